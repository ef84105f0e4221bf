using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Run.Looks;

/// <summary>
/// A copy of a wall piece drawn beside it, far behind every real piece: it only shows past the ends of the wall,
/// which the shake and the death zoom bring into view. It follows the piece's look as the piece is recycled.
/// </summary>
public sealed class WallTwin : Component
{
    public SpriteRenderer source = null!;
    SpriteRenderer own = null!;

    protected override void Awake() => own = GameObject.RequireComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(own.Sprite, source.Sprite))
            own.Sprite = source.Sprite;
    }
}
