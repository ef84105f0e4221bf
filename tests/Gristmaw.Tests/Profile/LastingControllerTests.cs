/*
 * Checks that the profile's controllers survive scene reloads and that what they hold is neither
 * reloaded nor reset. Each test launches through ProfileLaunch, whose scene builder runs again on
 * every LoadScene and so creates rival copies of the controllers; a following Step lets the frame
 * loop run before the result is read. The play time tests use the same launch to follow real
 * seconds through a stopped time scale, a reload and a stay in the background.
 */
using Gristmaw.Profile;

namespace Gristmaw.Tests.Profile;

/// <summary>The profile's controllers live once per application and come through scene reloads untouched.</summary>
[Collection("GameScene")]
public class LastingControllerTests
{
    static readonly string[] names = [LastingControllers.DataManagerName, LastingControllers.SaveAndLoadName, LastingControllers.GPGSManagerName];

    [Fact]
    public void Reloads_keep_the_first_copies_and_destroy_the_new_ones()
    {
        var launch = ProfileLaunch.Start();
        var profile = launch.Profile;
        var save = launch.Save;
        var games = GPGSManager.Instance;
        launch.Step();
        // Filled in memory and not saved, so a new copy or a fresh load could not reproduce these
        // values.
        ProfileSamples.FillAwkward(profile);
        var values = ProfileSamples.Describe(profile);

        for (var reload = 0; reload < 3; reload++)
        {
            launch.World.LoadScene();
            launch.Step(2);
        }

        // The launch itself loads the scene once, and the three reloads make it four.
        Assert.Equal(4, launch.World.SceneLoadCount);
        Assert.Same(profile, DataManager.Instance);
        Assert.Same(save, SaveAndLoad.Instance);
        Assert.Same(games, GPGSManager.Instance);
        // The count skips destroyed objects, so one per name means that the reload copies are
        // really gone, not just unused.
        foreach (var name in names)
            Assert.Equal(1, launch.CountObjectsNamed(name));
        Assert.Same(profile.GameObject, launch.World.Find(LastingControllers.DataManagerName));
        var now = ProfileSamples.Describe(profile);
        // Play time is left out because it is driven by running frames and need not stay at the
        // captured value.
        Assert.Equal(values.Where(f => f.Field != nameof(DataManager.sumOfPlayTime)), now.Where(f => f.Field != nameof(DataManager.sumOfPlayTime)));
    }

    [Fact]
    public void A_reload_does_not_load_the_profile_again()
    {
        var store = new MemoryPreferenceStore();
        var launch = ProfileLaunch.Start(store);
        launch.Step();
        launch.Profile.currentGold = 500;
        // Plants a different amount behind the profile's back: a second load would turn 500 into
        // 9.
        store.SetDouble(ProfileKeys.CurrentGold, 9);

        launch.World.LoadScene();
        launch.Step();

        Assert.Equal(500, launch.Profile.currentGold);
    }

    [Fact]
    public void Every_copy_switches_the_log_off_and_asks_for_sixty_frames()
    {
        var launch = ProfileLaunch.Start();
        Assert.False(launch.World.Log.Enabled);
        Assert.Equal(60, AppSettings.TargetFrameRate);
        launch.Step();

        // The first copy has already switched the log off, so it must be on again before the
        // reload's copy can be seen to do the same.
        launch.EnableLog();
        launch.World.LoadScene();
        launch.Step();

        Assert.False(launch.World.Log.Enabled);
    }

    [Fact]
    public void The_first_launch_holds_a_new_players_profile()
    {
        var launch = ProfileLaunch.Start();
        var p = launch.Profile;

        Assert.Equal(0, p.currentGold);
        Assert.Equal(-1, p.wearHatNumber);
        Assert.Equal((15, 75, 5, 4, 2), (p.upgradeLevel.Length, p.getNormalHat.Length, p.consumableItem.Length, p.inhouseInstalled.Length, p.tutorial.Length));
        Assert.All(p.upgradeLevel, v => Assert.Equal(0, v));
        Assert.All(p.getNormalHat, Assert.False);
        Assert.All(p.consumableItem, v => Assert.Equal(0, v));
        Assert.All(p.inhouseInstalled, Assert.False);
        Assert.All(p.tutorial, Assert.False);
    }

    [Fact]
    public void Play_time_counts_real_seconds_from_the_first_frame_through_pauses_and_reloads()
    {
        var launch = ProfileLaunch.Start();
        launch.Step();
        Assert.Equal(1, launch.Profile.sumOfPlayTime);

        launch.Host.StepRealSeconds(10);
        Assert.Equal(11, launch.Profile.sumOfPlayTime);

        // Stops game time but not real time, so the five seconds still count: 11 + 5 = 16.
        launch.Save.TimeScaleStopController();
        launch.Host.StepRealSeconds(5);
        Assert.Equal(16, launch.Profile.sumOfPlayTime);

        launch.World.LoadScene();
        launch.Host.StepRealSeconds(5);
        Assert.Equal(21, launch.Profile.sumOfPlayTime);
    }

    [Fact]
    public void Play_time_holds_while_the_game_is_in_the_background()
    {
        var launch = ProfileLaunch.Start();
        launch.Host.StepRealSeconds(3);
        Assert.Equal(3, launch.Profile.sumOfPlayTime);

        launch.World.SetApplicationPaused(true);
        launch.Host.StepRealSeconds(30);
        Assert.Equal(3, launch.Profile.sumOfPlayTime);

        launch.World.SetApplicationPaused(false);
        // The 30 seconds away are not made up on return: the first frame adds a single second, 3
        // to 4, and two more seconds give 6.
        launch.Step();
        Assert.Equal(4, launch.Profile.sumOfPlayTime);
        launch.Host.StepRealSeconds(2);
        Assert.Equal(6, launch.Profile.sumOfPlayTime);
    }
}
