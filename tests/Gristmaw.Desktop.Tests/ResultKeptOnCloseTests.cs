using System.Diagnostics;
using Gristmaw.Platform;
using Gristmaw.Profile;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// The real window, played from outside with the keyboard and the mouse (xdotool): start a run, give it up from
/// the pause menu, and close the window on the result screen as a window manager's close button would. The run's
/// record and gold are in the profile at the next launch.
/// </summary>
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
        store.SetBool(ProfileKeys.Indexed(0, ProfileKeys.Tutorial), true);
        store.SetBool(ProfileKeys.Indexed(1, ProfileKeys.Tutorial), true);
        Assert.True(store.Save());
        var prefs = Path.Combine(folder, FilePreferenceStore.FileName);
        var sawResultSave = false;

        var (code, _, errors) = GameProcess.Run(folder, ["--seed", "3"], whileRunning: game =>
        {
            var window = Tool("xdotool", "search", "--sync", "--name", "^Gristmaw$").Split('\n')[0].Trim();
            // The title, then the start button, both on Enter; the intro takes a few seconds before the run.
            Thread.Sleep(6000);
            Tool("xdotool", "key", "--window", window, "Return");
            Thread.Sleep(1500);
            Tool("xdotool", "key", "--window", window, "Return");
            for (var attempt = 0; attempt < 3 && !sawResultSave; attempt++)
            {
                Thread.Sleep(7000);
                // The pause menu, then its give-up button (at 960, 762 of the 1920x1080 picture in a 1280x720 window).
                Tool("xdotool", "key", "--window", window, "Escape");
                Thread.Sleep(1500);
                Tool("xdotool", "mousemove", "--window", window, "640", "508", "click", "1");
                for (var i = 0; i < 50 && !sawResultSave; i++)
                {
                    Thread.Sleep(100);
                    sawResultSave = new FilePreferenceStore(folder).HasKey(ProfileKeys.SaveString);
                }
            }
            Tool("/usr/bin/python3", Path.Combine(RepositoryPaths.RepositoryRoot, "tests", "Gristmaw.Desktop.Tests", "Tools", "close_window.py"), window);
        });

        Assert.True(sawResultSave, "no save came when the result was given (or the result screen was not reached)");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var back = new FilePreferenceStore(folder);
        Assert.Null(back.LoadProblem);
        Assert.True(back.GetFloat(ProfileKeys.FarthestDistance) > 0, "the run's distance was not kept");
        Assert.True(back.GetDouble(ProfileKeys.CurrentGold) > 100, "the run's gold was not kept");
        Assert.Equal(0, back.GetInt(ProfileKeys.PlayNumber));
        Assert.True(File.Exists(prefs));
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
