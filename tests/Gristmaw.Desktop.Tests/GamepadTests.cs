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
    public void EachPadButtonReachesTheGameAsItsControlAndTheDpadAndAWorkAPanelsButtons()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        // One window per test process: a second MonoGame window after the first has closed brings the host down.
        var clicked = new List<string>();
        (string, int)[] onThePanel = { ("Right", VirtualPad.DPadRight), ("Right", VirtualPad.DPadRight), ("Right", VirtualPad.DPadRight), ("Left", VirtualPad.DPadLeft), ("A", VirtualPad.A) };
        using var probe = new PadProbe(onThePanel, world => CardRow(world, clicked));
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
        }, probe.Seen.Take(13));
        Assert.Equal(new[] { "Right: Left", "Right: Middle", "Right: Right", "Left: Middle", "A: Middle" }, probe.Highlights.Skip(13));
        Assert.Equal(new[] { "Middle" }, clicked);
    }

    /// <summary>Three cards side by side on a shade that takes input, as the card offer lays them out.</summary>
    static void CardRow(World world, List<string> clicked)
    {
        var shade = world.CreateObject("Offer");
        shade.AddComponent(new Gristmaw.Engine.Ui.UiImage { Anchor = System.Numerics.Vector2.Zero, Pivot = System.Numerics.Vector2.Zero, Size = new System.Numerics.Vector2(1920, 1080), BlocksPointer = true, Navigation = Gristmaw.Engine.Ui.UiNavigation.Buttons });
        foreach (var (name, x) in new[] { ("Left", 500f), ("Middle", 960f), ("Right", 1420f) })
        {
            var button = world.CreateObject(name, shade).AddComponent(new Gristmaw.Engine.Ui.UiButton { Anchor = System.Numerics.Vector2.Zero, Offset = new System.Numerics.Vector2(x, 540), Size = new System.Numerics.Vector2(380, 560) });
            button.Clicked += () => clicked.Add(name);
        }
    }

    /// <summary>A bare window that plugs a virtual pad in, presses its buttons one at a time and writes down what arrived.</summary>
    sealed class PadProbe : Game
    {
        readonly (string Name, int Button)[] buttons;

        static readonly (string Name, int Button)[] everyButton =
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
        int connectedAt = -1;

        readonly Action<World> setUpPanel;

        /// <summary>Every button, then (on a panel <paramref name="setUpPanel"/> puts up) <paramref name="onThePanel"/>.</summary>
        public PadProbe((string Name, int Button)[] onThePanel, Action<World> setUpPanel)
        {
            buttons = everyButton.Concat(onThePanel).ToArray();
            this.setUpPanel = setUpPanel;
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 320, PreferredBackBufferHeight = 180 };
        }

        public string? Problem { get; private set; }

        public List<string> Seen { get; } = new();

        /// <summary>For each press: the button name, then the highlighted button after it arrived (or "none").</summary>
        public List<string> Highlights { get; } = new();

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
            // A pad's first state can arrive a few frames after it is seen as connected; a press sent at once
            // was sometimes never read on a busy machine.
            if (connectedAt < 0)
                connectedAt = frame;
            if (frame < connectedAt + 10)
                return;
            if (next >= buttons.Length)
            {
                Stop(null);
                return;
            }

            // Each button: down for two frames (read on the second), then up for two.
            var (name, button) = buttons[next];
            if (pressedAt < 0)
            {
                if (next == everyButton.Length)
                    setUpPanel(world);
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
                Highlights.Add($"{name}: {world.Ui.Focus.Highlighted?.GameObject.Name ?? "none"}");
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
