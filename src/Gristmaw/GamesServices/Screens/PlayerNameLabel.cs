/*
 * Keeps the settings panel's name text in step with the player's name by rewriting it on each
 * enable and whenever the name editor raises Changed.
 */
using System.Globalization;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;

namespace Gristmaw.GamesServices.Screens;

/// <summary>"Player: name" on the settings panel's name button, written whenever the panel shows and after an edit.</summary>
public sealed class PlayerNameLabel : Component
{
    UiText label = null!;
    bool listening;

    protected override void Awake() => label = GameObject.GetComponent<UiText>()!;

    protected override void OnEnable()
    {
        // OnEnable can run many times, so the flag keeps the handler from being added twice; while
        // no screens exist for this world it stays false and the next enable tries again.
        if (!listening && ServicesScreens.Instance is { } screens && screens.World == World)
        {
            screens.NameEditor.Changed += Refresh;
            listening = true;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        // The screens outlive a scene load, so without this the editor's event would go on calling
        // a destroyed label.
        if (listening && ServicesScreens.Instance is { } screens)
            screens.NameEditor.Changed -= Refresh;
    }

    void Refresh()
    {
        var services = GameServices.Of(World);
        var name = DrawableName.ForDisplay(services.PlayerName?.PlayerName ?? "", services.Glyphs);
        var text = string.Format(CultureInfo.InvariantCulture, TextTable.For(services).Pick("services.playerButton", SaveAndLoad.languageNum), name);
        ScreenTexts.SetOwnText(label, text);
    }
}
