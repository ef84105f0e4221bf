using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Physics;

/// <summary>
/// A trigger area. Contacts are reported by tag: both objects' components receive
/// <see cref="Component.OnTriggerEnter"/> on the first frame two enabled areas touch.
/// Switching an area off forgets its contacts, so switching it on again reports them anew.
/// </summary>
public abstract class Collider : Component
{
    internal int id = -1;
    internal float minX, minY, maxX, maxY;

    /// <summary>Offset of the area's centre from the object's position, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The area's centre in world space.</summary>
    public Vector2 Center
    {
        get
        {
            // An area centred on its object is at the object's position: the same point, but for the sign of a
            // zero, without taking the offset through the object's scale and turn.
            var p = Offset == Vector2.Zero ? GameObject.Position : GameObject.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    internal abstract void ComputeBounds();

    internal abstract bool Overlaps(Collider other);

    protected internal override void OnDisable() => GameObject.World?.Triggers.Forget(this);
}
