using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Rendering;

/// <summary>An orthographic camera looking down the view axis at its object's position.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Width over height of the picture the camera fills (the host's reference aspect).</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public float HalfWidth => OrthographicSize * Aspect;
}
