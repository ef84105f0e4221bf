using System.Diagnostics;
using Gristmaw.Platform;
using Gristmaw.Profile;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// The real window, played from outside with the keyboard and the mouse (xdotool): start a run, give it up from
/// the pause menu, and close the window on the result screen as a window manager's close button would. The run's
/// record and gold are in the profile at the next launch.
/// </summary>
[Collection(AloneOnTheDisplay.Name)]
public sealed class ResultKeptOnCloseTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-close-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [WindowFact]
    public void Closing_the_window_on_the_result_screen_keeps_the_run()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        var store = new FilePreferenceStore(folder);
        store.SetDouble(ProfileKeys.CurrentGold, 100);
        // A profile with an hour of play: the launch offers no cloud saves to pick from.
        store.SetFloat(ProfileKeys.SumOfPlayTime, 3600);
        store.SetBool(ProfileKeys.Indexed(0, ProfileKeys.Tutorial), true);
        store.SetBool(ProfileKeys.Indexed(1, ProfileKeys.Tutorial), true);
        Assert.True(store.Save());
        var sawResultSave = false;
        var (giveUpX, giveUpY) = GiveUpButtonInTheWindow();

        // --report-figures prints a line at the first frame shown: from then on the window takes keys.
        var info = new ProcessStartInfo(GameProcess.Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--seed", "3", "--report-figures", "--report-screens", "--data-dir", folder })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var errorsRead = game.StandardError.ReadToEndAsync();
        var shown = new ManualResetEventSlim();
        var lines = new List<string>();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("sinceMainSeconds", StringComparison.Ordinal) == true)
                shown.Set();
            if (e.Data != null)
                lock (lines)
                {
                    lines.Add(e.Data);
                    Monitor.PulseAll(lines);
                }
        };
        // Does something, then waits for the game to say the screen it leads to has settled: a busy machine
        // only makes this slower.
        void Then(string screen, Action act)
        {
            int mark;
            lock (lines)
                mark = lines.Count;
            act();
            var clock = Stopwatch.StartNew();
            lock (lines)
                while (!lines.Skip(mark).Any(l => l.Contains($"gristmaw: screen {screen} settled", StringComparison.Ordinal)))
                {
                    Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90) && !game.HasExited, $"the {screen} screen never came\n{string.Join('\n', lines)}");
                    Monitor.Wait(lines, TimeSpan.FromMilliseconds(100));
                }
        }
        game.BeginOutputReadLine();
        try
        {
            Assert.True(shown.Wait(TimeSpan.FromMinutes(2)), "the window never showed its first frame");
            // Other window tests may have windows on the same display: this game's window is found by its process.
            var window = Tool("xdotool", "search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            Tool("xdotool", "windowfocus", window);
            // The title, then the start button, both on Enter; then the pause menu and its give-up button.
            Then("title", () => { });
            Then("lab", () => Tool("xdotool", "key", "--window", window, "Return"));
            Then("run", () => Tool("xdotool", "key", "--window", window, "Return"));
            Tool("xdotool", "mousemove", "--window", window, giveUpX, giveUpY);
            Then("pause", () => Tool("xdotool", "key", "--window", window, "Escape"));
            Then("result", () => Tool("xdotool", "click", "1"));
            for (var i = 0; i < 300 && !sawResultSave; i++)
            {
                Thread.Sleep(100);
                sawResultSave = HoldsSaveString(Path.Combine(folder, FilePreferenceStore.FileName));
            }
            Tool("/usr/bin/python3", Path.Combine(RepositoryPaths.RepositoryRoot, "tests", "Gristmaw.Desktop.Tests", "Tools", "close_window.py"), window);
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the window did not close when asked");
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(true);
        }
        var code = game.ExitCode;
        var errors = errorsRead.Result;

        Assert.True(sawResultSave, "no save came when the result was given (or the result screen was not reached)");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var back = new FilePreferenceStore(folder);
        Assert.Null(back.LoadProblem);
        Assert.True(back.GetFloat(ProfileKeys.FarthestDistance) > 0, "the run's distance was not kept");
        Assert.True(back.GetDouble(ProfileKeys.CurrentGold) >= 100, "the gold was lost");
        Assert.Equal(0, back.GetInt(ProfileKeys.PlayNumber));
    }

    /// <summary>
    /// Where the pause menu's give-up button is, in the 1280x720 window's pixels: the game reports its buttons in
    /// the 1920x1080 picture when a headless run reaches the pause screen.
    /// </summary>
    static (string X, string Y) GiveUpButtonInTheWindow()
    {
        var scratch = Directory.CreateTempSubdirectory("gristmaw-screen-").FullName;
        try
        {
            var (code, output, errors) = GameProcess.Run(scratch, ["--headless", "--screen", "pause", "--frames", "3000"]);
            Assert.True(code == 0, $"exit {code}: {errors}");
            var at = System.Text.Json.JsonDocument.Parse(output).RootElement.GetProperty("screenButtons").GetProperty("GiveUpButton");
            var scale = 1280.0 / 1920.0;
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            return (((int)Math.Round(at[0].GetDouble() * scale)).ToString(invariant), ((int)Math.Round(at[1].GetDouble() * scale)).ToString(invariant));
        }
        finally
        {
            Directory.Delete(scratch, true);
        }
    }

    /// <summary>
    /// Reads the file the running game writes without opening a store on its folder: a store removes the
    /// temporaries it finds, which would be the running game's save in progress.
    /// </summary>
    static bool HoldsSaveString(string path)
    {
        try
        {
            return PreferenceFile.TryRead(File.ReadAllBytes(path), out var entries, out _) && entries.ContainsKey(ProfileKeys.SaveString);
        }
        catch (IOException)
        {
            return false;
        }
    }

    static string Tool(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{file} {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }
}
