/*
 * Checks how a device snapshot becomes the input the game reads, without opening a window. Each
 * test builds a DeviceSnapshot by hand and passes it through Frame, which lets the mapper write
 * into the headless world's input and then steps that world, so the button in it reacts as well.
 * The mapper and the host live through the whole test, so successive frames form a press, a hold
 * or a release. Results are read from the world's input, the mapper's fullscreen flag and the
 * click count.
 */
using System.Numerics;
using Gristmaw.Desktop.Input;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace Gristmaw.Desktop.Tests;

public sealed class InputMapperTests
{
    // A 1280×720 window shows the whole reference picture at two thirds of its size.
    static readonly Rectangle picture = new(0, 0, 1280, 720);

    readonly HeadlessHost host = new();
    readonly InputMapper mapper = new();
    readonly UiButton button;
    /// <summary>
    /// Raised by the button's Clicked handler. xUnit builds a new instance for each test case, so
    /// it starts at zero every time, and the mapper starts with no earlier frame.
    /// </summary>
    int clicks;

    public InputMapperTests()
    {
        // Image and button share one rectangle: with anchor and pivot at zero, offset 300 and size
        // 300 cover reference pixels 300 to 600 on both axes, so the mouse at (450, 450) falls in
        // the middle.
        var go = host.World.CreateObject("Button");
        var image = go.AddComponent<UiImage>();
        image.Anchor = Vector2.Zero;
        image.Pivot = Vector2.Zero;
        image.Offset = new Vector2(300, 300);
        image.Size = new Vector2(300, 300);
        button = go.AddComponent<UiButton>();
        button.Anchor = Vector2.Zero;
        button.Pivot = Vector2.Zero;
        button.Offset = image.Offset;
        button.Size = image.Size;
        button.Clicked += () => clicks++;
    }

    // Window pixel (300, 300) is reference pixel (450, 450): inside the button.
    static DeviceSnapshot Devices(bool mouse = false, bool space = false, bool padA = false) => new()
    {
        WindowActive = true,
        MouseLeft = mouse,
        MousePosition = new Vector2(300, 300),
        MouseInsideWindow = true,
        HoldKey = space,
        PadA = padA,
    };

    /// <summary>
    /// The mapper runs before the step, so the world and its button see this frame's devices and
    /// not the last frame's. Tests read the input after the step.
    /// </summary>
    void Frame(DeviceSnapshot devices)
    {
        mapper.Apply(devices, picture, host.World.Input);
        host.Step();
    }

    [Fact]
    public void AMouseClickOnAButtonClicksItAndDoesNotSteer()
    {
        Frame(Devices(mouse: true));
        Assert.True(host.World.Input.PointerHeld);
        Assert.True(host.World.Input.PointerOverUi);
        Assert.Equal(new Vector2(450, 450), host.World.Input.PointerPosition);

        // The click is counted once the mouse is let go over the button, so a released frame has
        // to follow the pressed one.
        Frame(Devices());

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AKeyOrGamepadHoldSteersWithoutPressingTheButtonUnderTheMouse(bool space, bool padA)
    {
        Frame(Devices(space: space, padA: padA));
        // The hold counts as a pointer held, yet its position is OffScreen although the snapshot's
        // mouse lies over the button. That keeps the button from taking the hold as a press.
        Assert.True(host.World.Input.PointerHeld);
        Assert.False(host.World.Input.PointerOverUi);
        Assert.Equal(InputMapper.OffScreen, host.World.Input.PointerPosition);
        Assert.False(button.IsPressed);

        Frame(Devices());
        Frame(Devices());

        Assert.False(host.World.Input.PointerHeld);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AMousePressThatStartedOutsideTheWindowIsIgnored()
    {
        // The mouse position still lies over the button; only the inside flag differs from the
        // snapshot that clicks it.
        var outside = Devices(mouse: true);
        outside.MouseInsideWindow = false;
        Frame(outside);

        Assert.False(host.World.Input.PointerHeld);
    }

    [Fact]
    public void AWindowInTheBackgroundLetsGoOfEverything()
    {
        Frame(Devices(space: true));
        // The hold key still reads as down, so the release can come only from the window losing
        // focus.
        var away = Devices(space: true);
        away.WindowActive = false;
        Frame(away);

        Assert.False(host.World.Input.PointerHeld);
    }

    [Theory]
    [InlineData(nameof(DeviceSnapshot.Escape), Key.Escape)]
    [InlineData(nameof(DeviceSnapshot.PadBack), Key.Escape)]
    [InlineData(nameof(DeviceSnapshot.Puff), Key.Puff)]
    [InlineData(nameof(DeviceSnapshot.PadX), Key.Puff)]
    [InlineData(nameof(DeviceSnapshot.Card1), Key.Card1)]
    [InlineData(nameof(DeviceSnapshot.Card2), Key.Card2)]
    [InlineData(nameof(DeviceSnapshot.Card3), Key.Card3)]
    [InlineData(nameof(DeviceSnapshot.Enter), Key.Confirm)]
    [InlineData(nameof(DeviceSnapshot.PadStart), Key.Confirm)]
    public void AKeyCountsOnTheFrameItGoesDownOnly(string field, Key key)
    {
        // Reflection writes into the object it is given. Keeping the snapshot as object lets the
        // write stick when the type is a struct; it is cast back afterwards. The name must be that
        // of a public field, since GetField returns null for anything else.
        object held = Devices();
        typeof(DeviceSnapshot).GetField(field)!.SetValue(held, true);

        Frame((DeviceSnapshot)held);
        Assert.True(host.World.Input.GetKeyDown(key));

        Frame((DeviceSnapshot)held);
        Assert.False(host.World.Input.GetKeyDown(key));
    }

    [Theory]
    // the key's field, its tap flag, what it presses | tapped again in the second frame → pressed again
    [InlineData(nameof(DeviceSnapshot.Card2), KeyTaps.Card2, Key.Card2, true)]
    [InlineData(nameof(DeviceSnapshot.Enter), KeyTaps.Enter, Key.Confirm, true)]
    [InlineData(nameof(DeviceSnapshot.Down), KeyTaps.Down, Key.Down, true)]
    [InlineData(nameof(DeviceSnapshot.Escape), KeyTaps.Escape, Key.Escape, true)]
    [InlineData(nameof(DeviceSnapshot.Escape), KeyTaps.None, Key.Escape, false)]
    [InlineData(nameof(DeviceSnapshot.Escape), KeyTaps.Card1, Key.Escape, false)]
    public void AKeyTappedAgainBetweenTwoFramesCountsTwice(string field, KeyTaps tapFlag, Key key, bool pressedAgain)
    {
        // The second frame shows the key down just as the first did, so only the tap flag can tell
        // a new press from a hold. No flag, or another key's flag such as Card1 for Escape, leaves
        // it a hold.
        object first = Devices();
        typeof(DeviceSnapshot).GetField(field)!.SetValue(first, true);
        var firstFrame = (DeviceSnapshot)first;
        firstFrame.Tapped = tapFlag;
        Frame(firstFrame);
        Assert.True(host.World.Input.GetKeyDown(key));

        // Let go and pressed again before the next frame: the key reads as down in both frames.
        var second = firstFrame;
        second.Tapped = tapFlag;
        Frame(second);
        Assert.Equal(pressedAgain, host.World.Input.GetKeyDown(key));
    }

    [Fact]
    public void AltEnterSwitchesFullscreenAndIsNotAConfirm()
    {
        var d = Devices();
        d.Alt = true;
        d.Enter = true;

        Frame(d);

        Assert.True(mapper.FullscreenToggled);
        Assert.False(host.World.Input.GetKeyDown(Key.Confirm));
        // With both keys still down the switch must not repeat, or fullscreen would flip on each
        // frame of the hold.
        Frame(d);
        Assert.False(mapper.FullscreenToggled);
    }

    [Fact]
    public void F11SwitchesFullscreenOncePerPress()
    {
        var d = Devices();
        d.F11 = true;

        // The world is not stepped here, because the flag belongs to the mapper and is renewed by
        // Apply alone.
        mapper.Apply(d, picture, host.World.Input);
        Assert.True(mapper.FullscreenToggled);
        mapper.Apply(d, picture, host.World.Input);
        Assert.False(mapper.FullscreenToggled);
    }

    /// <summary>
    /// Enter is also listed as Confirm above, so one press raises both keys. The Space field is
    /// separate from HoldKey, which the snapshot helper sets for steering.
    /// </summary>
    [Theory]
    // which device field is pressed, the key the game hears
    [InlineData("Up", Key.Up)]
    [InlineData("Down", Key.Down)]
    [InlineData("Left", Key.Left)]
    [InlineData("Right", Key.Right)]
    [InlineData("PreviousTab", Key.PreviousTab)]
    [InlineData("NextTab", Key.NextTab)]
    [InlineData("Lab", Key.Lab)]
    [InlineData("PadA", Key.Select)]
    [InlineData("Enter", Key.Select)]
    [InlineData("Space", Key.Select)]
    public void TheLabsKeysCountOnceOnTheFrameTheyGoDown(string field, Key expected)
    {
        object boxed = Devices();
        typeof(DeviceSnapshot).GetField(field)!.SetValue(boxed, true);
        var down = (DeviceSnapshot)boxed;

        Frame(down);
        Assert.True(host.World.Input.GetKeyDown(expected));
        Frame(down);
        Assert.False(host.World.Input.GetKeyDown(expected));
    }

    [Fact]
    public void TheWheelScrollsByNotchesOnlyWhileTheWindowHasThePlayer()
    {
        var devices = Devices();
        // The wheel value is a running total, so this frame gives the later ones a base. From 1200
        // to 960 is -240, two notches of 120, hence -2.
        devices.WheelValue = 1200;
        Frame(devices);
        devices.WheelValue = 960;
        Frame(devices);
        Assert.Equal(-2f, host.World.Input.ScrollDelta);

        devices.WindowActive = false;
        devices.WheelValue = 600;
        Frame(devices);
        Assert.Equal(0f, host.World.Input.ScrollDelta);
        devices.WindowActive = true;
        // The total fell from 960 to 600 in the background. That change must be swallowed there,
        // or coming back would scroll by -3 at once. The next step, 600 to 720, then gives exactly
        // 1.
        Frame(devices);
        Assert.Equal(0f, host.World.Input.ScrollDelta);
        devices.WheelValue = 720;
        Frame(devices);
        Assert.Equal(1f, host.World.Input.ScrollDelta);
    }
}
