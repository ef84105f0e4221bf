using System.Globalization;
using System.Text;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Run.Builders;
using Gristmaw.Scene;

namespace Gristmaw.GamesServices.Screens;

/// <summary>
/// The player-name field the settings panel opens: typed characters go in (up to 16), Backspace takes the last
/// one off, Enter or the OK button keeps the name if it is 1 to 16 printable characters (else it says so and
/// stays open), Escape, Back or the Cancel button leave the name as it was. A character none of the game's fonts
/// can draw is refused as it is typed, with a message, since it would show as nothing on the leaderboard.
/// </summary>
public sealed class PlayerNameEditor
{
    public const string RootName = "PlayerNameEditor";
    public const string OkButtonName = "PlayerNameOk";
    public const string CancelButtonName = "PlayerNameCancel";

    const float CardWidth = 900;
    const float CardHeight = 520;

    readonly ScreenTexts texts;
    readonly GameObject root;
    readonly UiText field;
    readonly UiText hint;
    readonly StringBuilder text = new();
    IPlayerNameSetting? setting;
    IGlyphCoverage glyphs = null!;
    char pendingHighSurrogate;

    public PlayerNameEditor(UiKit ui, GameObject parent, ScreenTexts texts, int sortLayer)
    {
        this.texts = texts;
        var card = ui.Dialog(RootName, sortLayer, CardWidth, CardHeight, shade: 0.78f);
        root = card.GameObject.Parent!;
        // It reads the keys itself (its list, its text entry); the button focus keeps out.
        root.GetComponent<Engine.Ui.UiImage>()!.Navigation = Engine.Ui.UiNavigation.OwnKeys;
        root.SetParent(parent);
        texts.Apply(ui.Text("NameTitle", card.GameObject, "", CardWidth / 2, 70, CardWidth - 100, 80, 54, Palette.Teal), "services.nameTitle");
        ui.Image("FieldBack", card.GameObject, Palette.PanelDarkSprite, CardWidth / 2, 200, CardWidth - 140, 110);
        field = ui.Text("NameField", card.GameObject, "", CardWidth / 2, 200, CardWidth - 180, 90, 52, Palette.TextLight);
        hint = ui.Text("NameHint", card.GameObject, "", CardWidth / 2, 305, CardWidth - 120, 80, 30, Palette.TextMuted);
        hint.Wrap = true;
        var ok = ui.LabelledButton(OkButtonName, card.GameObject, Palette.ButtonGreenSprite, CardWidth / 2 - 180, CardHeight - 80, 300, 100, 42, out var okButton);
        ok.Color = Palette.OnGreen;
        ok.OutlineWidth = 0;
        texts.Apply(ok, "services.nameOk");
        okButton.Clicked += Accept;
        var cancel = ui.LabelledButton(CancelButtonName, card.GameObject, Palette.ButtonSprite, CardWidth / 2 + 180, CardHeight - 80, 300, 100, 42, out var cancelButton);
        texts.Apply(cancel, "services.nameCancel");
        cancelButton.Clicked += Close;
    }

    public bool IsOpen => root.ActiveSelf;
    public string Text => text.ToString();

    /// <summary>Raised after a new name has been kept.</summary>
    public event Action? Changed;

    public void Show(IPlayerNameSetting playerName, IGlyphCoverage coverage)
    {
        setting = playerName;
        glyphs = coverage;
        pendingHighSurrogate = '\0';
        text.Clear().Append(playerName.PlayerName);
        ShowHint("services.nameHint", Palette.TextMuted);
        Refresh();
        root.SetActive(true);
    }

    public void Close() => root.SetActive(false);

    public bool HandleKeys(InputState input)
    {
        if (!IsOpen)
            return false;
        var typed = input.Typed;
        for (var i = 0; i < typed.Count; i++)
            Type(typed[i]);
        if (input.GetKeyDown(Key.Escape))
            Close();
        else if (input.GetKeyDown(Key.Confirm) || input.GetKeyDown(Key.Select))
            Accept();
        return true;
    }

    void Type(char c)
    {
        // A character outside the Basic Multilingual Plane arrives as two halves; it is judged once whole.
        if (char.IsHighSurrogate(c))
        {
            pendingHighSurrogate = c;
            return;
        }
        var typed = c.ToString();
        if (char.IsLowSurrogate(c))
        {
            if (pendingHighSurrogate == '\0')
                return;
            typed = new string(new[] { pendingHighSurrogate, c });
        }
        pendingHighSurrogate = '\0';
        if (c == '\b')
        {
            if (text.Length > 0)
            {
                // Take off the whole last character as it is seen, not half of a surrogate pair.
                var elements = StringInfo.ParseCombiningCharacters(text.ToString());
                text.Length = elements.Length > 0 ? elements[^1] : 0;
            }
        }
        else if (char.IsControl(c))
        {
            return;
        }
        else if (DrawableName.FirstUndrawable(typed, glyphs) != null)
        {
            ShowHint("services.nameUndrawable", Palette.Danger);
            return;
        }
        else if (new StringInfo(text + typed).LengthInTextElements <= PlayerName.MaxLength)
        {
            text.Append(typed);
        }
        Refresh();
    }

    void ShowHint(string key, Color color)
    {
        texts.Apply(hint, key);
        hint.Color = color;
    }

    void Accept()
    {
        var name = text.ToString();
        // The name the field opened with came from the settings file and may hold what the fonts lack.
        if (DrawableName.FirstUndrawable(name, glyphs) != null)
        {
            ShowHint("services.nameUndrawable", Palette.Danger);
            return;
        }
        if (setting != null && setting.TrySetPlayerName(name))
        {
            Close();
            Changed?.Invoke();
            return;
        }
        ShowHint("services.nameInvalid", Palette.Danger);
    }

    void Refresh() => ScreenTexts.SetOwnText(field, DrawableName.ForDisplay(text.ToString(), glyphs) + "_");
}
