using System.Text.Json;
using Gristmaw.Run;

namespace Gristmaw.Tests.Scene;

/// <summary>
/// One seed reproduces a whole run: the real game scene, played by the built-in player from launch through a
/// death and a restart, ends in the same state every time, and another seed plays differently.
/// </summary>
[Collection("GameScene")]
public sealed class ReplayTests
{
    const int Frames = 60 * 180;

    static string PlayedRun(int seed)
    {
        var scene = new GameSceneLaunch(autoplay: true, seed: seed);
        scene.Host.Step(Frames);
        var game = scene.Game;
        var summary = GameEntry.Summarize(scene.World);
        // Everything a divergence would show in: the runs' counters, the saved profile, the live run's state.
        return JsonSerializer.Serialize(summary) + $"|{game.distance:R}|{game.currentHealth:R}|{game.currentExp:R}|{game.Level}|{scene.World.Objects.Count}";
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRunAndAnotherSeedDoesNot()
    {
        var first = PlayedRun(11);
        var again = PlayedRun(11);
        var other = PlayedRun(12);

        Assert.Contains("\"end\":\"death\"", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }
}
