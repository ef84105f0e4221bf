/*
 * Runs the save and load path against FilePreferenceStore in a temporary folder, so the profile
 * really passes through a file. Each launch gets its own store on the same folder, as a restarted
 * application would, and anything it knows must have come from disk.
 */
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Tests.Platform;

namespace Gristmaw.Tests.Profile;

/// <summary>The profile through the real preference file, across launches of the application.</summary>
[Collection("GameScene")]
public class ProfileFileTests
{
    [Fact]
    public void A_saved_profile_comes_back_at_the_next_launch()
    {
        using var folder = new TempFolder();
        var first = ProfileLaunch.Start(new FilePreferenceStore(folder.Path));
        ProfileSamples.FillAwkward(first.Profile);
        // Uses all 24 bits of a float's precision, so any rounding on the way through the file
        // would show.
        first.Profile.sumOfPlayTime = 16777215f;
        var saved = ProfileSamples.Describe(first.Profile);
        first.Save.ExitGame();

        var next = ProfileLaunch.Start(new FilePreferenceStore(folder.Path));

        Assert.Equal(saved, ProfileSamples.Describe(next.Profile));
        Assert.False(SaveAndLoad.errorOccur);
    }

    [Fact]
    public void A_truncated_file_brings_back_the_profile_of_the_save_before()
    {
        using var folder = new TempFolder();
        var first = ProfileLaunch.Start(new FilePreferenceStore(folder.Path));
        first.Profile.currentGold = 100;
        first.Save.SaveData();
        // The second save leaves the first, with 100 gold, as the one to fall back on.
        first.Profile.currentGold = 200;
        first.Save.SaveData();
        var main = Path.Combine(folder.Path, FilePreferenceStore.FileName);
        var bytes = File.ReadAllBytes(main);
        // Cuts off the last 40 bytes, as if writing had stopped early.
        File.WriteAllBytes(main, bytes[..(bytes.Length - 40)]);

        var store = new FilePreferenceStore(folder.Path);
        var next = ProfileLaunch.Start(store);

        Assert.Equal(100, next.Profile.currentGold);
        Assert.NotNull(store.LoadProblem);
        // The store recovers by itself and reports it in LoadProblem, so the profile's loader sees
        // no error.
        Assert.False(SaveAndLoad.errorOccur);
    }
}
