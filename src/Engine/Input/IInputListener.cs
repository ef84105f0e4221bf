using System.Numerics;

namespace Gristmaw.Engine.Input;

/// <summary>Hears every host-side call on an <see cref="InputState"/>, in order; a replay recorder is one.</summary>
public interface IInputListener
{
    void PointerSet(bool held, Vector2 position);
    void PointerMoved(Vector2 position);
    void KeyPressed(Key key);
}
