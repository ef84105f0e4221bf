using Xunit.Abstractions;

namespace Gristmaw.Tests.Monkey;

/// <summary>
/// A seeded monkey on the real scene. CI runs 100,000 steps of seed 1; tools/monkey.sh STEPS SEED runs any other
/// length and seed (GRISTMAW_MONKEY_STEPS, GRISTMAW_MONKEY_SEED) and prints the report.
/// </summary>
[Collection("GameScene")]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    [Fact]
    public void Random_input_across_relaunches_never_throws_freezes_or_loses_a_saved_field()
    {
        var steps = long.TryParse(Environment.GetEnvironmentVariable("GRISTMAW_MONKEY_STEPS"), out var s) ? s : 100_000;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("GRISTMAW_MONKEY_SEED"), out var n) ? n : 1;
        var folder = Directory.CreateTempSubdirectory("gristmaw-monkey-").FullName;
        try
        {
            var report = new SaveMonkey(folder, seed).Run(steps);
            var text = $"monkey seed {seed}\n{report}";
            output.WriteLine(text);
            if (Environment.GetEnvironmentVariable("GRISTMAW_MONKEY_REPORT") is { Length: > 0 } path)
                File.WriteAllText(path, text);

            Assert.True(report.Exceptions == 0, text);
            Assert.True(report.Freezes == 0, text);
            Assert.True(report.RealMismatchCount == 0, text);
            Assert.True(report.Restarts > 0, "the monkey never finished a run:\n" + text);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
