using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Physics;

/// <summary>
/// Makes an object movable by pull fields. Velocity from fields is integrated each frame and damped by
/// <see cref="Drag"/>, so a pickup drifts toward a magnet and stops drifting once it leaves the field.
/// </summary>
public sealed class PullBody : Component
{
    public float Mass { get; set; } = 1f;

    /// <summary>Fraction of velocity lost per game second.</summary>
    public float Drag { get; set; } = 4f;

    public Vector2 Velocity { get; set; }

    internal void AddForce(Vector2 force, float dt) => Velocity += force / MathF.Max(Mass, 0.0001f) * dt;

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (Velocity == Vector2.Zero || dt <= 0)
            return;
        GameObject.Position += new Vector3(Velocity * dt, 0);
        Velocity *= MathF.Max(0, 1 - Drag * dt);
    }

    protected internal override void OnEnable() => World.Triggers.AddBody(this);

    protected internal override void OnDisable()
    {
        Velocity = Vector2.Zero;
        World.Triggers.RemoveBody(this);
    }
}
