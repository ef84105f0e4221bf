/*
 * Checks how keys move a highlight among buttons and click the highlighted one. Panel makes a
 * full-screen blocking image on a chosen layer, Button places a named button on it, and Press
 * feeds keys and runs one frame. The tests then read the highlighted name and the list of clicks.
 * The highlight is state kept between frames, so the order of the presses matters: the first
 * navigation key only shows it, and later ones move it.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Ui;

/// <summary>The key focus among the buttons of the topmost panel that takes input.</summary>
public sealed class UiFocusTests
{
    readonly HeadlessHost host = new();
    readonly List<string> clicks = new();

    World World => host.World;

    GameObject Panel(string name, int layer, UiNavigation navigation = UiNavigation.Buttons)
    {
        var go = World.CreateObject(name);
        // BlocksPointer makes this a panel that takes input, and the layer ranks it against the
        // others. Navigation decides whether the focus may work on its buttons.
        go.AddComponent(new UiImage { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(1920, 1080), BlocksPointer = true, SortLayer = layer, Navigation = navigation });
        return go;
    }

    UiButton Button(string name, GameObject? parent, float x, float y, Key? shortcut = null)
    {
        var go = World.CreateObject(name, parent);
        var button = go.AddComponent(new UiButton { Size = new Vector2(200, 100), Anchor = Vector2.Zero, Offset = new Vector2(x, y), Shortcut = shortcut });
        button.Clicked += () => clicks.Add(name);
        return button;
    }

    /// <summary>
    /// Keys passed in one call arrive in the same frame; separate calls put them in successive
    /// frames.
    /// </summary>
    void Press(params Key[] keys)
    {
        foreach (var key in keys)
            World.Input.PressKey(key);
        host.Step();
    }

    /// <summary>
    /// Null while nothing is highlighted.
    /// </summary>
    string? Highlighted => World.Ui.Focus.Highlighted?.GameObject.Name;

    /// <summary>A menu as a settings panel lays it out: a row of two switches over a column of two, added out of order.</summary>
    GameObject Menu()
    {
        // Reading order is Music, Effects, Resume, GiveUp. Music lies 10 lower than Effects but
        // still counts as the same row, so x decides between them.
        var menu = Panel("Menu", 20);
        Button("Resume", menu, 860, 600, Key.Confirm);
        Button("Effects", menu, 1100, 300);
        Button("Music", menu, 800, 310);
        Button("GiveUp", menu, 860, 800);
        return menu;
    }

    /// <summary>
    /// Down, Right and FocusNext step forward; Up, Left and FocusPrevious step back. In the third
    /// row the steps are Resume, GiveUp, then past the end to Music.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Down }, "Resume")]                                   // the first key shows the default
    [InlineData(new[] { Key.Down, Key.Down }, "GiveUp")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Right }, "Music")]                // wraps round
    [InlineData(new[] { Key.Down, Key.Up }, "Effects")]
    [InlineData(new[] { Key.Down, Key.Up, Key.Left }, "Music")]                   // a row reads left to right
    [InlineData(new[] { Key.FocusNext, Key.FocusPrevious, Key.FocusPrevious }, "Music")]
    public void The_keys_move_the_highlight_in_reading_order_starting_on_the_default(Key[] keys, string expected)
    {
        Menu();
        Assert.Null(Highlighted);

        // One frame per key, since each move starts from the highlight the previous frame left.
        foreach (var key in keys)
            Press(key);

        Assert.Equal(expected, Highlighted);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Select_clicks_the_highlighted_button_and_Enter_then_does_not_also_press_the_default()
    {
        Menu();
        // Select must not bring up the highlight either: otherwise the two Down presses below
        // would end on Music instead of GiveUp.
        Press(Key.Select);
        Assert.Empty(clicks);                                                    // nothing highlighted yet

        Press(Key.Down);
        Press(Key.Down);
        // Enter arrives as both keys at once.
        Press(Key.Confirm, Key.Select);

        Assert.Equal(new[] { "GiveUp" }, clicks);
        // Confirm on its own still goes to the default, even though GiveUp holds the highlight.
        Press(Key.Confirm);
        Assert.Equal(new[] { "GiveUp", "Resume" }, clicks);
    }

    [Fact]
    public void Select_on_the_highlight_leaves_a_button_that_answers_select_alone()
    {
        var box = Panel("Box", 20);
        Button("Open", box, 960, 500).Shortcut = Key.Select;
        Button("Close", box, 960, 800);

        // With nothing highlighted, Select acts as Open's shortcut. Once Close is highlighted, the
        // same key clicks Close and must not also click Open.
        Press(Key.Select);
        Assert.Equal(new[] { "Open" }, clicks);
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("Close", Highlighted);
        Press(Key.Select);

        Assert.Equal(new[] { "Open", "Close" }, clicks);
    }

    [Fact]
    public void A_panel_order_comes_before_reading_order()
    {
        var cards = Panel("Cards", 20);
        // By position Left would come first. With the orders 2, 1 and 3 the focus starts on Middle
        // and then goes to Left.
        Button("Left", cards, 300, 500).FocusOrder = 2;
        Button("Middle", cards, 900, 500).FocusOrder = 1;
        Button("Right", cards, 1500, 500).FocusOrder = 3;

        Press(Key.Right);
        Assert.Equal("Middle", Highlighted);
        Press(Key.Right);
        Assert.Equal("Left", Highlighted);
    }

    [Fact]
    public void Only_the_topmost_panel_that_takes_input_and_its_reachable_buttons_take_part()
    {
        var menu = Menu();
        var dialog = Panel("Quit", 30);
        Button("No", dialog, 1100, 500);
        Button("Yes", dialog, 700, 500, Key.Confirm);
        var covered = Button("Covered", dialog, 1500, 900);
        // Added after Covered and larger than it, so it hides that button completely from the
        // pointer, and the focus must skip it.
        World.CreateObject("Sticker", dialog).AddComponent(new UiImage { Anchor = Vector2.Zero, Offset = new Vector2(1500, 900), Size = new Vector2(300, 200), BlocksPointer = true });
        Button("Lab", null, 100, 100); // the screen under every panel

        var seen = new List<string?>();
        // Four presses go round twice, so Covered, Lab or a button of the menu below would show up
        // if it took part.
        for (var i = 0; i < 4; i++)
        {
            Press(Key.Right);
            seen.Add(Highlighted);
        }
        Assert.Equal(new[] { "Yes", "No", "Yes", "No" }, seen);
        Assert.NotNull(covered);

        // The dialog closes: the menu under it starts again without a highlight.
        dialog.SetActive(false);
        host.Step();
        Assert.Null(Highlighted);
        Press(Key.Down);
        Assert.Equal("Resume", Highlighted);
        Assert.True(menu.ActiveSelf);
    }

    [Fact]
    public void A_panel_that_reads_its_own_keys_keeps_the_focus_out_and_so_does_a_screen_without_panels()
    {
        Button("Start", null, 800, 800, Key.Confirm);
        Press(Key.Down);
        Assert.Null(Highlighted);

        Menu();
        // Lies over the menu on layer 40, so the menu's buttons are out of reach as well and the
        // keys must not fall through to them.
        var list = Panel("List", 40, UiNavigation.OwnKeys);
        Button("Row", list, 800, 400);
        Press(Key.Down);
        Press(Key.Select);
        Assert.Null(Highlighted);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_of_the_pointer_on_the_screen_hides_the_highlight_until_a_key_is_used()
    {
        Menu();
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("GiveUp", Highlighted);

        // A hold from a key or the gamepad puts the pointer off the screen: the highlight stays.
        World.Input.SetPointer(true, new Vector2(-10000, -10000));
        host.Step();
        World.Input.SetPointer(false, new Vector2(-10000, -10000));
        host.Step();
        Assert.Equal("GiveUp", Highlighted);

        // The point is on the panel but on no button, so the press clears the highlight without
        // clicking anything.
        World.Input.SetPointer(true, new Vector2(50, 50));
        host.Step();
        World.Input.SetPointer(false, new Vector2(50, 50));
        host.Step();
        Assert.Null(Highlighted);
        Press(Key.Select);
        Assert.Empty(clicks);

        // The focus starts over from the default; had it continued from GiveUp, this key would
        // have wrapped to Music.
        Press(Key.Down);
        Assert.Equal("Resume", Highlighted);
    }

    [Fact]
    public void A_highlighted_button_that_goes_away_takes_the_highlight_with_it()
    {
        Menu();
        Press(Key.Down);
        Press(Key.Down);
        World.Find("GiveUp")!.SetActive(false);
        host.Step();

        // The highlight is dropped, not handed to a neighbour, so the Select that follows has
        // nothing to click.
        Assert.Null(Highlighted);
        Press(Key.Select);
        Assert.Empty(clicks);
    }
}
