using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Desktop.Proof;

/// <summary>
/// Moves its child tiles left at a fixed speed and puts each tile that has left the screen back at the right end
/// of the row, so a handful of tiles make an endless strip.
/// </summary>
public sealed class ProofScroller : Component
{
    public float Speed { get; set; } = 8f;
    public float TileWidth { get; set; } = 4f;

    protected override void Update()
    {
        var children = GameObject.Children;
        var count = children.Count;
        if (count == 0)
            return;
        var rowWidth = count * TileWidth;
        var leftmost = -rowWidth / 2;
        var step = Speed * Time.DeltaTime;
        for (var i = 0; i < count; i++)
        {
            var tile = children[i];
            var p = tile.LocalPosition;
            var x = p.X - step;
            if (x < leftmost)
                x += rowWidth;
            tile.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }
}
