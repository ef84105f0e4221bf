/*
 * Circle trigger area whose ComputeBounds caches centre and radius for the overlap tests, which
 * therefore see the last computed values, not later movement.
 */
using System.Numerics;

namespace Gristmaw.Engine.Physics;

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>The radius in world units: scaled by the larger of the object's world scales.</summary>
    public float WorldRadius
    {
        get
        {
            var s = GameObject.LossyScale;
            // The area stays round under uneven scale: radius 0.5 at scale (2, -3) gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal Vector2 center;
    internal float worldRadius;

    internal override void ComputeBounds()
    {
        center = Center;
        worldRadius = WorldRadius;
        minX = center.X - worldRadius;
        maxX = center.X + worldRadius;
        minY = center.Y - worldRadius;
        maxY = center.Y + worldRadius;
    }

    /// <summary>
    /// Comparing squares avoids a square root, and circles that just touch count as overlapping.
    /// </summary>
    internal override bool Overlaps(Collider other) => other switch
    {
        CircleCollider c => Vector2.DistanceSquared(center, c.center) <= (worldRadius + c.worldRadius) * (worldRadius + c.worldRadius),
        BoxCollider b => b.OverlapsCircle(center, worldRadius),
        _ => false,
    };
}
