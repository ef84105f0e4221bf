/*
 * Checks that damaged preference files are recognised and that a store recovers from them. The
 * first tests work on bytes alone, handing altered copies to PreferenceFile.TryRead. The others
 * work on a folder: they save through short-lived stores, alter a file on disk, then open a new
 * store, whose constructor does the loading and the setting aside. The last group adds the profile
 * rules, which reject values that are well formed but out of range, and checks that legal extremes
 * pass.
 */
using System.Text;
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Tests.Profile;

namespace Gristmaw.Tests.Platform;

/// <summary>
/// Damage at every offset of a file the game wrote: no truncation, no single flipped bit and no zeroed byte
/// anywhere in it reads as good data; and what loading finds damaged, main or previous copy, is set aside.
/// </summary>
public class PreferenceFileDamageTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const string Main = FilePreferenceStore.FileName;
    const string Backup = Main + FilePreferenceStore.BackupSuffix;

    /// <summary>
    /// Holds a double, an int, a float, a bool and strings, so damage is tried on the written form
    /// of each of these types.
    /// </summary>
    static byte[] SmallFixture() => PreferenceFile.Write(new Dictionary<string, object>
    {
        ["0"] = 250.5d,
        ["1"] = -1,
        ["2"] = 1E-05f,
        ["4"] = true,
        ["SaveString"] = "250.5%-1%1E-05%",
        ["sysString"] = "-8584923124854775808",
    });

    /// <summary>
    /// Builds the bytes by way of a memory store: the typed keys first, then the two strings, then
    /// all entries written as one file.
    /// </summary>
    static byte[] RealProfileFile()
    {
        var store = new Gristmaw.Platform.MemoryPreferenceStore();
        var profile = new DataManager();
        ProfileSamples.FillAwkward(profile);
        TypedProfileKeys.Write(store, profile);
        store.SetString(ProfileKeys.SaveString, SaveString.Build(profile));
        store.SetString(ProfileKeys.TimeStamp, "-8584923124854775808");
        return PreferenceFile.Write(store.Entries);
    }

    public static TheoryData<string> Fixtures => new() { "small", "real profile" };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void No_truncation_bit_flip_or_zeroed_byte_anywhere_reads_as_good(string fixture)
    {
        var good = fixture == "small" ? SmallFixture() : RealProfileFile();
        // The undamaged bytes must read first; otherwise a reader that refused everything would
        // pass.
        Assert.True(PreferenceFile.TryRead(good, out _, out var problem), problem);
        // Accepted mutants are collected instead of failing at the first, so the final assertion
        // shows each one.
        var accepted = new List<string>();
        var cases = 0;
        void Check(byte[] mutant, string what)
        {
            cases++;
            if (PreferenceFile.TryRead(mutant, out _, out _))
                accepted.Add(what);
        }

        for (var length = 0; length < good.Length; length++)
        {
            // The file ends with a line break, which carries no data; cutting only it leaves the same file.
            if (length == good.Length - 1 && good[^1] == (byte)'\n')
                continue;
            Check(good[..length], $"truncated to {length}");
        }
        for (var offset = 0; offset < good.Length; offset++)
        {
            for (var bit = 0; bit < 8; bit++)
            {
                var flipped = (byte[])good.Clone();
                // XOR with a single set bit always changes the byte, so no mutant equals the good
                // file. Bit 3, for example, gives the mask 8.
                flipped[offset] ^= (byte)(1 << bit);
                Check(flipped, $"bit {bit} of byte {offset} ('{(char)good[offset]}')");
            }
            // A byte that is already zero is skipped, because zeroing it would give back the good
            // file and count as wrongly accepted.
            var zeroed = (byte[])good.Clone();
            if (zeroed[offset] == 0)
                continue;
            zeroed[offset] = 0;
            Check(zeroed, $"byte {offset} zeroed");
        }

        output.WriteLine($"{fixture}: {good.Length} bytes, {cases} damaged copies, {accepted.Count} read as good");
        // Guards against loops that silently do too little. A file of 400 nonzero bytes ending in
        // a line break gives 399 truncations, 3200 flips and 400 zeroed copies, 3999 in all,
        // against a floor of 3600.
        Assert.True(cases > good.Length * 9, $"{cases} cases");
        Assert.Empty(accepted);
    }

    /// <summary>
    /// Both changed names are one bit away from the real one: '6' to '7' changes the lowest bit,
    /// 's' to 'S' the case bit.
    /// </summary>
    [Theory]
    [InlineData("sha256", "sha257")]
    [InlineData("sha256", "Sha256")]
    public void A_flip_in_the_checksum_name_is_damage_not_a_file_without_a_check(string name, string flipped)
    {
        // The quotes are part of the search text, so only the whole name is replaced. If it were
        // not found the file would stay good and the next assertion would fail.
        var text = Encoding.UTF8.GetString(SmallFixture()).Replace($"\"{name}\"", $"\"{flipped}\"");

        Assert.False(PreferenceFile.TryRead(Encoding.UTF8.GetBytes(text), out _, out var problem));
        Assert.Contains("no checksum", problem);
    }

    [Fact]
    public void A_damaged_previous_copy_beside_a_good_file_is_set_aside_and_survives_every_later_save()
    {
        using var folder = new TempFolder();
        Save(folder.Path, 1);
        Save(folder.Path, 2);
        var bytes = File.ReadAllBytes(folder.File(Backup));
        // Flips one bit in the middle and keeps the array, so the file set aside can later be
        // compared byte for byte.
        bytes[bytes.Length / 2] ^= 0x04;
        File.WriteAllBytes(folder.File(Backup), bytes);

        var store = new FilePreferenceStore(folder.Path);
        Assert.Equal(2, store.GetInt("generation"));
        Assert.Equal(StoreProblemKind.PreviousCopyDamaged, store.LoadProblem?.Kind);
        Assert.Equal([folder.File(Backup + ".broken-1")], store.LoadProblem!.KeptAside);
        // Three saves replace the previous copy several times over, which shows that the rotation
        // leaves the set-aside file alone.
        for (var generation = 3; generation <= 5; generation++)
        {
            store.SetInt("generation", generation);
            Assert.True(store.Save(), store.SaveProblem?.Message);
        }

        Assert.Equal(bytes, File.ReadAllBytes(folder.File(Backup + ".broken-1")));
        Assert.Equal(new[] { Main, Backup, Backup + ".broken-1" }, folder.FileNames());
        // A fresh load gives the last save, 5, and 5 - 1 is the expected 4.
        Assert.Equal(4, new FilePreferenceStore(folder.Path).GetInt("generation") - 1);
    }

    [Fact]
    public void A_previous_copy_damaged_after_the_launch_is_set_aside_by_the_save_that_would_replace_it()
    {
        using var folder = new TempFolder();
        Save(folder.Path, 1);
        Save(folder.Path, 2);
        var store = new FilePreferenceStore(folder.Path);
        // Written after the store has loaded, so only the coming save can discover the damage.
        File.WriteAllText(folder.File(Backup), "overwritten by something else");

        store.SetInt("generation", 3);
        Assert.True(store.Save());

        Assert.Equal("overwritten by something else", File.ReadAllText(folder.File(Backup + ".broken-1")));
        Assert.Equal(StoreProblemKind.PreviousCopyDamaged, store.DamageFoundWhileSaving?.Kind);
        // The save moved generation 2 from the main file into the previous copy, in place of the
        // damaged text.
        Assert.Equal(2, ReadGeneration(folder.File(Backup)));
        Assert.Equal(3, ReadGeneration(folder.File(Main)));
    }

    [Fact]
    public void Each_save_leaves_the_last_two_saves_whole_and_no_temporary()
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        for (var generation = 1; generation <= 6; generation++)
        {
            store.SetInt("generation", generation);
            Assert.True(store.Save());
            Assert.Equal(generation, ReadGeneration(folder.File(Main)));
            Assert.Equal(generation == 1 ? new[] { Main } : new[] { Main, Backup }, folder.FileNames());
            if (generation > 1)
                Assert.Equal(generation - 1, ReadGeneration(folder.File(Backup)));
        }
        // The same values again write nothing, so the copy before is not pushed out by a twin of the last.
        Assert.True(store.Save());
        // Still 5: the last save that changed anything wrote 6, and a further rotation would have
        // put 6 here as well.
        Assert.Equal(5, ReadGeneration(folder.File(Backup)));
    }

    [Fact]
    public void Temporaries_a_killed_save_left_are_removed_at_the_next_launch()
    {
        using var folder = new TempFolder();
        Save(folder.Path, 1);
        Save(folder.Path, 2);
        // Two states a kill can leave: a temporary cut off partway through its text, and one
        // created but still empty.
        File.WriteAllText(folder.File(Main + ".tmp"), "{\"format\": \"gristmaw-prefer");
        File.WriteAllBytes(folder.File(Backup + ".tmp"), []);

        var store = new FilePreferenceStore(folder.Path);

        Assert.Null(store.LoadProblem);
        Assert.Equal(2, store.GetInt("generation"));
        Assert.Equal(new[] { Main, Backup }, folder.FileNames());
    }

    /// <summary>
    /// Pairs of key and value. The value is text because its type depends on what the key already
    /// holds in the file.
    /// </summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        { "1", "75" }, { "1", "-2" }, { "3", "-1" }, { "3", "6" }, { "9", "-1" }, { "4consumableItem", "-3" },
        { "0upgradeLevel", "31" }, { "9upgradeLevel", "3" }, { "0", "NaN" }, { "2", "Infinity" }, { "8", "-1" },
        { "6", "-Infinity" }, { "0", "-0.5" },
    };

    /// <summary>A whole file holding a value no game writes is damage: set aside, the previous copy used.</summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_damage_and_the_previous_copy_is_used(string key, string value)
    {
        using var folder = new TempFolder();
        var rules = ProfileRules.For(RepositoryPaths.Content);
        // Different amounts of gold tell the files apart: reading back 10 proves that the previous
        // copy was used, since the main file holds 20.
        SaveProfile(folder.Path, rules, gold: 10);
        SaveProfile(folder.Path, rules, gold: 20);
        Assert.True(PreferenceFile.TryRead(File.ReadAllBytes(folder.File(Main)), out var entries, out _));
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        // Parses the text as the type already stored, so that only the range is wrong. The cast to
        // object matters: without it the arms would share the type double, and ints and floats
        // would be stored as doubles.
        entries[key] = entries[key] switch
        {
            int => int.Parse(value, invariant),
            float => float.Parse(value, invariant),
            _ => (object)double.Parse(value, invariant),
        };
        // Rewriting through PreferenceFile.Write makes the file whole again, so the refusal has to
        // come from the rules and not from the checksum.
        File.WriteAllBytes(folder.File(Main), PreferenceFile.Write(entries));

        var back = new FilePreferenceStore(folder.Path, rules.CheckEntries);

        Assert.Equal(10d, back.GetDouble(ProfileKeys.CurrentGold));
        Assert.Equal(StoreProblemKind.PreviousCopyLoaded, back.LoadProblem?.Kind);
        Assert.Contains("which must", back.LoadProblem!.Message);
        Assert.True(File.Exists(folder.File(Main + ".broken-1")));
    }

    /// <summary>
    /// The counterpart of the range test: rules that were too strict would set aside a good
    /// profile. The same profile object is changed step by step, so the last check runs with the
    /// highest hat, gate and upgrades together with the largest numbers.
    /// </summary>
    [Fact]
    public void Every_value_the_game_can_write_passes_the_rules()
    {
        var rules = ProfileRules.For(RepositoryPaths.Content);
        var p = new DataManager();
        Assert.Null(rules.Check(p));
        for (var hat = -1; hat < DataManager.NormalHatCount; hat++)
        {
            p.wearHatNumber = hat;
            Assert.Null(rules.Check(p));
        }
        for (var gate = 0; gate <= rules.GateMaxLevel; gate++)
        {
            p.gateLevel = gate;
            Assert.Null(rules.Check(p));
        }
        for (var u = 0; u < p.upgradeLevel.Length; u++)
            p.upgradeLevel[u] = rules.UpgradeMaxLevels[u];
        // The largest finite values must pass.
        p.currentGold = double.MaxValue;
        p.playNumber = int.MaxValue;
        p.sumOfPlayTime = float.MaxValue;
        Array.Fill(p.consumableItem, int.MaxValue);
        Assert.Null(rules.Check(p));
    }

    static FilePreferenceStore SaveProfile(string folder, ProfileRules rules, double gold)
    {
        var store = new FilePreferenceStore(folder, rules.CheckEntries);
        var profile = new DataManager { currentGold = gold, gateLevel = 2, wearHatNumber = 3 };
        TypedProfileKeys.Write(store, profile);
        store.SetString(ProfileKeys.SaveString, SaveString.Build(profile));
        Assert.True(store.Save(), store.SaveProblem?.Message);
        return store;
    }

    /// <summary>
    /// Opens a new store for each save, as a new launch would, so every call loads the folder
    /// before it writes.
    /// </summary>
    static void Save(string folder, int generation)
    {
        var store = new FilePreferenceStore(folder);
        store.SetInt("generation", generation);
        Assert.True(store.Save(), store.SaveProblem?.Message);
    }

    /// <summary>
    /// Reads the file directly, because opening a store could fall back to the other copy or set
    /// files aside and so hide what this one holds.
    /// </summary>
    static int ReadGeneration(string path)
    {
        Assert.True(PreferenceFile.TryRead(File.ReadAllBytes(path), out var entries, out var problem), problem);
        return (int)entries["generation"];
    }
}
