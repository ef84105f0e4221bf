/*
 * Writes a ReplayFile to disk, reads it back and compares the two, and checks the error given for
 * a path with no file. The files live in a temporary folder made for each test and deleted by
 * Dispose.
 */
using System.Numerics;
using Gristmaw.Desktop.Replays;
using Gristmaw.Engine.Input;

namespace Gristmaw.Desktop.Tests;

public sealed class ReplayFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-replay-file-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void EveryKindOfLineReadsBackExactly()
    {
        // The values are ones a careless text format would lose: a negative seed, profile bytes
        // that are not text, float.Epsilon, and clock values above 2^53, which a double cannot
        // hold exactly. Two events share step 3, and Pause appears with both true and false.
        var written = new ReplayFile
        {
            Version = "0.1.0 (abc1234)",
            GameBuild = "ab12",
            Seed = -7,
            Scene = "game",
            Autoplay = true,
            SystemLanguage = "ko-KR",
            ForcedLanguage = "zh-Hans",
            Profile = [0, 1, 2, 250, 255],
            Events =
            [
                new(0, ReplayEventKind.Pointer, true, new Vector2(0.1f, -10000f)),
                new(3, ReplayEventKind.Move, Position: new Vector2(1919.99f, float.Epsilon)),
                new(3, ReplayEventKind.Key, Key: Key.Card3),
                new(9, ReplayEventKind.Pause, true),
                new(12, ReplayEventKind.Pause, false),
                new(40, ReplayEventKind.Close),
            ],
            ClockReads =
            [
                new(0, ClockQuestion.Now, 0, 639_337_281_438_368_606),
                new(40, ClockQuestion.ToUniversal, 639_337_281_438_368_606, 639_337_245_438_368_606),
                new(40, ClockQuestion.ToLocal, 639_337_245_438_368_606, 639_337_281_438_368_606),
            ],
            AppAnswers = [new(2, "org.example.Partner", true)],
            Steps = 40,
            StateHash = "ff00",
            Summary = """{"frames":40}""",
        };
        var path = Path.Combine(folder, "all.replay");

        written.Write(path);
        var read = ReplayFile.Read(path);

        // Lists are compared element by element in order, so the two events at step 3 must also
        // come back in the order they were written.
        Assert.Equal(written.Events, read.Events);
        Assert.Equal(written.ClockReads, read.ClockReads);
        Assert.Equal(written.AppAnswers, read.AppAnswers);
        Assert.Equal(written.Profile, read.Profile);
        // AutoplayShop is not set above, so here its default value has to survive the trip.
        Assert.Equal((written.Version, written.GameBuild, written.Seed, written.Scene, written.Autoplay, written.AutoplayShop),
            (read.Version, read.GameBuild, read.Seed, read.Scene, read.Autoplay, read.AutoplayShop));
        Assert.Equal((written.SystemLanguage, written.ForcedLanguage, written.Steps, written.StateHash, written.Summary),
            (read.SystemLanguage, read.ForcedLanguage, read.Steps, read.StateHash, read.Summary));
    }

    [Fact]
    public void AMissingFileSaysSo()
    {
        // Assert.Throws accepts only this exact type, so a bare IOException from the file system
        // would fail the test. The folder exists; only the file is absent.
        var error = Assert.Throws<ReplayFormatError>(() => ReplayFile.Read(Path.Combine(folder, "nothing.replay")));
        Assert.Contains("cannot be read", error.Message);
    }
}
