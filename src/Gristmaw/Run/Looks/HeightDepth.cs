using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Run.Looks;

/// <summary>
/// Gives a picture that keeps its height (a tank's missile, an aircraft) the drawing depth of that height once,
/// when it starts, so it is drawn in front of what is higher and behind what is lower, as everything else.
/// </summary>
public sealed class HeightDepth : Component
{
    protected override void Start()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null)
            sprite.SortingOrder += Edible.DepthShift(Position.Y);
    }
}
