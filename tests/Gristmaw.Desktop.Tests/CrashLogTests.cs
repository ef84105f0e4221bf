/*
 * Checks where CrashLog.Write puts a crash report and what it holds, by reading back the file at
 * the path it returns.
 */
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

public sealed class CrashLogTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    static Exception Thrown()
    {
        // An exception gets its stack trace only when thrown. The trace names this method, which
        // the first test looks for in the log.
        try
        {
            throw new InvalidOperationException("the sky fell");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void TheCrashIsAppendedToCrashLogInTheDataFolder()
    {
        var data = Path.Combine(folder, "not-yet-made");

        var first = CrashLog.Write(data, Thrown());
        var second = CrashLog.Write(data, Thrown());

        Assert.Equal(Path.Combine(data, "crash.log"), first);
        Assert.Equal(first, second);
        var text = File.ReadAllText(first);
        // Split gives one piece more than there are matches, so two appended reports give 3 - 1 =
        // 2, while a log overwritten by the second call would give 1.
        Assert.Equal(2, text.Split("the sky fell").Length - 1);
        Assert.Contains(nameof(Thrown), text);
        Assert.Contains(BuildVersion.Current.LongText, text);
    }

    [Fact]
    public void AnUnwritableDataFolderFallsBackToTheTemporaryFolder()
    {
        // A file where the folder should be: the folder cannot be created.
        var blocked = Path.Combine(folder, "file");
        File.WriteAllText(blocked, "");

        var path = CrashLog.Write(Path.Combine(blocked, "data"), Thrown());

        Assert.StartsWith(Path.GetTempPath(), path);
        Assert.Contains("the sky fell", File.ReadAllText(path));
    }
}
