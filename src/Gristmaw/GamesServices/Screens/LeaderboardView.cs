using System.Globalization;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Run.Builders;
using Gristmaw.Scene;

namespace Gristmaw.GamesServices.Screens;

/// <summary>
/// The distance leaderboard: every player whose score is in the cloud folder, best first, up to 50, ten lines at
/// a time; the local player's line is marked. It opens scrolled to show the local player. Mouse: the arrow
/// buttons scroll a page. Keys and gamepad: Up and Down scroll a line, Escape / Back / Enter / Start close.
/// Names come from other players' files: a character no font of the game has is shown as a white square.
/// </summary>
public sealed class LeaderboardView
{
    public const int VisibleRows = 10;
    public const string RootName = "Leaderboard";
    public const string CloseButtonName = "LeaderboardClose";
    public const string PageUpButtonName = "LeaderboardPageUp";
    public const string PageDownButtonName = "LeaderboardPageDown";

    const float CardWidth = 1080;
    const float CardHeight = 980;
    const float LineHeight = 64;

    readonly ScreenTexts texts;
    readonly GameObject root;
    readonly UiText title;
    readonly UiText empty;
    readonly Line[] lines = new Line[VisibleRows];
    IReadOnlyList<LeaderboardRow> rows = Array.Empty<LeaderboardRow>();
    IGlyphCoverage glyphs = null!;
    int first;

    public LeaderboardView(UiKit ui, GameObject parent, ScreenTexts texts, int sortLayer)
    {
        this.texts = texts;
        var card = ui.Dialog(RootName, sortLayer, CardWidth, CardHeight, shade: 0.78f);
        root = card.GameObject.Parent!;
        // It reads the keys itself (its list, its text entry); the button focus keeps out.
        root.GetComponent<Engine.Ui.UiImage>()!.Navigation = Engine.Ui.UiNavigation.OwnKeys;
        root.SetParent(parent);
        ui.Image("Trophy", card.GameObject, "ui/icon_trophy", 120, 76, 70, 70);
        title = ui.Text("LeaderboardTitle", card.GameObject, "", CardWidth / 2, 76, CardWidth - 320, 90, 58, Palette.Teal);
        empty = ui.Text("LeaderboardEmpty", card.GameObject, "", CardWidth / 2, 440, CardWidth - 160, 200, 42, Palette.TextMuted);
        empty.Wrap = true;
        for (var i = 0; i < VisibleRows; i++)
            lines[i] = new Line(ui, card.GameObject, i, 170 + i * (LineHeight + 6));
        var up = ui.Button(PageUpButtonName, card.GameObject, Palette.ButtonSprite, CardWidth - 80, 250, 96, 120);
        texts.Apply(ui.Text("Arrow", up.GameObject, "", 48, 56, 80, 80, 50, Palette.TextLight), "services.pageUp");
        up.Clicked += () => Scroll(-VisibleRows);
        var down = ui.Button(PageDownButtonName, card.GameObject, Palette.ButtonSprite, CardWidth - 80, 680, 96, 120);
        texts.Apply(ui.Text("Arrow", down.GameObject, "", 48, 56, 80, 80, 50, Palette.TextLight), "services.pageDown");
        down.Clicked += () => Scroll(VisibleRows);
        var closeText = ui.LabelledButton(CloseButtonName, card.GameObject, Palette.ButtonSprite, CardWidth / 2, CardHeight - 80, 420, 100, 44, out var close);
        texts.Apply(closeText, "services.back");
        close.Clicked += Close;
    }

    public bool IsOpen => root.ActiveSelf;
    public IReadOnlyList<LeaderboardRow> Rows => rows;

    /// <summary>The name shown on each visible line, as drawn (for tests).</summary>
    public string ShownName(int line) => lines[line].ShownName;

    /// <summary>Index of the first line shown.</summary>
    public int First => first;

    public void Show(IReadOnlyList<LeaderboardRow> board, IGlyphCoverage coverage)
    {
        rows = board;
        glyphs = coverage;
        texts.Apply(title, "services.leaderboardTitle");
        texts.Apply(empty, "services.leaderboardEmpty");
        empty.GameObject.SetActive(rows.Count == 0);
        var mine = -1;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].IsLocalPlayer)
                mine = i;
        first = 0;
        if (mine >= VisibleRows)
            first = mine - VisibleRows / 2;
        Scroll(0);
        root.SetActive(true);
    }

    public void Close() => root.SetActive(false);

    public bool HandleKeys(InputState input)
    {
        if (!IsOpen)
            return false;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Confirm) || input.GetKeyDown(Key.Select))
            Close();
        else if (input.GetKeyDown(Key.Up))
            Scroll(-1);
        else if (input.GetKeyDown(Key.Down))
            Scroll(1);
        return true;
    }

    void Scroll(int by)
    {
        first = Math.Clamp(first + by, 0, Math.Max(0, rows.Count - VisibleRows));
        for (var i = 0; i < VisibleRows; i++)
            lines[i].Set(first + i < rows.Count ? rows[first + i] : null, texts, glyphs);
    }

    /// <summary>One line: place, name (with the local player's mark) and distance.</summary>
    sealed class Line
    {
        readonly GameObject go;
        readonly UiImage back;
        readonly UiText rank;
        readonly UiText name;
        readonly UiText score;

        public Line(UiKit ui, GameObject card, int index, float y)
        {
            back = ui.Image($"LeaderboardLine{index}", card, Palette.PanelDarkSprite, CardWidth / 2 - 50, y, CardWidth - 220, LineHeight);
            go = back.GameObject;
            rank = ui.Text("Rank", go, "", 60, LineHeight / 2, 100, LineHeight - 8, 34, Palette.TextMuted, TextAlign.Right);
            name = ui.Text("Name", go, "", 420, LineHeight / 2, 560, LineHeight - 8, 34, Palette.TextLight, TextAlign.Left);
            score = ui.Text("Score", go, "", CardWidth - 360, LineHeight / 2, 220, LineHeight - 8, 34, Palette.Gold, TextAlign.Right);
        }

        public string ShownName => go.ActiveSelf ? name.Text : "";

        public void Set(LeaderboardRow? row, ScreenTexts texts, IGlyphCoverage glyphs)
        {
            go.SetActive(row != null);
            if (row == null)
                return;
            rank.Text = row.Rank.ToString(CultureInfo.InvariantCulture) + ".";
            var player = DrawableName.ForDisplay(row.Player, glyphs);
            ScreenTexts.SetOwnText(name, row.IsLocalPlayer ? player + " " + texts.Pick("services.you") : player);
            score.Text = row.Score.ToString(CultureInfo.InvariantCulture) + "m";
            var color = row.IsLocalPlayer ? Palette.Acid : Palette.TextLight;
            name.Color = color;
            back.Color = row.IsLocalPlayer ? Palette.Teal.WithAlpha(0.9f) : Color.White;
        }
    }
}
