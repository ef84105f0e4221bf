using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Physics;

/// <summary>
/// A point force field over a circle trigger area on the same object: every <see cref="PullBody"/> whose object
/// carries one of <see cref="AffectedTags"/> and lies inside the circle is pushed along the line to the centre.
/// A negative <see cref="ForceMagnitude"/> pulls toward the centre.
/// </summary>
public sealed class PullField : Component
{
    public float ForceMagnitude { get; set; } = -100f;
    public string[] AffectedTags { get; set; } = Array.Empty<string>();

    CircleCollider? area;

    protected internal override void Awake()
    {
        area = GetComponent<CircleCollider>();
    }

    protected internal override void OnEnable() => World.Triggers.AddField(this);
    protected internal override void OnDisable() => World.Triggers.RemoveField(this);

    internal void Apply()
    {
        // The circle may be added after the field, when the field's Awake has already run.
        area ??= GetComponent<CircleCollider>();
        if (area == null || !area.IsActiveAndEnabled)
            return;
        var c = area.Center;
        var r = area.WorldRadius;
        var dt = Time.DeltaTime;
        var bodies = World.Triggers.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsActiveAndEnabled || !HasAffectedTag(body.GameObject.Tag))
                continue;
            var p = body.GameObject.Position;
            var d = c - new Vector2(p.X, p.Y);
            var dist = d.Length();
            if (dist > r || dist < 1e-4f)
                continue;
            body.AddForce(-ForceMagnitude * (d / dist), dt);
        }
    }

    bool HasAffectedTag(string tag)
    {
        foreach (var t in AffectedTags)
            if (t == tag)
                return true;
        return false;
    }
}
