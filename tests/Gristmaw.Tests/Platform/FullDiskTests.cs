/*
 * Exercises a preference store against a disk that really refuses writes. Each test saves twice
 * through SavedTwice, so that a main file and a previous copy both exist, then makes the disk
 * refuse, checks the failed save, and saves again with the same store once the disk accepts
 * writes. A second store opened on the folder proves what reached the disk.
 */
using Gristmaw.Platform;

namespace Gristmaw.Tests.Platform;

/// <summary>Saves on a real disk that is full or mounted read-only: they fail, say why, leave the files as they were and no temporary, and work again once the disk does.</summary>
public class FullDiskTests
{
    [SmallDiskFact]
    public void A_full_disk_fails_the_save_keeps_both_copies_and_the_next_save_works()
    {
        using var disk = new SmallDisk(64);
        var store = SavedTwice(disk.Path);
        var main = File.ReadAllBytes(disk.File("prefs.json"));
        var previous = File.ReadAllBytes(disk.File("prefs.json.bak"));
        // The disk is filled only after the byte snapshots are taken, since they are what the
        // failed save is compared with.
        disk.Fill();

        store.SetInt("generation", 3);
        store.SetString("SaveString", new string('x', 4000));
        Assert.False(store.Save());

        Assert.Equal(StoreProblemKind.SaveDiskFull, store.SaveProblem?.Kind);
        Assert.Equal(main, File.ReadAllBytes(disk.File("prefs.json")));
        Assert.Equal(previous, File.ReadAllBytes(disk.File("prefs.json.bak")));
        // An exact list, so a temporary left by the failed save would show up as an extra name.
        Assert.Equal(new[] { "filler", "prefs.json", "prefs.json.bak" }, Names(disk.Path));

        disk.Free();
        // No value is set again here: generation 3 has to survive the failed save in memory.
        Assert.True(store.Save(), store.SaveProblem?.Message);
        Assert.Null(store.SaveProblem);
        Assert.Equal(3, new FilePreferenceStore(disk.Path).GetInt("generation"));
    }

    [SmallDiskFact]
    public void A_read_only_disk_fails_the_save_and_says_so_and_the_next_save_works_once_it_is_writable()
    {
        using var disk = new SmallDisk(64);
        var store = SavedTwice(disk.Path);
        var main = File.ReadAllBytes(disk.File("prefs.json"));
        disk.MakeReadOnly(true);
        try
        {
            store.SetInt("generation", 3);
            Assert.False(store.Save());
            Assert.Equal(StoreProblemKind.SaveReadOnly, store.SaveProblem?.Kind);
            Assert.Equal(main, File.ReadAllBytes(disk.File("prefs.json")));
            // Loading from a read-only disk works: nothing needs writing.
            Assert.Equal(2, new FilePreferenceStore(disk.Path).GetInt("generation"));
        }
        finally
        {
            // Made writable in a finally so that a failed assertion doesn't leave the disk
            // read-only when it is disposed.
            disk.MakeReadOnly(false);
        }
        Assert.True(store.Save(), store.SaveProblem?.Message);
        Assert.Equal(3, new FilePreferenceStore(disk.Path).GetInt("generation"));
    }

    /// <summary>
    /// Two saves are needed because the first has no earlier file to keep: after the second, the
    /// main file holds generation 2 and the previous copy generation 1.
    /// </summary>
    static FilePreferenceStore SavedTwice(string folder)
    {
        var store = new FilePreferenceStore(folder);
        store.SetInt("generation", 1);
        Assert.True(store.Save(), store.SaveProblem?.Message);
        store.SetInt("generation", 2);
        Assert.True(store.Save(), store.SaveProblem?.Message);
        return store;
    }

    static string[] Names(string folder) =>
        Directory.GetFiles(folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();
}
