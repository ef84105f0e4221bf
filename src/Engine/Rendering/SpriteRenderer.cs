using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Rendering;

/// <summary>
/// Draws a picture at its object's place. The frame's draw list is ordered by <see cref="SortingOrder"/>
/// (lower first, so higher orders are in front), ties by creation order.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Picture key, e.g. "creature/body_0"; null or empty draws nothing.</summary>
    public string? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Drawn size in world units; null draws the picture at its own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Where the picture's pivot sits, relative to the object, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>World position at the start of the current frame, for drawing between fixed steps.</summary>
    public Vector3 PreviousPosition { get; private set; }

    public float PreviousRotation { get; private set; }
    bool hasPrevious;

    internal void CapturePrevious()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            hasPrevious = false;
            return;
        }
        PreviousPosition = GameObject.Position;
        PreviousRotation = GameObject.Rotation;
        hasPrevious = true;
    }

    /// <summary>Position blended between the previous and the current step; a newly shown sprite does not slide in.</summary>
    public Vector3 InterpolatedPosition(float alpha)
    {
        var now = GameObject.Position;
        if (!hasPrevious || Vector3.DistanceSquared(now, PreviousPosition) > 4f)
            return now;
        return Vector3.Lerp(PreviousPosition, now, alpha);
    }
}
