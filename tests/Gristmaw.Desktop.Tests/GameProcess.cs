using System.Diagnostics;

namespace Gristmaw.Desktop.Tests;

/// <summary>Starts the built game as a player would, with a data folder of the test's own, and waits for it.</summary>
public static class GameProcess
{
    public static string Executable
    {
        get
        {
            var name = OperatingSystem.IsWindows() ? "gristmaw.exe" : "gristmaw";
            var path = Path.Combine(RepositoryPaths.RepositoryRoot, "src", "Gristmaw.Desktop", "bin", RepositoryPaths.Configuration, "net10.0", name);
            Assert.True(File.Exists(path), $"the game is not built at {path}");
            return path;
        }
    }

    /// <summary>
    /// Runs the game to its end. <paramref name="environment"/> changes variables for it (null removes one);
    /// <paramref name="whileRunning"/> is called once it has started, to drive it from outside.
    /// </summary>
    public static (int Code, string Output, string Errors) Run(string dataDirectory, IReadOnlyList<string> args,
        IReadOnlyDictionary<string, string?>? environment = null, Action<Process>? whileRunning = null, TimeSpan? timeout = null)
    {
        var info = new ProcessStartInfo(Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDirectory);
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null)
                    info.Environment.Remove(name);
                else
                    info.Environment[name] = value;
            }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            whileRunning?.Invoke(process);
        }
        finally
        {
            if (!process.WaitForExit(timeout ?? TimeSpan.FromMinutes(2)))
            {
                process.Kill(true);
                Assert.Fail($"the game did not finish in time\n{errors.Result}");
            }
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
