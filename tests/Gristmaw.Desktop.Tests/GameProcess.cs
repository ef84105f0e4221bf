using System.Diagnostics;

namespace Gristmaw.Desktop.Tests;

/// <summary>Starts the built game as a player would, with a data folder of the test's own, and waits for it.</summary>
public sealed class GameProcess
{
    readonly Process process;
    readonly List<string> lines = new();
    readonly System.Text.StringBuilder errors = new();

    GameProcess(Process process)
    {
        this.process = process;
    }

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

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Ends the game and everything it started, as a power cut or a kill would.</summary>
    public void Kill() => process.Kill(true);

    /// <summary>What the game has printed on its error stream so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    /// <summary>How many lines the game has printed so far: a mark for <see cref="WaitForLine(string, TimeSpan, int)"/>.</summary>
    public int LineCount
    {
        get
        {
            lock (lines)
                return lines.Count;
        }
    }

    /// <summary>
    /// Waits until the game prints a line containing <paramref name="text"/> (from line <paramref name="fromLine"/>
    /// on); fails the test after <paramref name="timeout"/>.
    /// </summary>
    public void WaitForLine(string text, TimeSpan timeout, int fromLine = 0) => WaitForAnyLine(new[] { text }, timeout, fromLine);

    /// <summary>Waits for the first line (from <paramref name="fromLine"/> on) containing one of the texts; returns which.</summary>
    public int WaitForAnyLine(IReadOnlyList<string> texts, TimeSpan timeout, int fromLine = 0)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            lock (lines)
            {
                for (var i = fromLine; i < lines.Count; i++)
                    for (var t = 0; t < texts.Count; t++)
                        if (lines[i].Contains(texts[t], StringComparison.Ordinal))
                            return t;
                Monitor.Wait(lines, TimeSpan.FromMilliseconds(100));
            }
            if (process.HasExited)
                break;
        }
        string seen;
        lock (lines)
            seen = string.Join('\n', lines);
        Assert.Fail($"the game never printed \"{string.Join("\" or \"", texts)}\"\n{seen}\n{Errors}");
        return -1;
    }

    /// <summary>
    /// Runs the game to its end. <paramref name="environment"/> changes variables for it (null removes one);
    /// <paramref name="whileRunning"/> is called once it has started, to drive it from outside.
    /// </summary>
    public static (int Code, string Output, string Errors) Run(string dataDirectory, IReadOnlyList<string> args,
        IReadOnlyDictionary<string, string?>? environment = null, Action<GameProcess>? whileRunning = null, TimeSpan? timeout = null)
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
        using var process = new Process { StartInfo = info };
        var game = new GameProcess(process);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
                return;
            lock (game.lines)
            {
                game.lines.Add(e.Data);
                Monitor.PulseAll(game.lines);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                lock (game.errors)
                    game.errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            whileRunning?.Invoke(game);
        }
        catch
        {
            // A drive that failed half-way would leave the game waiting for input that never comes.
            process.Kill(true);
            throw;
        }
        finally
        {
            if (!process.WaitForExit(timeout ?? TimeSpan.FromMinutes(2)))
            {
                process.Kill(true);
                Assert.Fail($"the game did not finish in time\n{game.Errors}");
            }
            // The parameterless wait lets the asynchronous readers deliver their last lines.
            process.WaitForExit();
        }
        string output;
        lock (game.lines)
            output = string.Join('\n', game.lines);
        return (process.ExitCode, output, game.Errors);
    }
}
