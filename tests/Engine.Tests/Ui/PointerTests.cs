/*
 * Checks how pointer presses and releases become button clicks, and the draw order that decides
 * which element lies on top. The tests build objects in the host's world, feed in a press, move or
 * release, and let the host run frames, during which the clicks are raised. Button wires its
 * clicks into one shared list together with the frame number, and the tests compare that list with
 * the clicks they expect. xUnit creates a new instance for every test case, so the host, its frame
 * count and the list start fresh.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Ui;

public sealed class PointerTests
{
    /// <summary>
    /// Middle of the 1920 × 1080 reference screen. Button leaves anchor, pivot and offset at their
    /// defaults, so its 200 × 100 rectangle spans 860..1060 by 490..590 around this point.
    /// </summary>
    static readonly Vector2 Centre = new(960, 540);

    readonly HeadlessHost host = new();
    readonly List<(string Name, long Frame)> clicks = new();

    World World => host.World;

    UiButton Button(string name, GameObject? parent = null)
    {
        var go = World.CreateObject(name, parent);
        var button = go.AddComponent(new UiButton { Size = new Vector2(200, 100) });
        // The frame is read when the click fires, not when the handler is attached, so a test can
        // tell a click on press from one on release.
        button.Clicked += () => clicks.Add((name, World.Time.FrameCount));
        return button;
    }

    /// <summary>
    /// Presses in one frame and releases in the next, which on a fresh host are frames 1 and 2. The
    /// check in between fails if the press alone already clicks, so call this before any click has
    /// been recorded.
    /// </summary>
    void PressAndRelease(Vector2 at, Vector2? releaseAt = null)
    {
        host.Hold(at);
        host.Step();
        Assert.Empty(clicks);
        World.Input.MovePointer(releaseAt ?? at);
        host.Release();
        host.Step();
    }

    /// <summary>
    /// "later on top" needs no case in the switch: both buttons share one rectangle and Front,
    /// created second, wins. A front button that is not interactable still takes the press, so Back
    /// gets nothing, whereas one that is faded out, switched off or disabled lets it through.
    /// </summary>
    [Theory]
    [InlineData("later on top", "Front")]
    [InlineData("sort layer", "Back")]
    [InlineData("child on top", "Front")]
    [InlineData("front not interactable", "none")]
    [InlineData("front faded out", "Back")]
    [InlineData("front switched off", "Back")]
    [InlineData("front disabled", "Back")]
    [InlineData("blocking panel on top", "none")]
    [InlineData("picture on top", "Front")]
    public void The_topmost_interactable_button_under_the_pointer_gets_the_click_on_release(string situation, string expected)
    {
        var back = Button("Back");
        var front = Button("Front", situation == "child on top" ? back.GameObject : null);
        switch (situation)
        {
            case "sort layer":
                // A higher layer outranks creation order, so Back now lies over Front although it
                // was made first.
                back.SortLayer = 1;
                break;
            case "front not interactable":
                front.Interactable = false;
                break;
            case "front faded out":
                front.Alpha = 0;
                break;
            case "front switched off":
                front.GameObject.SetActive(false);
                break;
            case "front disabled":
                front.Enabled = false;
                break;
            case "blocking panel on top":
                World.CreateObject("Dialog").AddComponent(new UiPanel { Size = new Vector2(1920, 1080), BlocksPointer = true });
                break;
            case "picture on top":
                World.CreateObject("Glow").AddComponent(new UiImage { Size = new Vector2(1920, 1080) });
                break;
        }

        PressAndRelease(Centre);

        Assert.Equal(expected == "none" ? Array.Empty<(string, long)>() : new[] { (expected, 2L) }, clicks);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_clicks_nothing_and_the_press_look_ends()
    {
        var button = Button("Start");
        // Other spans y 790..890 and the release comes at y 840, so it lands on a live button.
        // That button must not click either, because the press began elsewhere.
        Button("Other").Offset = new Vector2(0, 300);
        host.Hold(Centre);
        host.Step();
        Assert.True(button.IsPressed);

        World.Input.MovePointer(Centre + new Vector2(0, 300));
        host.Release();
        host.Step();
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_still_one_click()
    {
        Button("Puff");
        // No Step is called here: Tap runs the frame itself, which is why the click carries frame
        // 1.
        host.Tap("Puff");
        Assert.Equal(new[] { ("Puff", 1L) }, clicks);
    }

    [Fact]
    public void A_button_made_non_interactable_while_held_gives_no_click()
    {
        var button = Button("Start");
        host.Hold(Centre);
        host.Step();
        // The press was already accepted in frame 1, so this passes only if the button's state is
        // looked at again on release.
        button.Interactable = false;
        host.Release();
        host.Step();
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData("button", true)]
    [InlineData("blocking panel", true)]
    [InlineData("picture", false)]
    [InlineData("nothing", false)]
    public void A_press_on_a_blocking_element_is_marked_as_over_the_ui_until_released(string under, bool overUi)
    {
        switch (under)
        {
            case "button":
                Button("Start");
                break;
            case "blocking panel":
                World.CreateObject("Panel").AddComponent(new UiPanel { BlocksPointer = true });
                break;
            case "picture":
                World.CreateObject("Picture").AddComponent(new UiImage());
                break;
        }
        var seen = new List<bool>();
        // Update runs once per frame, so the list holds one reading per step, taken at the moment
        // game code would read the flag.
        World.CreateObject("Steering").AddComponent(new Support.Recorder { OnUpdate = r => seen.Add(r.World.Input.PointerOverUi) });
        host.Step();

        host.Hold(Centre);
        host.Step(2);
        host.Release();
        host.Step(2);

        // Frame 1 comes before the press, 2 and 3 while it is held, 4 and 5 after it. The flag is
        // already down in frame 4, the one that handles the release.
        Assert.Equal(new[] { false, overUi, overUi, false, false }, seen);
    }

    [Fact]
    public void An_object_with_several_elements_is_drawn_and_listed_once_per_element()
    {
        var go = World.CreateObject("StartButton");
        var picture = go.AddComponent(new UiImage { Sprite = "ui/button" });
        var button = go.AddComponent(new UiButton());
        var label = World.CreateObject("Label", go).AddComponent(new UiText { Text = "Start" });
        var other = World.CreateObject("Gold").AddComponent(new UiText { Text = "0" });

        Assert.Equal(new UiElement[] { picture, button, label, other }, World.Ui.DrawOrder());

        // The layer set on the button lifts the whole object, its picture and label included.
        button.SortLayer = 2;
        Assert.Equal(new UiElement[] { other, picture, button, label }, World.Ui.DrawOrder());
    }

    [Fact]
    public void Draw_order_puts_higher_layers_last_and_children_after_their_parents()
    {
        var top = World.CreateObject("Top").AddComponent(new UiPanel { SortLayer = 5 });
        var topChild = World.CreateObject("TopChild", top.GameObject).AddComponent(new UiImage());
        var bottom = World.CreateObject("Bottom").AddComponent(new UiPanel());
        var hidden = World.CreateObject("Hidden", bottom.GameObject, active: false).AddComponent(new UiImage());
        var bottomChild = World.CreateObject("BottomChild", bottom.GameObject).AddComponent(new UiImage());

        // TopChild has no layer of its own yet comes after Bottom's tree, because it moves with
        // its parent. By creation order alone Top would have come first.
        Assert.Equal(new UiElement[] { bottom, bottomChild, top, topChild }, World.Ui.DrawOrder());
        Assert.DoesNotContain(hidden, World.Ui.DrawOrder());
    }

    [Theory]
    [InlineData(1400, 300, true)]
    [InlineData(960, 540, false)]
    public void A_button_takes_presses_on_the_picture_it_shares_its_object_with(float x, float y, bool clicked)
    {
        // The button's own rectangle sits at the centre; its picture was moved to the top right.
        var button = Button("Shared");
        var picture = button.GameObject.AddComponent(new UiImage { Size = new Vector2(200, 100) });
        // Moves the picture's centre to (1400, 300), so it spans 1300..1500 by 250..350. The press
        // at (960, 540) hits only the button's own rectangle and must not click: the picture's
        // area replaces it rather than adding to it.
        picture.Offset = new Vector2(440, -240);

        PressAndRelease(new Vector2(x, y));

        Assert.Equal(clicked, clicks.Count == 1);
    }
}
