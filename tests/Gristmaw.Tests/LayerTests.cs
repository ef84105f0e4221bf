/*
 * Guards the game tests' independence from the desktop host in two ways, both drawing on one list
 * of host-only assembly names. One test looks for their files in the output folder; the other
 * walks assembly references outward from this test assembly, then looks at what the process has
 * loaded.
 */
using Gristmaw.Engine.Core;

namespace Gristmaw.Tests;

/// <summary>
/// The game's tests run without the desktop host: nothing they build or reference brings in MonoGame or the
/// host, so every rule of the game is tested on the headless host alone.
/// </summary>
public sealed class LayerTests
{
    static readonly string[] hostOnly = { "Gristmaw.Desktop", "MonoGame.Framework" };

    [Fact]
    public void Neither_the_host_nor_MonoGame_is_built_beside_the_game_tests()
    {
        var present = hostOnly.Where(name => File.Exists(Path.Combine(AppContext.BaseDirectory, name + ".dll"))).ToList();
        Assert.True(present.Count == 0, "The game tests' output holds " + string.Join(", ", present));
    }

    [Fact]
    public void Nothing_the_game_tests_reference_leads_to_the_host_or_MonoGame()
    {
        var seen = new HashSet<string>();
        var pending = new Stack<System.Reflection.Assembly>();
        pending.Push(typeof(LayerTests).Assembly);
        var reached = new List<string>();
        while (pending.Count > 0)
        {
            var assembly = pending.Pop();
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                // Marking a name before following it loads a shared reference once and ends
                // cycles.
                if (!seen.Add(reference.Name!))
                    continue;
                if (hostOnly.Contains(reference.Name))
                {
                    reached.Add($"{assembly.GetName().Name} → {reference.Name}");
                    continue;
                }
                // Only assemblies named Gristmaw are opened; other libraries are noted in seen but
                // their own references are not followed.
                if (reference.Name!.StartsWith("Gristmaw", StringComparison.Ordinal))
                    pending.Push(System.Reflection.Assembly.Load(reference));
            }
        }
        // Without this, a walk that never got as far as the engine would pass with an empty list.
        Assert.Contains(typeof(World).Assembly.GetName().Name!, seen);
        Assert.True(reached.Count == 0, string.Join("\n", reached));
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => hostOnly.Contains(a.GetName().Name));
    }
}
