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
    ];

    /// <summary>The one screen whose staged games services offer the saved-game picker at sign-in.</summary>
    public const string PickerStage = "picker";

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
