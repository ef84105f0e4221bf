using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Creature.Weapons;

/// <summary>
/// Circles an orbiter counter-clockwise around its centre and eases it back to its orbit radius when something
/// has moved it off. Only the direction of the placement matters: when shown it jumps out to the radius along it.
/// </summary>
public sealed class Orbit : Component
{
    public GameObject center = null!;

    /// <summary>The turning axis; the screen's depth axis turns in the screen's plane, counter-clockwise.</summary>
    public Vector3 axis = Vector3.UnitZ;

    public Vector3 desiredPosition;
    public float radius = 2f;

    /// <summary>Units per game second at which a disturbed orbiter drifts back to its radius.</summary>
    public float radiusSpeed = 0.5f;

    /// <summary>Degrees per game second.</summary>
    public float rotationSpeed = 80f;

    protected override void OnEnable() => Position = OnCircle(Position);

    protected override void Update()
    {
        var step = Time.DeltaTime;
        var c = center.Position;
        // A positive turn about the depth axis takes right toward up; an axis pointing the other way turns back.
        var degrees = rotationSpeed * step * MathF.Sign(axis.Z == 0 ? 1 : axis.Z);
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var offset = Position - c;
        Position = c + new Vector3(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos, offset.Z);
        GameObject.Rotation += degrees;
        desiredPosition = OnCircle(Position);
        Position = MoveTowards(Position, desiredPosition, radiusSpeed * step);
    }

    /// <summary>The point at the orbit radius in the direction of a place; the centre itself has no direction and stays.</summary>
    Vector3 OnCircle(Vector3 place)
    {
        var c = center.Position;
        var offset = place - c;
        var length = offset.Length();
        return length < 1e-6f ? place : c + offset / length * radius;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxDistance || length < 1e-6f ? to : from + d / length * maxDistance;
    }
}
