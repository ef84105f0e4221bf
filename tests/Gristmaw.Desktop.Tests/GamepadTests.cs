using Gristmaw.Desktop.Input;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// The gamepad's controls from SDL up: a virtual pad's buttons, read by MonoGame's GamePad in a real window, the
/// host's device reader and input mapper, and the engine's input that the game reads. A holds (rise) and selects a
/// list's row, X puffs, Start confirms, Back goes back, Y opens the Lab panel, B deletes in a list, the shoulders
/// switch tabs, the d-pad moves; the guide button is the system's.
/// </summary>
[Collection("Window")]
public sealed class GamepadTests
{
    [WindowFact]
    public void EachPadButtonReachesTheGameAsItsControl()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        using var probe = new PadProbe();
        probe.Run();

        Assert.True(probe.Problem == null, probe.Problem);
        Assert.Equal(new[]
        {
            "A: held, Select",
            "X: Puff",
            "Start: Confirm",
            "Back: Escape",
            "Y: Lab",
            "B: Delete",
            "LB: PreviousTab",
            "RB: NextTab",
            "Up: Up",
            "Down: Down",
            "Left: Left",
            "Right: Right",
            "Guide: nothing",
        }, probe.Seen);
    }

    /// <summary>A bare window that plugs a virtual pad in, presses its buttons one at a time and writes down what arrived.</summary>
    sealed class PadProbe : Game
    {
        readonly (string Name, int Button)[] buttons =
        {
            ("A", VirtualPad.A), ("X", VirtualPad.X), ("Start", VirtualPad.Start), ("Back", VirtualPad.Back), ("Y", VirtualPad.Y),
            ("B", VirtualPad.B), ("LB", VirtualPad.LeftShoulder), ("RB", VirtualPad.RightShoulder), ("Up", VirtualPad.DPadUp),
            ("Down", VirtualPad.DPadDown), ("Left", VirtualPad.DPadLeft), ("Right", VirtualPad.DPadRight), ("Guide", VirtualPad.Guide),
        };

        readonly World world = new();
        readonly InputMapper mapper = new();
        readonly KeyEvents events = new();
        VirtualPad? pad;
        int frame;
        int next;
        int pressedAt = -1;

        public PadProbe()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 320, PreferredBackBufferHeight = 180 };
        }

        public string? Problem { get; private set; }

        public List<string> Seen { get; } = new();

        protected override void Update(GameTime gameTime)
        {
            frame++;
            if (frame == 2)
            {
                pad = VirtualPad.Plug(out var problem);
                if (pad == null)
                    Stop(problem);
                return;
            }
            if (pad == null || frame < 2)
                return;
            if (!GamePad.GetState(PlayerIndex.One).IsConnected)
            {
                if (frame > 120)
                    Stop("MonoGame never saw the virtual pad as a game controller");
                return;
            }
            if (next >= buttons.Length)
            {
                Stop(null);
                return;
            }

            // Each button: down for two frames (read on the second), then up for two.
            var (name, button) = buttons[next];
            if (pressedAt < 0)
            {
                pad.Set(button, true);
                pressedAt = frame;
                return;
            }
            var snapshot = DeviceReader.Read(this, Window.ClientBounds, events);
            snapshot.WindowActive = true;
            mapper.Apply(snapshot, new Rectangle(0, 0, 320, 180), world.Input);
            world.Step(1f / 60f);
            if (frame == pressedAt + 1)
            {
                Seen.Add($"{name}: {Describe()}");
                pad.Set(button, false);
            }
            else if (frame >= pressedAt + 3)
            {
                pressedAt = -1;
                next++;
            }
        }

        string Describe()
        {
            var keys = new List<string>();
            for (var k = 0; k < (int)Key.Count; k++)
                if (world.Input.GetKeyDown((Key)k))
                    keys.Add(((Key)k).ToString());
            var held = world.Input.PointerHeld ? "held, " : "";
            return keys.Count == 0 ? held + (held.Length > 0 ? "no key" : "nothing") : held + string.Join("+", keys);
        }

        void Stop(string? problem)
        {
            Problem = problem;
            pad?.Dispose();
            pad = null;
            Exit();
        }
    }
}
