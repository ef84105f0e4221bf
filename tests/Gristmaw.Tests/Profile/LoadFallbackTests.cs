/*
 * Checks which source a launch takes the profile from and what is left when a source fails. Most
 * tests let a first launch save an awkward profile into a MemoryPreferenceStore, damage or remove
 * part of that store, then launch again on it and compare the two profiles through
 * ProfileSamples.Describe. StartLogged is used where the load messages matter, because the profile
 * switches the log off as it is created.
 */
using Gristmaw.Profile;

namespace Gristmaw.Tests.Profile;

/// <summary>Launch loading: typed keys first, then the save string, then the values at creation.</summary>
[Collection("GameScene")]
public class LoadFallbackTests
{
    /// <summary>
    /// Returns a store holding both the typed keys and the save string of one profile; the
    /// description is taken before the save, as the expected result of a later load.
    /// </summary>
    static MemoryPreferenceStore SavedAwkwardProfile(out List<(string, string)> described)
    {
        var store = new MemoryPreferenceStore();
        var first = ProfileLaunch.Start(store);
        ProfileSamples.FillAwkward(first.Profile);
        // Needs eight significant digits, so it tells the two sources apart: a typed float keeps
        // it exactly, while the save string keeps seven digits and gives 16777220.
        first.Profile.sumOfPlayTime = 16777215f;
        described = ProfileSamples.Describe(first.Profile);
        first.Save.SaveData();
        return store;
    }

    [Fact]
    public void Typed_keys_bring_back_every_field_exactly()
    {
        var store = SavedAwkwardProfile(out var saved);

        var next = ProfileLaunch.Start(store);

        Assert.Equal(saved, ProfileSamples.Describe(next.Profile));
        Assert.False(SaveAndLoad.errorOccur);
    }

    [Fact]
    public void Typed_keys_win_over_the_save_string()
    {
        var store = SavedAwkwardProfile(out _);
        // Gold and hat number are the first two fields of the string, separated by percent signs.
        // Changing them only there shows which source was read.
        store.SetString(ProfileKeys.SaveString, store.GetString(ProfileKeys.SaveString).Replace("25000000.125%74%", "1%2%"));

        var next = ProfileLaunch.Start(store);

        Assert.Equal(25000000.125, next.Profile.currentGold);
        Assert.Equal(74, next.Profile.wearHatNumber);
    }

    [Fact]
    public void Without_typed_keys_the_save_string_is_loaded()
    {
        var store = SavedAwkwardProfile(out var saved);
        // The key list is copied first, since deleting entries while enumerating the live keys
        // could break the loop.
        foreach (var key in store.Values.Keys.ToList())
            if (key != ProfileKeys.SaveString)
                store.DeleteKey(key);

        var next = ProfileLaunch.StartLogged(store);

        Assert.Equal(saved.Where(f => f.Item1 != nameof(DataManager.sumOfPlayTime)), ProfileSamples.Describe(next.Profile).Where(f => f.Item1 != nameof(DataManager.sumOfPlayTime)));
        Assert.Equal(16777220f, next.Profile.sumOfPlayTime);
        Assert.False(SaveAndLoad.errorOccur);
        Assert.Empty(next.Messages);
    }

    [Fact]
    public void Nothing_stored_keeps_the_values_at_creation_and_logs_load_error()
    {
        var next = ProfileLaunch.StartLogged(new MemoryPreferenceStore());

        // Created outside a scene, so it shows the bare field values that a launch without saved
        // data must keep.
        var fresh = new DataManager();
        Assert.Equal(ProfileSamples.Describe(fresh), ProfileSamples.Describe(next.Profile));
        Assert.Equal(-1, next.Profile.wearHatNumber);
        Assert.True(SaveAndLoad.errorOccur);
        Assert.Equal(["load error"], next.Messages);
    }

    [Fact]
    public void A_failing_typed_read_logs_its_message_and_uses_the_save_string()
    {
        var store = SavedAwkwardProfile(out var saved);
        store.FailingKey = ProfileKeys.Indexed(3, ProfileKeys.GetNormalHat);

        var next = ProfileLaunch.StartLogged(store);

        // A single message means that the save string then loaded without a complaint of its own.
        Assert.Equal(["the store could not read 3getNormalHat"], next.Messages);
        Assert.Equal(saved.Where(f => f.Item1 != nameof(DataManager.sumOfPlayTime)), ProfileSamples.Describe(next.Profile).Where(f => f.Item1 != nameof(DataManager.sumOfPlayTime)));
    }

    [Fact]
    public void A_failing_typed_read_with_a_broken_save_string_leaves_the_values_at_creation()
    {
        var store = SavedAwkwardProfile(out _);
        store.FailingKey = ProfileKeys.Indexed(3, ProfileKeys.GetNormalHat);
        // Fields 0 and 1 parse as 12 and -1 before field 2 fails. The profile must still show gold
        // 0 afterwards, so a string that breaks halfway leaves nothing behind.
        store.SetString(ProfileKeys.SaveString, "12%-1%garbage%");

        var next = ProfileLaunch.StartLogged(store);

        Assert.Equal(ProfileSamples.Describe(new DataManager()), ProfileSamples.Describe(next.Profile));
        Assert.True(SaveAndLoad.errorOccur);
        // In order: the typed read that failed, the field that would not parse, and the final load
        // error.
        Assert.Equal(3, next.Messages.Count);
        Assert.Contains("field 2 (farthestDistance) is not a number", next.Messages[1]);
        Assert.Equal("load error111", next.Messages[2]);
    }

    [Fact]
    public void Save_writes_every_typed_key_with_its_type()
    {
        var store = SavedAwkwardProfile(out _);

        Assert.IsType<double>(store.Values["0"]);
        foreach (var key in new[] { "1", "3", "9" })
            Assert.IsType<int>(store.Values[key]);
        foreach (var key in new[] { "2", "6", "8" })
            Assert.IsType<float>(store.Values[key]);
        foreach (var key in new[] { "4", "5", "7", "10", "11" })
            Assert.IsType<bool>(store.Values[key]);
        Assert.True((bool)store.Values["10"]);
        // An indexed key is the element's index followed directly by the array name, as in
        // 14upgradeLevel. Counting keys that start with a digit and end with the name therefore
        // gives the array lengths.
        Assert.Equal(new[] { 15, 75, 5, 4, 2 }, new[] { "upgradeLevel", "getNormalHat", "consumableItem", "inhouseInstalled", "tutorial" }
            .Select(name => store.Values.Keys.Count(k => k.EndsWith(name, StringComparison.Ordinal) && char.IsDigit(k[0]))));
        // These follow FillAwkward: even upgrade levels are 1, every tutorial flag is true, and
        // consumable item 2 holds the largest int.
        Assert.Equal(1, store.Values["14upgradeLevel"]);
        Assert.Equal(true, store.Values["1tutorial"]);
        Assert.Equal(int.MaxValue, store.Values["2consumableItem"]);
    }
}
