namespace Gristmaw.Engine.Animation;

public enum AnimatedProperty
{
    PositionX,
    PositionY,
    Rotation,
    RotationY,
    ScaleX,
    ScaleY,
    /// <summary>Uniform scale: sets x and y together.</summary>
    Scale,
    /// <summary>Alpha of the target's sprite or UI element.</summary>
    Alpha,
}
