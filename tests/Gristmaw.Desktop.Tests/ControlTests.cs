using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Every control of the README's table on the keyboard and the mouse, sent through the X server to a real window
/// (xdotool), from the title to a restart; what the game did is read back from the summary it prints at the end.
/// </summary>
[Collection("Window")]
public sealed class ControlTests : IDisposable
{
    const int Width = 640;
    const int Height = 360;

    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-controls-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    static void RequireDriver()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        Assert.True(Xdo.Installed, "xdotool is needed to drive the window (Debian package xdotool)");
    }

    (JsonElement Summary, string Errors) Play(Action<Xdo> drive, int frames)
    {
        foreach (var (screen, button) in new[] { ("title", "GameTitlePanel"), ("lab", "StartButton"), ("run", "PuffButton"), ("pause", "ResumeButton"), ("result", "RestartButton"), ("quit", "YesQuitButton") })
            ScreenButtons.On(screen, button);
        var (code, output, errors) = GameProcess.Run(Path.Combine(folder, "data"),
            new[] { "--screen", "title", "--window-size", $"{Width}x{Height}", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report-figures", "--seed", "3" },
            whileRunning: game =>
            {
                game.WaitForLine("reached the title screen", TimeSpan.FromSeconds(60));
                drive(Xdo.ForGame(game));
            });
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var line = output.Split('\n').Last(l => l.StartsWith('{') && l.Contains("\"runs\"", StringComparison.Ordinal));
        return (JsonDocument.Parse(line).RootElement.Clone(), errors);
    }

    static void Click(Xdo x, string screen, string button)
    {
        var (bx, by) = ScreenButtons.On(screen, button);
        x.Click(bx, by, Width, Height);
    }

    static int Counter(JsonElement run, string name) => run.GetProperty(name).GetInt32();

    [WindowFact]
    public void TheKeyboardClosesTheTitleStartsPuffsRisesPausesResumesRestartsAndQuits()
    {
        RequireDriver();
        var (summary, _) = Play(x =>
        {
            x.Key("Return");            // the title's default: close it
            Xdo.Pause(1.0);
            x.Key("Return");            // the Lab's default: start
            Xdo.Pause(3.5);
            x.Key("e");                 // puff
            Xdo.Pause(0.3);
            x.Hold("space", 0.8);       // rise
            x.Key("Escape");            // the pause menu
            Xdo.Pause(0.6);
            x.Key("Return");            // its default: resume
            Xdo.Pause(0.4);
            x.Key("Escape");
            Xdo.Pause(0.6);
            Click(x, "pause", "GiveUpButton");
            Xdo.Pause(1.5);
            x.Key("Return");            // the result's default: restart
            Xdo.Pause(1.5);
            x.Key("Escape");            // in the Lab: the quit dialog
            Xdo.Pause(0.6);
            x.Key("Return");            // its default: quit
        }, frames: 60 * 60);

        Assert.True(summary.GetProperty("quit").GetBoolean(), "Enter on the quit dialog did not quit");
        var run = Assert.Single(summary.GetProperty("runs").EnumerateArray());
        Assert.Equal("giveUp", run.GetProperty("end").GetString());
        Assert.Equal(1, Counter(run, "puffs"));
        Assert.Equal(2, Counter(run, "pauses"));
        Assert.True(Counter(run, "risingFrames") > 10, $"the creature rose in only {Counter(run, "risingFrames")} frames");
        // The restart saved the profile.
        Assert.Equal(JsonValueKind.String, summary.GetProperty("saveString").ValueKind);
    }

    [WindowFact]
    public void TheMouseClosesTheTitleStartsPuffsRisesPausesResumesGivesUpRestartsAndQuits()
    {
        RequireDriver();
        var (summary, _) = Play(x =>
        {
            Click(x, "title", "GameTitlePanel");
            Xdo.Pause(1.0);
            Click(x, "lab", "StartButton");
            Xdo.Pause(3.5);
            Click(x, "run", "PuffButton");
            Xdo.Pause(0.3);
            x.HoldMouse(700, 600, Width, Height, 0.8); // the corridor, away from every button
            Click(x, "run", "SettingButton");
            Xdo.Pause(0.6);
            Click(x, "pause", "ResumeButton");
            Xdo.Pause(0.4);
            Click(x, "run", "SettingButton");
            Xdo.Pause(0.6);
            Click(x, "pause", "GiveUpButton");
            Xdo.Pause(1.5);
            Click(x, "result", "RestartButton");
            Xdo.Pause(1.0);
            x.Key("Escape");
            Xdo.Pause(0.6);
            Click(x, "quit", "YesQuitButton");
        }, frames: 60 * 60);

        Assert.True(summary.GetProperty("quit").GetBoolean(), "the quit dialog's yes did not quit");
        var run = Assert.Single(summary.GetProperty("runs").EnumerateArray());
        Assert.Equal("giveUp", run.GetProperty("end").GetString());
        Assert.Equal(1, Counter(run, "puffs"));
        Assert.Equal(2, Counter(run, "pauses"));
        Assert.True(Counter(run, "risingFrames") > 10, $"the creature rose in only {Counter(run, "risingFrames")} frames");
        Assert.Equal(JsonValueKind.String, summary.GetProperty("saveString").ValueKind);
    }
}
