/*
 * Checks which button a shortcut key clicks when dialogs, pictures or disabled states are in play.
 * A test lays out buttons, Press queues a key and runs one frame, and the names of the clicked
 * buttons collect in a list in click order. The rule under test is that a key reaches a button
 * only where a pointer press could reach it too.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Ui;

public sealed class ShortcutTests
{
    readonly HeadlessHost host = new();
    readonly List<string> clicks = new();

    World World => host.World;

    UiButton Button(string name, Key? shortcut, Vector2 at, GameObject? parent = null)
    {
        var go = World.CreateObject(name, parent);
        // Anchored at the top left with the default centre pivot, so the offset is the button's
        // centre in screen coordinates.
        var button = go.AddComponent(new UiButton { Size = new Vector2(200, 100), Anchor = Vector2.Zero, Offset = at, Shortcut = shortcut });
        button.Clicked += () => clicks.Add(name);
        return button;
    }

    void Press(Key key)
    {
        World.Input.PressKey(key);
        host.Step();
    }

    /// <summary>
    /// Without a default of its own the dialog still yields "none": its shade covers Lab, so
    /// Confirm must not fall through to it. The glow picture does not block the pointer, so Lab
    /// stays reachable beneath it.
    /// </summary>
    [Theory]
    [InlineData("alone", "Lab")]
    [InlineData("dialog with a default on top", "Yes")]
    [InlineData("dialog without a default on top", "none")]
    [InlineData("dialog switched off", "Lab")]
    [InlineData("default not interactable", "none")]
    [InlineData("default faded out", "none")]
    [InlineData("picture over the default", "Lab")]
    [InlineData("other key", "none")]
    public void A_key_clicks_the_topmost_button_that_answers_it_where_a_press_could_reach_it(string situation, string expected)
    {
        var lab = Button("Lab", situation == "other key" ? Key.Puff : Key.Confirm, new Vector2(1500, 900));
        if (situation.StartsWith("dialog", StringComparison.Ordinal))
        {
            // A dialog: a full-screen shade that takes every press, with its buttons on it.
            var shade = World.CreateObject("Dialog");
            // Layer 20 puts the shade over Lab, and its child buttons rise with it although their
            // own layer is unset.
            shade.AddComponent(new UiImage { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(1920, 1080), BlocksPointer = true, SortLayer = 20 });
            Button("Yes", situation.Contains("without", StringComparison.Ordinal) ? null : Key.Confirm, new Vector2(800, 500), shade);
            Button("No", null, new Vector2(1100, 500), shade);
            if (situation == "dialog switched off")
                shade.SetActive(false);
        }
        if (situation == "default not interactable")
            lab.Interactable = false;
        if (situation == "default faded out")
            lab.Alpha = 0;
        if (situation == "picture over the default")
            World.CreateObject("Glow").AddComponent(new UiImage { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(1920, 1080) });

        Press(Key.Confirm);

        Assert.Equal(expected == "none" ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    [Fact]
    public void A_key_clicks_once_per_press_and_the_next_press_sees_the_screen_the_click_left()
    {
        var start = Button("Start", Key.Confirm, new Vector2(960, 540));
        var dialog = World.CreateObject("Dialog");
        dialog.AddComponent(new UiImage { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(1920, 1080), BlocksPointer = true, SortLayer = 20 });
        // Close lies exactly over Start and answers the same key, so only the dialog's state
        // decides which of them is clicked.
        var close = Button("Close", Key.Confirm, new Vector2(960, 540), dialog);
        close.Clicked += () => dialog.SetActive(false);

        Press(Key.Confirm);
        // A frame without a new press: if the key still counted as pressed, Start would be clicked
        // here and the list would hold a third entry.
        host.Step();
        Press(Key.Confirm);

        Assert.Equal(new[] { "Close", "Start" }, clicks);
    }
}
