using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The settings panel, which is also the pause menu in a run: the music and effects switches, resume, and the
/// give-up button that only a run shows.
/// </summary>
public static class SettingPanelBuilder
{
    public const int SortLayer = 20;
    public const string OnLook = Palette.ButtonGreenSprite;
    public const string OffLook = Palette.ButtonSprite;

    public sealed record Parts(UiButton MusicSwitch, UiButton EffectsSwitch, UiButton Resume, UiButton GiveUp, UiText Title, UiText ResumeText, UiText GiveUpText);

    public static Parts Build(UiKit ui, GameManager gm)
    {
        // 120 px taller than the buttons need for the player-name row, grown downwards only, so every button
        // stays where it was on the screen.
        var card = ui.Dialog("SettingPanel", SortLayer, 720, 780);
        card.Offset += new System.Numerics.Vector2(0, 60);
        gm.settingPanel = card.GameObject.Parent!;
        var title = ui.Text("SettingTitle", card.GameObject, "", 360, 82, 600, 90, 66, Palette.Teal);

        var music = Switch(ui, card.GameObject, "MusicSwitch", 240, "ui/icon_music_on", "ui/icon_music_off");
        var effects = Switch(ui, card.GameObject, "SfxSwitch", 480, "ui/icon_sfx_on", "ui/icon_sfx_off");
        gm.bgmImage = music.GetComponent<UiImage>()!;
        gm.sfxImage = effects.GetComponent<UiImage>()!;
        gm.musicOnOFFSprite = new[] { OffLook, OnLook };

        var resumeText = ui.LabelledButton("ResumeButton", card.GameObject, Palette.ButtonGreenSprite, 360, 418, 480, 116, 48, out var resume);
        resumeText.Color = Palette.OnGreen;
        resume.Shortcut = Key.Confirm;
        resumeText.OutlineWidth = 0;
        var giveUpText = ui.LabelledButton("GiveUpButton", card.GameObject, Palette.ButtonSprite, 360, 552, 480, 104, 42, out var giveUp);
        giveUpText.Color = Palette.Danger;
        gm.giveUpButtonGB = giveUp.GameObject;
        BuildPlayerName(ui, card.GameObject);
        BuildProfileRow(ui, card.GameObject);
        return new Parts(music, effects, resume, giveUp, title, resumeText, giveUpText);
    }

    public const string PlayerNameButtonName = "PlayerNameButton";

    /// <summary>The name the player is signed in under for the cloud saves and the leaderboard; pressing it edits it.</summary>
    static void BuildPlayerName(UiKit ui, GameObject card)
    {
        var label = ui.LabelledButton(PlayerNameButtonName, card, Palette.PanelDarkSprite, 360, 690, 600, 96, 36, out var button);
        label.GameObject.AddComponent<GamesServices.Screens.PlayerNameLabel>();
        button.Clicked += () => GamesServices.Screens.ServicesScreens.Instance?.EditPlayerName();
    }

    /// <summary>
    /// In the Lab, where a run shows its give-up button: export, import and the language, and a line under the
    /// card that says what happened and where the file is (wrapped, as a path can be long).
    /// </summary>
    static void BuildProfileRow(UiKit ui, GameObject card)
    {
        var handler = card.AddComponent<ProfileSettingsRow>();
        var row = ui.Group("ProfileRow", card, 360, 552, 660, 104).GameObject;
        handler.row = row;
        handler.exportText = ui.LabelledButton("ExportProfileButton", row, Palette.ButtonSprite, 105, 52, 210, 104, 34, out var export);
        handler.importText = ui.LabelledButton("ImportProfileButton", row, Palette.ButtonSprite, 330, 52, 210, 104, 34, out var import);
        handler.languageText = ui.LabelledButton("LanguageButton", row, Palette.ButtonSprite, 555, 52, 210, 104, 34, out var language);
        export.Clicked += handler.ClickExport;
        import.Clicked += handler.ClickImport;
        language.Clicked += handler.ClickLanguage;
        // The line sits on a strip of its own just under the card, so the card keeps its layout; the strip shows
        // only while there is something to say.
        var strip = ui.Image("ProfileStatusStrip", card, Palette.PanelDarkSprite, 360, 850, 720, 110);
        var status = ui.Text("ProfileStatus", strip.GameObject, "", 360, 55, 680, 96, 26, Palette.TextLight);
        status.Wrap = true;
        handler.status = status;
        handler.statusStrip = strip.GameObject;
    }

    /// <summary>A square switch whose background the run controller turns green (on) or slate (off).</summary>
    static UiButton Switch(UiKit ui, GameObject card, string name, float x, string onIcon, string offIcon)
    {
        var button = ui.Button(name, card, OnLook, x, 236, 190, 170);
        var icon = ui.Image("Icon", button.GameObject, onIcon, 95, 78, 104, 104);
        var follow = icon.GameObject.AddComponent<SwitchIcon>();
        follow.background = button.GetComponent<UiImage>()!;
        follow.onLook = OnLook;
        follow.onIcon = onIcon;
        follow.offIcon = offIcon;
        return button;
    }
}
