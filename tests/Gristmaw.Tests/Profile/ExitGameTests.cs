/*
 * Checks what is written when the game quits, by its own exit call or by the window closing. Each
 * test launches on a memory store, which keeps the keys and counts the saves, so results are read
 * straight from it.
 */
using Gristmaw.Profile;
using Gristmaw.Run;

namespace Gristmaw.Tests.Profile;

[Collection("GameScene")]
public class ExitGameTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Quitting_saves_the_stamp_and_outside_a_run_the_profile(bool duringRun, bool byClosingTheWindow)
    {
        var store = new MemoryPreferenceStore();
        var launch = ProfileLaunch.Start(store);
        launch.Step();
        launch.Profile.currentGold = 321;
        // A static flag, so each case sets it explicitly, whatever an earlier test left.
        GameManager.gameStart = duringRun;

        if (byClosingTheWindow)
            launch.World.NotifyClosing();
        else
            launch.Save.ExitGame();

        Assert.True(launch.World.QuitRequested);
        Assert.True(store.HasKey(ProfileKeys.TimeStamp));
        Assert.Equal(!duringRun, store.HasKey(ProfileKeys.SaveString));
        // During a run the 321 gold must not reach the store, which then gives 0.
        Assert.Equal(duringRun ? 0d : 321d, store.GetDouble(ProfileKeys.CurrentGold));
        Assert.True(store.SaveCount > 0);
    }

    [Fact]
    public void Closing_after_reloads_saves_through_the_lasting_copy_only()
    {
        var store = new MemoryPreferenceStore();
        var launch = ProfileLaunch.Start(store);
        launch.Step();
        // Two reloads each build the scene again, giving extra copies the chance to answer the
        // closing.
        launch.World.LoadScene();
        launch.Step();
        launch.World.LoadScene();
        launch.Step();

        launch.World.NotifyClosing();

        // One write for the time stamp, one for the profile: the destroyed copies are not listening.
        Assert.Equal(2, store.SaveCount);
    }
}
