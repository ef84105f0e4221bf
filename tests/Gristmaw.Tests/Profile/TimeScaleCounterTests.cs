/*
 * Calls stop and restore in set orders and compares the world's time scale with
 * timeScaleZeroNumber after each call. A stop adds one to the counter and sets the scale to 0; a
 * restore takes one off and sets the scale to 1 once the counter is at zero or below.
 */
using Gristmaw.Profile;

namespace Gristmaw.Tests.Profile;

/// <summary>The counting time-scale controller: stops nest, and the counter is not clamped.</summary>
[Collection("GameScene")]
public class TimeScaleCounterTests
{
    /// <summary>S = stop, R = restore; after each call the time scale and the counter are as listed.</summary>
    [Theory]
    [InlineData("SSRR", "0,0,0,1", "1,2,1,0")]
    [InlineData("SRSR", "0,1,0,1", "1,0,1,0")]
    [InlineData("R", "1", "-1")]
    [InlineData("RSR", "1,0,1", "-1,0,-1")]
    [InlineData("RR", "1,1", "-1,-2")]
    [InlineData("SSSRRR", "0,0,0,0,0,1", "1,2,3,2,1,0")]
    public void Stops_and_restores_nest(string calls, string scales, string counters)
    {
        var launch = ProfileLaunch.Start();
        var save = launch.Save;
        var seenScales = new List<string>();
        var seenCounters = new List<string>();

        // The counter alone does not tell the scale. In "RSR" the stop brings the counter from -1
        // to 0 and the scale is 0, while in "SSRR" the last restore also reaches 0 and the scale
        // is 1.
        foreach (var call in calls)
        {
            if (call == 'S')
                save.TimeScaleStopController();
            else
                save.TimeScaleRestoreController();
            seenScales.Add(launch.World.Time.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
            seenCounters.Add(save.timeScaleZeroNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(scales, string.Join(',', seenScales));
        Assert.Equal(counters, string.Join(',', seenCounters));
    }

    [Fact]
    public void An_unmatched_stop_survives_a_scene_reload()
    {
        var launch = ProfileLaunch.Start();
        launch.Step();
        // Two stops and one restore leave the counter at 1, so the game is still stopped when the
        // scene is loaded again.
        launch.Save.TimeScaleStopController();
        launch.Save.TimeScaleStopController();
        launch.Save.TimeScaleRestoreController();

        launch.World.LoadScene();
        launch.Step(3);

        Assert.Equal(0f, launch.World.Time.TimeScale);
        Assert.Equal(1, launch.Save.timeScaleZeroNumber);
        // One restore is enough after the reload, which shows that the old stop was carried over
        // and not counted twice.
        launch.Save.TimeScaleRestoreController();
        Assert.Equal(1f, launch.World.Time.TimeScale);
    }
}
