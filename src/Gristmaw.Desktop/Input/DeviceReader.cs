/*
 * Builds one input snapshot per call by layering sources in a fixed order. Read polls keyboard,
 * mouse and the first gamepad, then fills the snapshot from keyboard and mouse, with each key's
 * polled state usually joined to its recorded press event. Taps turns the same events into
 * separate flags before they are cleared. After that, mouse presses from SdlMouseWatch, gamepad
 * buttons and the first active touch are laid on top. Because reading consumes the key events, one
 * call per frame is expected.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Gristmaw.Desktop.Input;

/// <summary>
/// Reads MonoGame's devices into a snapshot. What was pressed and let go again since the last frame (a quick
/// tap) comes from the key and mouse events and counts as held for this one frame. Reading allocates nothing:
/// every state is a struct.
/// </summary>
public static class DeviceReader
{
    public static DeviceSnapshot Read(Game game, Rectangle clientBounds, KeyEvents events)
    {
        var keys = Keyboard.GetState();
        var mouse = Mouse.GetState();
        var pad = GamePad.GetState(PlayerIndex.One);
        // Joins polled state with press events, so a key that went down and up between two polls
        // still reads as held. Alt and Shift below bypass it and reflect only the polled state.
        bool Key(Keys k) => keys.IsKeyDown(k) || events.Pressed(k);

        // One key may set several fields, and no choice is made here: E sets both Puff and
        // NextTab, Tab sets both Lab and Tab. The window test excludes the far edges, so with a
        // width of 800, x = 799 is inside and x = 800 is not.
        var s = new DeviceSnapshot
        {
            WindowActive = game.IsActive,
            MouseLeft = mouse.LeftButton == ButtonState.Pressed,
            MousePosition = new System.Numerics.Vector2(mouse.X, mouse.Y),
            MouseInsideWindow = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < clientBounds.Width && mouse.Y < clientBounds.Height,
            HoldKey = Key(Keys.Space) || Key(Keys.W) || Key(Keys.Up),
            Space = Key(Keys.Space),
            Escape = Key(Keys.Escape),
            Puff = Key(Keys.E) || Key(Keys.LeftShift) || Key(Keys.RightShift),
            Card1 = Key(Keys.D1) || Key(Keys.NumPad1),
            Card2 = Key(Keys.D2) || Key(Keys.NumPad2),
            Card3 = Key(Keys.D3) || Key(Keys.NumPad3),
            Enter = Key(Keys.Enter),
            Alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt),
            Delete = Key(Keys.Delete),
            F11 = Key(Keys.F11),
            WheelValue = mouse.ScrollWheelValue,
            Up = Key(Keys.Up),
            Down = Key(Keys.Down),
            Left = Key(Keys.Left),
            Right = Key(Keys.Right),
            PreviousTab = Key(Keys.Q) || Key(Keys.PageUp),
            NextTab = Key(Keys.E) || Key(Keys.PageDown),
            Lab = Key(Keys.Tab) || Key(Keys.L),
            Tab = Key(Keys.Tab),
            Shift = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift),
        };
        // Must run before the clear below, since the flags come from the recorded events alone.
        s.Tapped = Taps(events);
        events.Clear();

        var (presses, _, pressAt, _) = SdlMouseWatch.Take();
        if (presses > 0)
        {
            // The press was sent to this window, so it began inside it; if it is over already, it counts once here.
            s.MouseInsideWindow = true;
            if (!s.MouseLeft)
            {
                s.MouseLeft = true;
                // The pointer may have moved since the button was released, so the click is placed
                // where it began. While the button is still down, the polled position stays.
                s.MousePosition = pressAt;
            }
        }

        if (pad.IsConnected)
        {
            s.PadA = pad.Buttons.A == ButtonState.Pressed;
            s.PadBack = pad.Buttons.Back == ButtonState.Pressed;
            s.PadX = pad.Buttons.X == ButtonState.Pressed;
            s.PadStart = pad.Buttons.Start == ButtonState.Pressed;
            // Fields shared with the keyboard are OR-ed, so an idle pad does not erase a held key;
            // pad-only fields are simply assigned. D-pad up sets Up but not HoldKey, which was
            // computed from keys alone.
            s.Up |= pad.DPad.Up == ButtonState.Pressed;
            s.Down |= pad.DPad.Down == ButtonState.Pressed;
            s.Left |= pad.DPad.Left == ButtonState.Pressed;
            s.Right |= pad.DPad.Right == ButtonState.Pressed;
            s.PreviousTab |= pad.Buttons.LeftShoulder == ButtonState.Pressed;
            s.NextTab |= pad.Buttons.RightShoulder == ButtonState.Pressed;
            s.Lab |= pad.Buttons.Y == ButtonState.Pressed;
            s.PadB = pad.Buttons.B == ButtonState.Pressed;
        }
        var touches = TouchPanel.GetState();
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // Released touches are skipped and the first active one wins: for a released touch
            // followed by a moved one, the second supplies the position.
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                s.TouchHeld = true;
                s.TouchPosition = new System.Numerics.Vector2(t.Position.X, t.Position.Y);
                break;
            }
        }
        return s;
    }

    static KeyTaps Taps(KeyEvents events)
    {
        var t = KeyTaps.None;
        void Tap(KeyTaps flag, Keys key)
        {
            // Several keys can raise the same flag, and a key held from earlier frames raises none
            // without a new press event.
            if (events.Pressed(key))
                t |= flag;
        }
        Tap(KeyTaps.Space, Keys.Space);
        Tap(KeyTaps.Escape, Keys.Escape);
        Tap(KeyTaps.Puff, Keys.E);
        Tap(KeyTaps.Puff, Keys.LeftShift);
        Tap(KeyTaps.Puff, Keys.RightShift);
        Tap(KeyTaps.Card1, Keys.D1);
        Tap(KeyTaps.Card1, Keys.NumPad1);
        Tap(KeyTaps.Card2, Keys.D2);
        Tap(KeyTaps.Card2, Keys.NumPad2);
        Tap(KeyTaps.Card3, Keys.D3);
        Tap(KeyTaps.Card3, Keys.NumPad3);
        Tap(KeyTaps.Enter, Keys.Enter);
        Tap(KeyTaps.Delete, Keys.Delete);
        Tap(KeyTaps.F11, Keys.F11);
        Tap(KeyTaps.Up, Keys.Up);
        Tap(KeyTaps.Down, Keys.Down);
        Tap(KeyTaps.Left, Keys.Left);
        Tap(KeyTaps.Right, Keys.Right);
        Tap(KeyTaps.PreviousTab, Keys.Q);
        Tap(KeyTaps.PreviousTab, Keys.PageUp);
        Tap(KeyTaps.NextTab, Keys.E);
        Tap(KeyTaps.NextTab, Keys.PageDown);
        Tap(KeyTaps.Lab, Keys.Tab);
        Tap(KeyTaps.Lab, Keys.L);
        Tap(KeyTaps.Tab, Keys.Tab);
        return t;
    }
}
