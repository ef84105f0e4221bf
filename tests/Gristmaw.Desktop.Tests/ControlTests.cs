using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Every control of the README's table on the keyboard and the mouse, sent through the X server to a real window
/// (xdotool), from the title to a restart; what the game did is read back from the summary it prints at the end.
/// Each step waits for the screen (or the key highlight) the game says its input led to, so a slow machine only
/// makes the test take longer.
/// </summary>
[Collection(AloneOnTheDisplay.Name)]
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

    /// <summary>Wall-clock patience for one screen: far more than any screen takes, even on a machine under heavy load.</summary>
    static readonly TimeSpan ScreenTimeout = TimeSpan.FromSeconds(90);

    (JsonElement Summary, string Errors) Play(Action<Xdo, GameProcess> drive)
    {
        foreach (var (screen, button) in new[] { ("title", "GameTitlePanel"), ("lab", "StartButton"), ("run", "PuffButton"), ("pause", "ResumeButton"), ("result", "RestartButton"), ("quit", "YesQuitButton") })
            ScreenButtons.On(screen, button);
        // The game says when each screen has settled; the drive waits for that, never for a guessed time. The frame
        // budget only stops a game the test has lost.
        var (code, output, errors) = GameProcess.Run(Path.Combine(folder, "data"),
            new[] { "--screen", "title", "--window-size", $"{Width}x{Height}", "--frames", (60 * 60 * 10).ToString(System.Globalization.CultureInfo.InvariantCulture), "--report-figures", "--report-screens", "--seed", "3" },
            whileRunning: game =>
            {
                game.WaitForLine("reached the title screen", ScreenTimeout);
                drive(Xdo.ForGame(game), game);
            },
            timeout: TimeSpan.FromMinutes(5));
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var line = output.Split('\n').Last(l => l.StartsWith('{') && l.Contains("\"runs\"", StringComparison.Ordinal));
        return (JsonDocument.Parse(line).RootElement.Clone(), errors);
    }

    /// <summary>Does <paramref name="act"/> and waits until the game prints <paramref name="line"/> (a screen settled, the focus moved).</summary>
    static void Then(GameProcess game, string line, Action act)
    {
        var mark = game.LineCount;
        act();
        game.WaitForLine("gristmaw: " + line, ScreenTimeout, mark);
    }

    static string Screen(string name) => $"screen {name} settled";

    /// <summary>
    /// <see cref="Then"/> during a run, where a card offer can come at any moment (the creature eats what it rises
    /// into, and how far it gets depends on the machine's pace): the offer is answered with the 1 key and, when
    /// <paramref name="again"/>, the step is done again.
    /// </summary>
    static void InRun(Xdo x, GameProcess game, string line, bool again, Action act)
    {
        for (var offers = 0; offers < 5; offers++)
        {
            var mark = game.LineCount;
            act();
            if (game.WaitForAnyLine(new[] { "gristmaw: " + line, "gristmaw: " + Screen("cards") }, ScreenTimeout, mark) == 0)
                return;
            Then(game, Screen("run"), () => x.Key("1"));
            if (!again)
                return;
        }
        Assert.Fail($"card offers kept coming before \"{line}\"");
    }

    static void Click(Xdo x, string screen, string button)
    {
        var (bx, by) = ScreenButtons.On(screen, button);
        x.Click(bx, by, Width, Height);
    }

    static int Counter(JsonElement run, string name) => run.GetProperty(name).GetInt32();

    [WindowFact]
    public void TheKeyboardClosesTheTitleStartsPuffsRisesPausesResumesGivesUpRestartsAndQuits()
    {
        RequireDriver();
        var (summary, _) = Play((x, game) =>
        {
            Then(game, Screen("quit"), () => x.Key("Escape"));         // on the title: the quit dialog, in sight
            Then(game, Screen("title"), () => Click(x, "quit", "NoQuitButton"));
            Then(game, Screen("lab"), () => x.Key("Return"));          // the title's default: close it
            Then(game, Screen("run"), () => x.Key("Return"));          // the Lab's default: start
            x.Key("e");                                                // puff
            x.Hold("space", 0.8);                                      // rise
            InRun(x, game, Screen("pause"), again: true, () => x.Key("Escape"));    // the pause menu
            InRun(x, game, Screen("run"), again: false, () => x.Key("Return"));     // its default: resume
            InRun(x, game, Screen("pause"), again: true, () => x.Key("Escape"));
            Then(game, "focus ResumeButton", () => x.Key("Tab"));      // the highlight shows on the default
            Then(game, "focus GiveUpButton", () => x.Key("Down"));     // and moves to give up
            Then(game, Screen("result"), () => x.Key("Return"));       // Enter presses the highlighted button
            Then(game, Screen("lab"), () => x.Key("Return"));          // the result's default: restart
            Then(game, Screen("quit"), () => x.Key("Escape"));         // in the Lab: the quit dialog
            Then(game, "focus YesQuitButton", () => x.Key("Right"));
            Then(game, "focus NoQuitButton", () => x.Key("Right"));
            Then(game, Screen("lab"), () => x.Key("space"));           // Space presses it: no, stay
            Then(game, Screen("quit"), () => x.Key("Escape"));
            x.Key("Return");                                           // its default: quit
        });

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
        var (summary, _) = Play((x, game) =>
        {
            Then(game, Screen("lab"), () => Click(x, "title", "GameTitlePanel"));
            Then(game, Screen("run"), () => Click(x, "lab", "StartButton"));
            Click(x, "run", "PuffButton");
            x.HoldMouse(700, 600, Width, Height, 0.8); // the corridor, away from every button
            InRun(x, game, Screen("pause"), again: true, () => Click(x, "run", "SettingButton"));
            // A key shows the highlight; a click hides it again.
            Then(game, "focus ResumeButton", () => x.Key("Down"));
            var beforeResume = game.LineCount;
            InRun(x, game, Screen("run"), again: false, () => Click(x, "pause", "ResumeButton"));
            game.WaitForLine("gristmaw: focus none", ScreenTimeout, beforeResume);
            InRun(x, game, Screen("pause"), again: true, () => Click(x, "run", "SettingButton"));
            Then(game, Screen("result"), () => Click(x, "pause", "GiveUpButton"));
            Then(game, Screen("lab"), () => Click(x, "result", "RestartButton"));
            Then(game, Screen("quit"), () => x.Key("Escape"));
            Click(x, "quit", "YesQuitButton");
        });

        Assert.True(summary.GetProperty("quit").GetBoolean(), "the quit dialog's yes did not quit");
        var run = Assert.Single(summary.GetProperty("runs").EnumerateArray());
        Assert.Equal("giveUp", run.GetProperty("end").GetString());
        Assert.Equal(1, Counter(run, "puffs"));
        Assert.Equal(2, Counter(run, "pauses"));
        Assert.True(Counter(run, "risingFrames") > 10, $"the creature rose in only {Counter(run, "risingFrames")} frames");
        Assert.Equal(JsonValueKind.String, summary.GetProperty("saveString").ValueKind);
    }
}
