/*
 * Box trigger area that caches its world edges in ComputeBounds; both overlap tests read those
 * edges, so it must run first.
 */
using System.Numerics;

namespace Gristmaw.Engine.Physics;

/// <summary>An axis-aligned box area; the object's rotation is not applied to it (the game's boxes never turn).</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override void ComputeBounds()
    {
        var c = Center;
        var s = GameObject.LossyScale;
        // Absolute values keep the minimum edges at or below the maximum ones under a mirrored
        // scale, as Math.Clamp requires.
        var half = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) * 0.5f;
        minX = c.X - half.X;
        maxX = c.X + half.X;
        minY = c.Y - half.Y;
        maxY = c.Y + half.Y;
    }

    internal bool OverlapsCircle(Vector2 center, float radius)
    {
        // Clamping gives the box point nearest the circle; a centre inside clamps to itself,
        // giving distance zero.
        var nx = Math.Clamp(center.X, minX, maxX);
        var ny = Math.Clamp(center.Y, minY, maxY);
        var dx = center.X - nx;
        var dy = center.Y - ny;
        return dx * dx + dy * dy <= radius * radius;
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        BoxCollider b => minX <= b.maxX && b.minX <= maxX && minY <= b.maxY && b.minY <= maxY,
        CircleCollider c => OverlapsCircle(c.center, c.worldRadius),
        _ => false,
    };
}
