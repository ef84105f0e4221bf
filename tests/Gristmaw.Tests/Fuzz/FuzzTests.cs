using System.Diagnostics;
using Gristmaw.Engine.Randomness;
using Xunit.Abstractions;

namespace Gristmaw.Tests.Fuzz;

/// <summary>
/// Mutation fuzzing of each parser the saves go through. CI runs a fixed count of mutants from a fixed seed;
/// tools/fuzz.sh SECONDS runs each target for its share of that time from a fresh seed (GRISTMAW_FUZZ_SECONDS,
/// GRISTMAW_FUZZ_SEED) and prints the counts.
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output)
{
    public const int CiMutants = 100_000;

    public static TheoryData<string> Targets => new() { "preference file", "save string", "time stamp" };

    static FuzzTarget Make(string name) => name switch
    {
        "preference file" => new PreferenceFileTarget(),
        "save string" => new SaveStringTarget(),
        _ => new TimeStampTarget(),
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void No_mutant_makes_the_parser_throw_or_read_back_different(string name)
    {
        var target = Make(name);
        var seconds = double.TryParse(Environment.GetEnvironmentVariable("GRISTMAW_FUZZ_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out var t) ? t : 0;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("GRISTMAW_FUZZ_SEED"), out var s) ? s : 15;
        var random = new Rng(seed);
        var clock = Stopwatch.StartNew();
        long cases = 0, accepted = 0;
        var failures = new List<string>();
        var corpus = new List<byte[]>(target.Seeds);
        while (seconds > 0 ? clock.Elapsed.TotalSeconds < seconds : cases < CiMutants)
        {
            var mutant = Mutator.Mutate(corpus[random.Range(0, corpus.Count)], target.Seeds, random);
            if (cases % 2 == 1 && target.Resign(mutant) is { } resigned)
                mutant = resigned;
            cases++;
            try
            {
                if (target.Check(mutant))
                {
                    accepted++;
                    // Accepted inputs that differ from the seeds lead the next mutants into new corners.
                    if (corpus.Count < 512)
                        corpus.Add(mutant);
                }
            }
            catch (Exception e)
            {
                if (failures.Count < 10)
                    failures.Add($"{e.GetType().Name}: {e.Message} on {Convert.ToBase64String(mutant)}");
            }
        }
        var report = $"fuzz {target.Name}: {cases} mutants, {accepted} accepted, {failures.Count} failures, seed {seed}, {clock.Elapsed.TotalSeconds:F1} s";
        output.WriteLine(report);
        if (Environment.GetEnvironmentVariable("GRISTMAW_FUZZ_REPORT") is { Length: > 0 } path)
            File.AppendAllText(path, report + Environment.NewLine);
        Assert.True(failures.Count == 0, report + "\n" + string.Join("\n", failures));
    }
}
