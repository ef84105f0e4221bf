/*
 * Tests the local games services against real folders: saving and loading, choosing between
 * versions, damaged files, and folders that are missing, read-only or full. Most tests go through
 * a CloudFixture, whose helpers make a request and step one frame, and then look at the files to
 * see what was really written or left alone. Failures are expected as status values, not
 * exceptions. Two tests need a small mounted file system and carry MountFact for that reason.
 */
using System.Text;
using Gristmaw.GamesServices;
using Gristmaw.Tests.Platform;

namespace Gristmaw.Tests.GamesServices;

public class LocalGamesServicesTests
{
    [Fact]
    public void A_save_comes_back_whole_through_an_atomic_checksummed_file_and_callbacks_wait_for_a_frame()
    {
        using var temp = new TempFolder();
        var cloud = new CloudFixture(temp.File("cloud"), temp.File("data"));
        Assert.True(cloud.SignedIn);
        Assert.True(Directory.Exists(temp.File("cloud")));

        SavedGameRequestStatus? opened = null;
        // Calls the client directly because the fixture's Open steps the world itself, which would
        // hide whether the callback waited.
        cloud.Client.OpenWithAutomaticConflictResolution("GristmawSave", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (s, _) => opened = s);
        Assert.Null(opened);
        cloud.Step();
        Assert.Equal(SavedGameRequestStatus.Success, opened);

        Assert.Equal(SavedGameRequestStatus.Success, cloud.Save("12%-1%", 1500));
        Assert.Equal("12%-1%", cloud.Load());
        var (_, game) = cloud.Open();
        Assert.Equal(TimeSpan.FromSeconds(1500), game!.PlayedTime);
        Assert.Equal("Saved Game at test", game.Description);
        // Only the saved game itself: the temporary file of the write is gone.
        Assert.Equal(new[] { "GristmawSave.gsave" }, Directory.GetFiles(temp.File("cloud")).Select(Path.GetFileName).ToArray());
        Assert.Contains("\"sha256\":", File.ReadAllText(temp.File("cloud/GristmawSave.gsave")));
    }

    /// <summary>
    /// A saved game that does not exist yet is not an error: the open succeeds with Exists false,
    /// and reading it gives no bytes.
    /// </summary>
    [Fact]
    public void A_new_saved_game_opens_empty_and_reads_no_bytes()
    {
        using var temp = new TempFolder();
        var cloud = new CloudFixture(temp.File("cloud"), temp.File("data"));
        var (status, game) = cloud.Open();
        Assert.Equal(SavedGameRequestStatus.Success, status);
        Assert.False(game!.Exists);
        Assert.Equal("", cloud.Load());
    }

    [Fact]
    public void Two_versions_left_by_a_sync_tool_resolve_to_the_most_played_and_a_smaller_save_does_not_remove_it()
    {
        using var temp = new TempFolder();
        var folder = temp.File("cloud");
        var laptop = new CloudFixture(folder, temp.File("laptop"), player: "Ada");
        Assert.Equal(SavedGameRequestStatus.Success, laptop.Save("laptop%", 9000));
        // The sync tool kept the other machine's write beside it under a name of its own.
        File.Move(Path.Combine(folder, "GristmawSave.gsave"), Path.Combine(folder, "GristmawSave.sync-conflict-20250601-120000-ABC.gsave"));
        var desktop = new CloudFixture(folder, temp.File("desktop"), player: "Ada");
        // Makes the desktop's save the later one by eleven hours, so a choice by time would pick
        // it and only a choice by played time picks the laptop's.
        desktop.Clock.Advance(TimeSpan.FromHours(11));
        // The laptop's file has been renamed, so this write creates the main file anew beside the
        // copy: 600 seconds against 9000.
        Assert.Equal(SavedGameRequestStatus.Success, desktop.Save("desktop%", 600));

        // The later but shorter save loses; both files stay, since the commit had less play than the copy.
        Assert.Equal("laptop%", desktop.Load());
        Assert.Equal(2, Directory.GetFiles(folder, "*.gsave").Length);

        // A save with more play supersedes the copy and removes it.
        Assert.Equal(SavedGameRequestStatus.Success, desktop.Save("desktop-later%", 9600));
        Assert.Equal("desktop-later%", desktop.Load());
        Assert.Equal(new[] { "GristmawSave.gsave" }, Directory.GetFiles(folder, "*.gsave").Select(Path.GetFileName).ToArray());
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("truncate")]
    [InlineData("zeros")]
    [InlineData("other-format")]
    public void A_damaged_file_is_never_loaded_and_is_set_aside(string damage)
    {
        using var temp = new TempFolder();
        var folder = temp.File("cloud");
        var cloud = new CloudFixture(folder, temp.File("data"));
        Assert.Equal(SavedGameRequestStatus.Success, cloud.Save("good%", 5000));
        var main = Path.Combine(folder, "GristmawSave.gsave");
        // A second version to fall back on, so that the test can tell a damaged file being skipped
        // from the saved game being lost.
        File.Copy(main, Path.Combine(folder, "GristmawSave (copy).gsave"));
        var bytes = File.ReadAllBytes(main);
        // The marker is 8 characters long, so adding 9 gives the second character of the data
        // value. A position in the text equals one in the bytes only while what comes before is
        // ASCII.
        var dataAt = Encoding.UTF8.GetString(bytes).IndexOf("\"data\":\"", StringComparison.Ordinal) + 9;
        // One bit changed, half the file gone, the same length in zeros, or a whole file that
        // names another format.
        bytes = damage switch
        {
            "flip" => Flip(bytes, dataAt),
            "truncate" => bytes[..(bytes.Length / 2)],
            "zeros" => new byte[bytes.Length],
            _ => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("gristmaw-saved-game", "gristmaw-preferences")),
        };
        File.WriteAllBytes(main, bytes);
        // The copy carries the same save with less play: it would lose to the main file were that one good.
        File.WriteAllBytes(Path.Combine(folder, "GristmawSave (copy).gsave"), Rewritten(File.ReadAllBytes(Path.Combine(folder, "GristmawSave (copy).gsave")), "copy%"));

        // The main file held "good%", so this text can only have come from the copy.
        Assert.Equal("copy%", cloud.Load());
        // Setting aside is a rename: the damaged bytes stay under the added suffix and the main
        // name becomes free.
        Assert.True(File.Exists(main + LocalGamesServices.DamagedSuffix));
        Assert.False(File.Exists(main));
        Assert.Contains(cloud.Problems, p => p.Contains("damaged", StringComparison.Ordinal));

        // With no good version left, the saved game opens as new: nothing to read, a write goes through.
        File.WriteAllBytes(Path.Combine(folder, "GristmawSave (copy).gsave"), bytes);
        Assert.Equal("", cloud.Load());
        Assert.Equal(SavedGameRequestStatus.Success, cloud.Save("fresh%", 10));
        Assert.Equal("fresh%", cloud.Load());
    }

    /// <summary>
    /// Without createIfMissing, a missing folder may be a drive that is not mounted, so the client
    /// must refuse to work and leave the path alone.
    /// </summary>
    [Fact]
    public void A_folder_chosen_by_hand_that_is_missing_fails_sign_in_and_is_not_created()
    {
        using var temp = new TempFolder();
        var folder = temp.File("unmounted-sync");
        var cloud = new CloudFixture(folder, temp.File("data"), createIfMissing: false);
        Assert.False(cloud.SignedIn);
        Assert.False(cloud.Client.IsAuthenticated());
        Assert.False(Directory.Exists(folder));
        Assert.Equal(SavedGameRequestStatus.AuthenticationError, cloud.Open().Status);
        Assert.False(cloud.Report(100));

        // The same client can sign in once the folder is there; no new one has to be built.
        Directory.CreateDirectory(folder);
        Assert.True(cloud.SignIn());
    }

    [Fact]
    public void A_folder_that_vanishes_after_sign_in_reports_not_authenticated_and_every_request_fails()
    {
        using var temp = new TempFolder();
        var folder = temp.File("cloud");
        var cloud = new CloudFixture(folder, temp.File("data"));
        // Taken while the folder still exists, so the commit below has a valid handle and fails
        // for the folder alone.
        var (_, game) = cloud.Open();
        Directory.Delete(folder, recursive: true);

        Assert.False(cloud.Client.IsAuthenticated());
        // The client had signed in before, so the status names the missing folder and is not an
        // authentication error.
        Assert.Equal(SavedGameRequestStatus.FolderMissing, cloud.Open().Status);
        Assert.Equal(SavedGameRequestStatus.FolderMissing, cloud.Commit(game!, "x%", 1));
        // Neither the open nor the commit may bring the folder back, although this client was
        // allowed to create it at sign-in.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void An_unreadable_folder_or_file_fails_sign_in_or_the_open()
    {
        using var temp = new TempFolder();
        // A path that is a plain file cannot be listed as a folder, even by root.
        File.WriteAllText(temp.File("not-a-folder"), "x");
        Assert.False(new CloudFixture(temp.File("not-a-folder"), temp.File("data"), createIfMissing: false).SignedIn);

        var folder = temp.File("cloud");
        var cloud = new CloudFixture(folder, temp.File("data"));
        Assert.Equal(SavedGameRequestStatus.Success, cloud.Save("kept%", 100));
        // A version that cannot be read: a folder where a file should be.
        Directory.CreateDirectory(Path.Combine(folder, "GristmawSave (2).gsave"));
        // One unreadable version fails the whole open, even though the main file beside it is
        // good.
        Assert.Equal(SavedGameRequestStatus.FolderUnreadable, cloud.Open().Status);
        // Parses the file directly, since the client refuses to open it, to show that the good
        // version was left as it was.
        Assert.Equal("kept%", Encoding.ASCII.GetString(SavedGameFile.TryParse(File.ReadAllBytes(Path.Combine(folder, "GristmawSave.gsave")), out _)!.Data));
    }

    [MountFact]
    public void A_read_only_folder_opens_and_reads_but_a_write_fails_and_changes_nothing()
    {
        using var mount = new TmpfsFolder(512);
        using var temp = new TempFolder();
        var cloud = new CloudFixture(mount.Path, temp.File("data"));
        Assert.Equal(SavedGameRequestStatus.Success, cloud.Save("before%", 100));
        var before = File.ReadAllBytes(Path.Combine(mount.Path, "GristmawSave.gsave"));
        mount.MakeReadOnly();

        // Reading needs no write access, so sign-in and open still succeed; only the commit and
        // the score report fail.
        Assert.True(cloud.SignIn());
        var (status, game) = cloud.Open();
        Assert.Equal(SavedGameRequestStatus.Success, status);
        Assert.Equal(SavedGameRequestStatus.FolderReadOnly, cloud.Commit(game!, "after%", 200));
        Assert.False(cloud.Report(10));
        // Compares the raw bytes, so a partly written or rewritten file would be noticed even if
        // it still loaded.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(mount.Path, "GristmawSave.gsave")));
        Assert.Equal("before%", cloud.Load());
        mount.MakeWritable();
    }

    [MountFact]
    public void A_full_disk_fails_the_write_keeps_the_old_save_and_leaves_no_temporary_file()
    {
        using var mount = new TmpfsFolder(64);
        using var temp = new TempFolder();
        var cloud = new CloudFixture(mount.Path, temp.File("data"));
        Assert.Equal(SavedGameRequestStatus.Success, cloud.Save("before%", 100));
        mount.Fill();

        // 5001 bytes of text, which no longer fit once the filler has taken the free space.
        var big = new string('7', 5000) + "%";
        Assert.Equal(SavedGameRequestStatus.FolderFull, cloud.Save(big, 200));
        Assert.Equal("before%", cloud.Load());
        // Sorted because the listing has no set order; ordinal order puts the capital G before the
        // small f. A temporary file left behind would show up as a third name.
        Assert.Equal(new[] { "GristmawSave.gsave", "filler" }, Directory.GetFiles(mount.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
        File.Delete(Path.Combine(mount.Path, "filler"));
        // The same save goes through once there is room, so the refusal was about space and not
        // about size.
        Assert.Equal(SavedGameRequestStatus.Success, cloud.Save(big, 200));
        Assert.Equal(big, cloud.Load());
    }

    [Fact]
    public void A_handle_of_another_client_or_oversized_data_is_refused()
    {
        using var temp = new TempFolder();
        var a = new CloudFixture(temp.File("cloud"), temp.File("a"));
        var b = new CloudFixture(temp.File("cloud"), temp.File("b"));
        var (_, game) = a.Open();
        // Both clients use the same cloud folder, but a handle is only good for the client that
        // opened it.
        Assert.Equal(SavedGameRequestStatus.BadInputError, b.Commit(game!, "x%", 1));
        // One byte above the limit, with a valid handle, so the size is the only ground for
        // refusing.
        Assert.Equal(SavedGameRequestStatus.BadInputError, a.Commit(game!, new string('x', LocalGamesServices.MaxDataBytes + 1), 1));
        // A name that would lead out of the cloud folder is refused as bad input.
        Assert.Equal(SavedGameRequestStatus.BadInputError, a.Open("../escape").Status);
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy so that the caller's array keeps its bytes.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x01;
        return copy;
    }

    /// <summary>The same saved game with other data and less play, written as a whole valid file.</summary>
    static byte[] Rewritten(byte[] file, string data)
    {
        var parsed = SavedGameFile.TryParse(file, out _)!;
        // One second less play, 4999 against 5000, is enough to lose to the main file. Writing the
        // changed record out again makes a file that loads, which editing the bytes in place would
        // not.
        return (parsed with { Data = Encoding.ASCII.GetBytes(data), PlayedTime = parsed.PlayedTime - TimeSpan.FromSeconds(1) }).ToBytes();
    }
}
