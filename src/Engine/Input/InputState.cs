using System.Numerics;

namespace Gristmaw.Engine.Input;

/// <summary>
/// Input as the engine sees it for one frame: whether the primary pointer is held, where it is (in UI reference
/// pixels), and which keys went down this frame. The host writes it before each step.
/// </summary>
public sealed class InputState
{
    readonly bool[] downThisFrame = new bool[(int)Key.Count];
    readonly bool[] queued = new bool[(int)Key.Count];

    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the current press landed on an element that takes the pointer (a button or a blocking panel).</summary>
    public bool PointerOverUi { get; internal set; }

    bool pointerTarget;
    bool pressQueued;
    bool releaseQueued;

    /// <summary>Mouse-wheel notches turned this frame; positive away from the player (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    float scrollQueued;

    public bool GetKeyDown(Key key) => downThisFrame[(int)key];

    /// <summary>Told of each host-side call below as it is made; null when nobody listens.</summary>
    public IInputListener? Listener { get; set; }

    /// <summary>Host side: the wheel turned by this many notches; added up until the next step.</summary>
    public void Scroll(float notches) => scrollQueued += notches;

    /// <summary>Host side: the pointer is held (true) or not; takes effect at the next step.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        Listener?.PointerSet(held, position);
        if (held && !pointerTarget)
            pressQueued = true;
        if (!held && pointerTarget)
            releaseQueued = true;
        pointerTarget = held;
        PointerPosition = position;
    }

    public void MovePointer(Vector2 position)
    {
        Listener?.PointerMoved(position);
        PointerPosition = position;
    }

    /// <summary>Host side: a key went down; reported as down during the next step only.</summary>
    public void PressKey(Key key)
    {
        Listener?.KeyPressed(key);
        queued[(int)key] = true;
    }

    readonly List<char> typedQueued = new();
    readonly List<char> typed = new();

    /// <summary>Characters typed for text entry during the last frame, in order; a backspace is '\b'.</summary>
    public IReadOnlyList<char> Typed => typed;

    /// <summary>Host side: a character was typed (the window's text input); it counts during the next step only.</summary>
    public void TypeCharacter(char c) => typedQueued.Add(c);

    internal void BeginFrame()
    {
        typed.Clear();
        typed.AddRange(typedQueued);
        typedQueued.Clear();
        PointerPressedThisFrame = pressQueued;
        PointerReleasedThisFrame = releaseQueued;
        // A press and release between two steps still counts as one press, held for that one step.
        PointerHeld = pointerTarget || pressQueued;
        pressQueued = false;
        releaseQueued = false;
        ScrollDelta = scrollQueued;
        scrollQueued = 0;
        for (var i = 0; i < queued.Length; i++)
        {
            downThisFrame[i] = queued[i];
            queued[i] = false;
        }
    }
}
