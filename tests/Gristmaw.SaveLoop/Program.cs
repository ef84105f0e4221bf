using System.Globalization;
using Gristmaw.Platform;

namespace Gristmaw.SaveLoop;

/// <summary>
/// Saves the preference file in the given folder over and over, each save one generation on from the one it
/// loaded, and prints "saved N" once each save has returned. The kill-9 test kills it at a random moment and
/// checks that the folder still holds the last reported save (or the one after it) and the one before.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var store = new FilePreferenceStore(args[0]);
        if (store.LoadProblem != null)
        {
            Console.WriteLine($"problem {store.LoadProblem.Message}");
            return 2;
        }
        var generation = store.GetInt("generation");
        Console.WriteLine($"loaded {generation.ToString(CultureInfo.InvariantCulture)}");
        while (true)
        {
            generation++;
            store.SetInt("generation", generation);
            // A text that changes length with the generation, so the file's size moves from save to save.
            store.SetString("SaveString", new string('%', generation % 97) + generation.ToString(CultureInfo.InvariantCulture));
            if (!store.Save())
            {
                Console.WriteLine($"failed {store.SaveProblem?.Message}");
                return 1;
            }
            Console.WriteLine($"saved {generation.ToString(CultureInfo.InvariantCulture)}");
        }
    }
}
