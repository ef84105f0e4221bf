using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Run.Builders;

namespace Gristmaw.Staging;

/// <summary>
/// Every screen <c>--screen</c> can bring the game to. A new screen is one entry: a name and the director's steps
/// that lead there, which press the same buttons a player would.
/// </summary>
public static class ScreenStages
{
    const string GiveUpButton = "GiveUpButton";

    // Declared before the list, which reads them as it is built.
    static readonly bool[] FirstRun = { false, false };
    static readonly bool[] SecondStage = { true, false };

    public static readonly IReadOnlyList<ScreenStage> All =
    [
        new("title", d => d.Steps()),
        new("lab", d => d.Steps(d.PastTitle())),
        new("settings", d => d.Steps(d.PastTitle(), d.Press(HudBuilder.SettingButtonName))),
        new("quit", d => d.Steps(d.PastTitle(), d.PressKey(Key.Escape))),
        new("run", d => d.Steps(d.PastTitle(), d.StartRun())),
        new("pause", d => d.Steps(d.PastTitle(), d.StartRun(), d.Press(HudBuilder.SettingButtonName))),
        new("result", d => d.Steps(d.PastTitle(), d.StartRun(), d.Press(HudBuilder.SettingButtonName), d.Press(GiveUpButton))),
        new("depot", d => d.Steps(d.PastTitle(), d.Press(LabScreenBuilder.LabButtonName), d.Press(LabPanelBuilder.TabButtonName + Profile.ShopManager.DepotTab))),
        new(PickerStage, d => d.Steps(d.Until(() => GamesServices.Screens.ServicesScreens.Instance?.Picker.IsOpen == true))),
        new("leaderboard", d => d.Steps(d.PastTitle(), d.Press(LabScreenBuilder.RankButtonName))),
        new("playername", d => d.Steps(d.PastTitle(), d.Press(HudBuilder.SettingButtonName), d.Press(SettingPanelBuilder.PlayerNameButtonName))),

        // The guided panels of a new player (first run) and of the scene after the first restart.
        new("tutorial0", d => d.Steps(d.PastTitle(), Shown(d, 0)), FirstRun),
        new("tutorial0b", d => d.Steps(d.PastTitle(), Step(d, 0)), FirstRun),
        new("tutorial1", d => d.Steps(d.PastTitle(), Step(d, 0), d.Press(TutorialPanelBuilder.StartButtonName), Shown(d, 1)), FirstRun),
        new("tutorial2", d => d.Steps(d.PastTitle(), Step(d, 0), d.Press(TutorialPanelBuilder.StartButtonName), Step(d, 1), Shown(d, 2)), FirstRun),
        new("tutorial3", d => d.Steps(d.PastTitle(), Step(d, 0), d.Press(TutorialPanelBuilder.StartButtonName), Step(d, 1), Step(d, 2), Shown(d, 3)), FirstRun),
        new("tutorial6", d => d.Steps(d.PastTitle(), Shown(d, 6)), SecondStage),
        new("tutorial7", d => d.Steps(d.PastTitle(), Step(d, 6)), SecondStage),
        new("tutorial7b", d => d.Steps(d.PastTitle(), Step(d, 6), Step(d, 7)), SecondStage),
        new("tutorial8", d => d.Steps(d.PastTitle(), Step(d, 6), Step(d, 7), Step(d, 7)), SecondStage),
    ];

    /// <summary>The one screen whose staged games services offer the saved-game picker at sign-in.</summary>
    public const string PickerStage = "picker";

    /// <summary>Waits until a guided panel is shown (the steps of the run come a few game seconds after the one before).</summary>
    static System.Collections.IEnumerator Shown(ScreenDirector d, int step)
    {
        var tutorial = d.World.Find("TutorialManager")?.GetComponent<Run.TutorialManager>();
        yield return Engine.Routines.Wait.Until(() => tutorial == null || tutorial.IsShown(step));
    }

    /// <summary>Presses a guided panel's button once it takes presses (each step waits for its panel to appear).</summary>
    static System.Collections.IEnumerator Step(ScreenDirector d, int step) => d.Press(TutorialPanelBuilder.ButtonName + step);

    public static IReadOnlyList<string> Names { get; } = All.Select(s => s.Name).ToArray();

    public static ScreenStage? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>Sets the game scene of <paramref name="world"/> on its way to the screen; call right after the game has started.</summary>
    public static ScreenDirector Stage(World world, ScreenStage stage)
    {
        var go = world.CreateObject("ScreenDirector", active: false);
        world.KeepThroughSceneLoads(go);
        var director = go.AddComponent<ScreenDirector>();
        director.stage = stage;
        go.SetActive(true);
        return director;
    }
}
