using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Creature;

/// <summary>
/// The running body dips a little on some of its frames; the growths on it dip with it, or they would float off
/// its back. Reads the body's current frame after the animator has set it.
/// </summary>
public sealed class GrowthBob : Component
{
    public SpriteRenderer body = null!;
    public string[] frames = Array.Empty<string>();

    /// <summary>How far below its rest the body is drawn on each frame, world units.</summary>
    public float[] drops = Array.Empty<float>();

    protected override void LateUpdate()
    {
        var drop = 0f;
        for (var i = 0; i < frames.Length && i < drops.Length; i++)
        {
            if (frames[i] == body.Sprite)
            {
                drop = drops[i];
                break;
            }
        }
        var p = LocalPosition;
        if (p.Y != -drop)
            LocalPosition = new System.Numerics.Vector3(p.X, -drop, p.Z);
    }
}
