using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Engine.Tests.Rendering;

public sealed class SpriteInterpolationTests
{
    [Theory]
    // records previous positions | expected drawn x halfway through the step after a move from 0 to 1
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void A_sprite_is_drawn_between_steps_only_where_the_world_records_where_it_was(bool records, float expectedX)
    {
        var world = new World { RecordsPreviousPositions = records };
        var go = world.CreateObject("Sprite");
        var sprite = go.AddComponent<SpriteRenderer>();
        world.Step(1f / 60);

        // The record is taken at the start of a step; this move stands for one made during the step.
        go.LocalPosition = new Vector3(1, 0, 0);

        Assert.Equal(expectedX, sprite.InterpolatedPosition(0.5f).X, 4);
    }
}
