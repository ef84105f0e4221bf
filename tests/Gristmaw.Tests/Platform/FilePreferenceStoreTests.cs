/*
 * Tests the preference store on real files in temporary folders. Most tests save through one store
 * and open a second on the same folder, so the asserted values come from disk and not from the
 * first store's memory. SavedWith writes numbered generations, which lets a test tell which copy
 * was loaded: after generations 1 and 2, the main file holds 2 and the previous copy holds 1.
 * DamageFile then spoils a copy, and this has to happen before the next store is constructed,
 * because the constructor does the loading and the setting aside.
 */
using System.Text;
using Gristmaw.Platform;

namespace Gristmaw.Tests.Platform;

public class FilePreferenceStoreTests
{
    /// <summary>
    /// Both names follow the store's constants, but several assertions below spell out prefs.json
    /// in full and must be changed along with them.
    /// </summary>
    const string Main = FilePreferenceStore.FileName;
    const string Backup = FilePreferenceStore.FileName + FilePreferenceStore.BackupSuffix;

    /// <summary>
    /// Opens a store on whatever the folder holds, overwrites the same three keys and saves, so
    /// each further call turns the last main file into the previous copy. Generation 2, for
    /// instance, stores the text "2%-1%0%" and the double 2001.
    /// </summary>
    static FilePreferenceStore SavedWith(string folder, int generation)
    {
        var store = new FilePreferenceStore(folder);
        store.SetInt("generation", generation);
        store.SetString("SaveString", $"{generation}%-1%0%");
        store.SetDouble("0", 1000.5 * generation);
        Assert.True(store.Save(), store.SaveProblem?.Message);
        return store;
    }

    /// <summary>Bit patterns, so negative zero is a case of its own. NaN comes back as NaN, not with its payload.</summary>
    [Theory]
    [InlineData(0x00000000)]
    [InlineData(unchecked((int)0x80000000))]
    [InlineData(0x3DCCCCCD)]
    [InlineData(0x3727C5AC)]
    [InlineData(0x4B800001)]
    [InlineData(0x7F7FFFFF)]
    [InlineData(0x00000001)]
    [InlineData(unchecked((int)0xC2F6E979))]
    [InlineData(0x7F800000)]
    [InlineData(unchecked((int)0xFF800000))]
    public void Floats_and_doubles_read_back_bit_for_bit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        // The tiny factor gives finite nonzero values digits that a float cannot hold, so a store
        // that narrowed doubles to floats would fail here. Zeros and infinities are unchanged by
        // it.
        var asDouble = value * (1 + 1e-12);
        store.SetFloat("f", value);
        store.SetDouble("d", asDouble);
        Assert.True(store.Save());

        var back = new FilePreferenceStore(folder.Path);

        // Bits are compared because an ordinary comparison treats 0 and negative zero as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.GetFloat("f")));
        Assert.Equal(BitConverter.DoubleToInt64Bits(asDouble), BitConverter.DoubleToInt64Bits(back.GetDouble("d")));
        Assert.Null(back.LoadProblem);
    }

    [Fact]
    public void NaN_reads_back_as_NaN()
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        store.SetFloat("f", float.NaN);
        store.SetDouble("d", double.NaN);
        Assert.True(store.Save());

        var back = new FilePreferenceStore(folder.Path);

        // The fallback of 1 is not NaN, so an entry that was lost or rejected on loading fails the
        // test.
        Assert.True(float.IsNaN(back.GetFloat("f", 1f)));
        Assert.True(double.IsNaN(back.GetDouble("d", 1d)));
    }

    [Theory]
    [InlineData("plain", "0%-1%0%True%")]
    [InlineData("quote\"and\\backslash", "he said \"100%\"\\")]
    [InlineData("new\nline\ttab\u0001", "line one\r\nline two\u0000end")]
    [InlineData("한국어 中文 Ţara", "şi ţ 得到! 획득!")]
    [InlineData("emoji 😀", "🎩 hat")]
    [InlineData("", "")]
    public void Keys_and_texts_of_any_content_survive(string key, string text)
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        store.SetString(key, text);
        // A second entry, whose key differs by one character, shows that unusual content in the
        // first does not spoil its neighbour.
        store.SetInt(key + "#", -7);
        Assert.True(store.Save(), store.SaveProblem?.Message);

        var back = new FilePreferenceStore(folder.Path);

        Assert.Null(back.LoadProblem);
        Assert.Equal(text, back.GetString(key));
        Assert.Equal(-7, back.GetInt(key + "#"));
    }

    [Fact]
    public void A_text_with_lone_surrogates_survives()
    {
        using var folder = new TempFolder();
        // No two of these surrogates form a pair: the first is followed by a letter, and the last
        // two stand in low-then-high order. UTF-8 has no encoding for them and .NET's default
        // encoder substitutes a replacement character, so the text survives only if the store
        // writes them in some other form.
        var text = new string(['a', (char)0xD800, 'b', (char)0xDC00, (char)0xDBFF]);
        var store = new FilePreferenceStore(folder.Path);
        store.SetString("s", text);
        Assert.True(store.Save(), store.SaveProblem?.Message);

        Assert.Equal(text, new FilePreferenceStore(folder.Path).GetString("s"));
    }

    [Fact]
    public void Every_type_reads_back_and_a_read_with_another_type_gives_the_default()
    {
        using var folder = new TempFolder();
        var store = new FilePreferenceStore(folder.Path);
        store.SetInt("i", int.MinValue);
        store.SetFloat("f", 2.5f);
        store.SetDouble("d", 2.5E+07);
        store.SetBool("b", true);
        store.SetString("s", "x");
        Assert.True(store.Save());

        var back = new FilePreferenceStore(folder.Path);

        Assert.Equal((int.MinValue, 2.5f, 2.5E+07, true, "x"), (back.GetInt("i"), back.GetFloat("f"), back.GetDouble("d"), back.GetBool("b"), back.GetString("s")));
        // Reads are not converted between types: "f" holds 2.5, yet reading it as an int gives the
        // fallback 5 and not 2.
        Assert.Equal(5, back.GetInt("f", 5));
        Assert.Equal(5f, back.GetFloat("d", 5f));
        Assert.Equal(5d, back.GetDouble("f", 5d));
        Assert.True(back.GetBool("i", true));
        Assert.Equal("none", back.GetString("b", "none"));
        Assert.Equal(0, back.GetInt("missing"));
        Assert.True(back.HasKey("f"));
        Assert.False(back.HasKey("missing"));
        back.DeleteKey("s");
        Assert.False(back.HasKey("s"));
    }

    [Fact]
    public void Save_creates_a_missing_folder_and_replaces_atomically_keeping_the_previous_copy()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "deep", "er");

        SavedWith(data, 1);
        // The first save has nothing to keep as a previous copy. Matching the exact list also
        // shows that no temporary file stays behind.
        Assert.Equal([Main], Directory.GetFiles(data).Select(f => Path.GetFileName(f)).ToArray());
        SavedWith(data, 2);
        SavedWith(data, 3);

        Assert.Equal(new[] { Main, Backup }, Directory.GetFiles(data).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(3, new FilePreferenceStore(data).GetInt("generation"));
        // With generation 3 removed, the store falls back to 2, which shows that the previous copy
        // moves on with each save and does not stay at the first generation.
        File.Delete(Path.Combine(data, Main));
        Assert.Equal(2, new FilePreferenceStore(data).GetInt("generation"));
    }

    /// <summary>
    /// Each name must match a case in DamageFile; one without a case leaves the file untouched and
    /// fails the check at the end of that method.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "truncated", "empty", "zeros", "garbage", "changed value", "not an object", "unknown type", "int too large",
    };

    /// <summary>
    /// Spoils a file in place. The cases that replace text search for an int entry of 2, so they
    /// work only on a file saved with generation 2.
    /// </summary>
    static void DamageFile(string path, string damage)
    {
        var bytes = File.ReadAllBytes(path);
        var text = Encoding.UTF8.GetString(bytes);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "zeros":
                File.WriteAllBytes(path, new byte[bytes.Length]);
                break;
            case "garbage":
                File.WriteAllText(path, "this is not the preference file");
                break;
            case "changed value":
                // The result is still well-formed JSON with a valid int, so neither syntax nor
                // type gives the change away.
                File.WriteAllText(path, text.Replace("\"int\": 2", "\"int\": 9"));
                break;
            case "not an object":
                File.WriteAllText(path, "[1, 2, 3]");
                break;
            case "unknown type":
                File.WriteAllText(path, text.Replace("\"int\": 2", "\"long\": 2"));
                break;
            case "int too large":
                // The number is beyond int.MaxValue, 2147483647.
                File.WriteAllText(path, text.Replace("\"int\": 2", "\"int\": 99999999999"));
                break;
        }
        // Catches a replacement that found nothing, for example after a change in the file's
        // spacing; otherwise the tests would run on an undamaged file.
        Assert.NotEqual(bytes, File.ReadAllBytes(path));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_loads_the_previous_copy_and_is_kept_aside(string damage)
    {
        using var folder = new TempFolder();
        SavedWith(folder.Path, 1);
        SavedWith(folder.Path, 2);
        var damagedPath = folder.File(Main);
        DamageFile(damagedPath, damage);
        // Read before the store is constructed, since loading moves the damaged file to its
        // .broken-1 name.
        var damagedBytes = File.ReadAllBytes(damagedPath);

        var store = new FilePreferenceStore(folder.Path);

        Assert.Equal(1, store.GetInt("generation"));
        Assert.Equal("1%-1%0%", store.GetString("SaveString"));
        Assert.NotNull(store.LoadProblem?.Message);
        Assert.Contains("damaged", store.LoadProblem?.Message);
        Assert.Contains("prefs.json.broken-1", store.LoadProblem?.Message);
        Assert.Equal(damagedBytes, File.ReadAllBytes(folder.File(Main + ".broken-1")));

        // Saving after a recovery must produce a readable main file again and leave the copy set
        // aside where it is.
        store.SetInt("generation", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new FilePreferenceStore(folder.Path).GetInt("generation"));
        Assert.Equal(new[] { Main, Backup, Main + ".broken-1" }, folder.FileNames());
    }

    [Fact]
    public void Both_copies_broken_start_empty_with_both_kept_aside_and_a_load_problem()
    {
        using var folder = new TempFolder();
        SavedWith(folder.Path, 1);
        SavedWith(folder.Path, 2);
        DamageFile(folder.File(Main), "truncated");
        DamageFile(folder.File(Backup), "garbage");
        // Occupies the first number, so the main file has to go to .broken-2. The previous copy
        // still gets .broken-1, because numbers are counted separately for each file name.
        File.WriteAllText(folder.File(Main + ".broken-1"), "an older broken file");

        var store = new FilePreferenceStore(folder.Path);

        Assert.False(store.HasKey("generation"));
        Assert.NotNull(store.LoadProblem?.Message);
        Assert.Contains("prefs.json.broken-2", store.LoadProblem?.Message);
        Assert.Contains("prefs.json.bak.broken-1", store.LoadProblem?.Message);
        Assert.Contains("start empty", store.LoadProblem?.Message);
        // Neither live name is present: loading moves both files away and writes no new one until
        // a save.
        Assert.Equal(new[] { Main + ".bak.broken-1", Main + ".broken-1", Main + ".broken-2" }, folder.FileNames());
        Assert.Equal("an older broken file", File.ReadAllText(folder.File(Main + ".broken-1")));
    }

    /// <summary>
    /// The previous copy is held open without sharing, which makes it unreadable to the store (on Linux through
    /// .NET's advisory lock; the root user is not kept out by file modes). Whatever could not be read must still
    /// exist after the saves that follow, which replace the previous copy each time.
    /// </summary>
    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    public void An_unreadable_previous_copy_is_never_replaced_by_later_saves(string mainState)
    {
        using var folder = new TempFolder();
        SavedWith(folder.Path, 1);
        SavedWith(folder.Path, 2);
        if (mainState == "missing")
            File.Delete(folder.File(Main));
        else
            DamageFile(folder.File(Main), "garbage");
        // Taken before the lock below, under which this read would throw.
        var previousBytes = File.ReadAllBytes(folder.File(Backup));

        using (new FileStream(folder.File(Backup), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Proves that the lock really keeps readers out on this platform; without that, the
            // rest would test an ordinary load.
            Assert.Throws<IOException>(() => File.ReadAllBytes(folder.File(Backup)));
            var store = new FilePreferenceStore(folder.Path);
            Assert.False(store.HasKey("generation"));
            Assert.Contains("unreadable", store.LoadProblem?.Message);
            store.SetInt("generation", 3);
            // The results of both saves are left unchecked, because the test asks only that the
            // old bytes survive. Two saves are needed: the first finds no main file to keep, while
            // the second has one that could displace the previous copy.
            store.Save();
            store.SetInt("generation", 4);
            store.Save();
        }

        // Runs after the lock is released so the files can be read. Any file name will do here;
        // only on Linux is the exact place asserted.
        Assert.Contains(folder.FileNames(), name => File.ReadAllBytes(folder.File(name)).AsSpan().SequenceEqual(previousBytes));
        if (OperatingSystem.IsLinux())
            Assert.Equal(previousBytes, File.ReadAllBytes(folder.File(Backup + ".broken-1")));
    }

    [Fact]
    public void A_missing_file_with_a_previous_copy_loads_that_copy()
    {
        using var folder = new TempFolder();
        SavedWith(folder.Path, 1);
        SavedWith(folder.Path, 2);
        File.Delete(folder.File(Main));

        var store = new FilePreferenceStore(folder.Path);

        Assert.Equal(1, store.GetInt("generation"));
        // The fallback is reported even though it succeeded, unlike a folder with neither file,
        // which counts as a normal first start.
        Assert.Contains("is missing", store.LoadProblem?.Message);
    }

    [Fact]
    public void A_new_folder_starts_empty_without_a_problem()
    {
        using var folder = new TempFolder();

        var store = new FilePreferenceStore(Path.Combine(folder.Path, "new"));

        Assert.Null(store.LoadProblem?.Message);
        Assert.False(store.HasKey("0"));
        // Constructing the store creates the folder, before any save.
        Assert.True(Directory.Exists(Path.Combine(folder.Path, "new")));
    }

    /// <summary>A missing checksum is what one flipped bit in its name gives, so no file is taken without one.</summary>
    [Fact]
    public void A_file_without_a_checksum_is_damaged()
    {
        using var folder = new TempFolder();
        // Written by hand with well-formed entries and no previous copy beside it, so nothing is
        // left to load and the problem kind is NoGoodCopy.
        File.WriteAllText(folder.File(Main), """
            {
              "format": "gristmaw-preferences",
              "version": 1,
              "entries": { "0": { "double": "250.5" }, "4": { "bool": true }, "1": { "int": 3 } }
            }
            """);

        var store = new FilePreferenceStore(folder.Path);

        Assert.False(store.HasKey("0"));
        Assert.Contains("no checksum", store.LoadProblem?.Message);
        Assert.Equal(StoreProblemKind.NoGoodCopy, store.LoadProblem?.Kind);
        Assert.Equal(new[] { Main + ".broken-1" }, folder.FileNames());
    }

    [Fact]
    public void A_failed_save_keeps_the_values_and_the_file_on_disk()
    {
        using var folder = new TempFolder();
        var store = SavedWith(folder.Path, 1);
        var before = File.ReadAllBytes(folder.File(Main));
        // A directory under the temporary file's name makes the save fail, as no file can be
        // created there. Unlike file permissions, this stops the root user too.
        Directory.CreateDirectory(folder.File(Main + FilePreferenceStore.TemporarySuffix));
        store.SetInt("generation", 2);

        Assert.False(store.Save());

        Assert.NotNull(store.SaveProblem);
        Assert.Equal(2, store.GetInt("generation"));
        Assert.Equal(before, File.ReadAllBytes(folder.File(Main)));
        Directory.Delete(folder.File(Main + FilePreferenceStore.TemporarySuffix));
        // The value was not set again, so this save writes what the failed one left in memory, and
        // its success clears SaveProblem.
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, new FilePreferenceStore(folder.Path).GetInt("generation"));
    }

    [Fact]
    public void The_file_is_the_same_for_the_same_values_whatever_the_order_they_were_set_in()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        var first = new FilePreferenceStore(a.Path);
        first.SetInt("b", 1);
        first.SetString("a", "x");
        first.SetBool("10", true);
        // Sets the same three entries in reverse order; equal bytes then mean that neither
        // insertion order nor anything particular to one save gets into the file.
        var second = new FilePreferenceStore(b.Path);
        second.SetBool("10", true);
        second.SetString("a", "x");
        second.SetInt("b", 1);

        Assert.True(first.Save() && second.Save());

        Assert.Equal(File.ReadAllBytes(a.File(Main)), File.ReadAllBytes(b.File(Main)));
    }
}
