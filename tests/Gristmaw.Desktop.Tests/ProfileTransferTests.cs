/*
 * Runs the export and import commands of the built game on temporary data folders and inspects
 * what they leave behind. Played fills a folder with a profile that depends on a seed, so
 * different seeds give different save strings. One test moves a profile between two folders and
 * checks that the replaced one is kept as a copy; the other spoils or omits the file in one way
 * per case and checks that the target stays as it was. An exported file has a format line, a game
 * line, a checksum line and the save string, in that order.
 */
using System.Security.Cryptography;
using System.Text;
using Gristmaw.Desktop.Hosting;
using Gristmaw.Platform;
using Gristmaw.Profile;

namespace Gristmaw.Desktop.Tests;

/// <summary>--export-profile and --import-profile on the built game, each launch its own process.</summary>
public sealed class ProfileTransferTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-transfer-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    string In(string name) => Path.Combine(folder, name);

    /// <summary>A data folder holding a profile of some progress, stored as the game stores one.</summary>
    string Played(string name, int seed)
    {
        var data = In(name);
        var profile = new DataManager
        {
            currentGold = 1234.5 * seed,
            farthestDistance = 812.25f + seed,
            gateLevel = seed % 3,
            playNumber = 7 * seed,
            sumOfPlayTime = 930.5f,
        };
        // The modulo keeps the index within the array for any seed that is not negative.
        profile.upgradeLevel[seed % profile.upgradeLevel.Length] = 2;
        profile.tutorial[0] = true;
        profile.tutorial[1] = true;
        var store = new FilePreferenceStore(data);
        // The profile is stored twice, as typed keys and as one save string, and both must come
        // from the same object so that they agree.
        TypedProfileKeys.Write(store, profile);
        store.SetString(ProfileKeys.SaveString, SaveString.Build(profile));
        // A failed save stops the test here with the store's own message, not later as a puzzling
        // import result.
        Assert.True(store.Save(), store.SaveProblem?.Message);
        return data;
    }

    /// <summary>
    /// Opens a new store on each call, so the value comes from what the game process left in the
    /// folder and not from an instance made earlier.
    /// </summary>
    static string StoredSaveString(string data) => new FilePreferenceStore(data).GetString(ProfileKeys.SaveString);

    [Fact]
    public void AnExportedProfileImportsElsewhereAndTheProfileItReplacesIsKept()
    {
        var from = Played("from", 3);
        var to = Played("to", 4);
        // Has to be read before the import, which overwrites it.
        var before = StoredSaveString(to);
        var file = In("moved.gristmaw-profile");

        var export = GameProcess.Run(from, ["--export-profile", file]);
        Assert.True(export.Code == 0, export.Errors);
        Assert.Contains(file, export.Output);
        var lines = File.ReadAllLines(file);
        Assert.Equal("gristmaw-profile 1", lines[0]);
        Assert.StartsWith("game 0.", lines[1]);
        var exported = lines[3];
        // If the two were equal, the check after the import would pass even when the import did
        // nothing.
        Assert.NotEqual(before, exported);

        var import = GameProcess.Run(to, ["--import-profile", file]);

        Assert.True(import.Code == 0, import.Errors);
        Assert.Equal(exported, StoredSaveString(to));
        // A copy is itself a data folder, which is why StoredSaveString can open it below.
        var copy = Assert.Single(LocalProfileCopies.List(to));
        Assert.Contains(copy, import.Output);
        // The copy is the profile as it stood when the import ran; the launch itself adds its play time and may
        // have raised the review flag, so the progress is what is compared.
        static string Progress(string saveString) => string.Join('%', saveString.Split('%').Where((_, i) => i is 0 or 1 or 2 or 3 or 9 || i is >= 12 and <= 26));
        Assert.Equal(Progress(before), Progress(StoredSaveString(copy)));
    }

    [Theory]
    [InlineData("foreign", "is not a Gristmaw profile")]
    [InlineData("binary", "not plain text")]
    [InlineData("checksum", "checksum does not match")]
    [InlineData("cut", "does not have the lines")]
    [InlineData("format", "format this version cannot read")]
    [InlineData("values", "cannot be used")]
    [InlineData("missing", "there is no file")]
    public void ADamagedOrForeignFileIsRefusedAndChangesNothing(string damage, string said)
    {
        var to = Played("to", 4);
        var exported = In("good.gristmaw-profile");
        Assert.Equal(0, GameProcess.Run(to, ["--export-profile", exported]).Code);
        var lines = File.ReadAllLines(exported);
        var file = In("bad.gristmaw-profile");
        // Builds the sum as the file holds it: lower-case hex of the SHA-256 of the save string's
        // ASCII bytes.
        static string Sum(string s) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(s)));
        // "missing" has no case here: the file is never written, so the import gets a path with
        // nothing behind it.
        switch (damage)
        {
            case "foreign":
                File.WriteAllText(file, "{\"format\": \"gristmaw-preferences\"}\n");
                break;
            case "binary":
                File.WriteAllBytes(file, [0x89, 0x50, 0x4E, 0x47, 0, 1, 2]);
                break;
            case "checksum":
                // The extra digit changes the save string while the checksum line keeps the old
                // sum.
                File.WriteAllLines(file, [lines[0], lines[1], lines[2], "9" + lines[3]]);
                break;
            case "cut":
                File.WriteAllLines(file, lines.Take(3));
                break;
            case "format":
                File.WriteAllLines(file, ["gristmaw-profile 2", .. lines.Skip(1)]);
                break;
            case "values":
                // Whole and correctly summed, but a gate level no game reaches.
                var fields = lines[3].Split('%');
                fields[3] = "999999";
                var changed = string.Join('%', fields);
                // The sum is computed again for the changed string, so the refusal has to come
                // from the values and not from the checksum.
                File.WriteAllLines(file, [lines[0], lines[1], "sha256 " + Sum(changed), changed]);
                break;
        }
        // Read after the export launch and just before the import, so a difference can come from
        // the import alone.
        var prefsBefore = File.ReadAllBytes(Path.Combine(to, FilePreferenceStore.FileName));

        var (code, _, errors) = GameProcess.Run(to, ["--import-profile", file]);

        Assert.Equal(ProfileCommand.RefusedExitCode, code);
        Assert.Contains(said, errors);
        Assert.Contains("yours is unchanged", errors);
        Assert.Equal(prefsBefore, File.ReadAllBytes(Path.Combine(to, FilePreferenceStore.FileName)));
        // A refused import replaces nothing, so it must not leave a copy either.
        Assert.Empty(LocalProfileCopies.List(to));
    }
}
