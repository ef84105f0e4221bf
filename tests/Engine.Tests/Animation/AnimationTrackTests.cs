/*
 * Checks how an AnimationTrack turns a time into a value, including the edges: times outside the
 * keys, no keys, and two keys at one time.
 */
using Gristmaw.Engine.Animation;

namespace Gristmaw.Engine.Tests.Animation;

public sealed class AnimationTrackTests
{
    /// <summary>
    /// The spans differ in length and direction, so mixing up the keys shows. At 1.75 the value is
    /// halfway from 6 down to -4, which is 1.
    /// </summary>
    static readonly AnimationTrack Track = new()
    {
        Property = AnimatedProperty.PositionY,
        Keys = new[] { new Keyframe(0.5f, 2), new Keyframe(1.5f, 6), new Keyframe(2f, -4) },
    };

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 4f)]
    [InlineData(0.75f, 2.625f)]
    [InlineData(1.25f, 5.375f)]
    [InlineData(1.5f, 6f)]
    [InlineData(1.75f, 1f)]
    [InlineData(2f, -4f)]
    [InlineData(9f, -4f)]
    public void Values_hold_outside_the_keys_and_ease_in_and_out_between_them(float time, float value)
    {
        // Between keys the blend is smoothstep: a quarter of the way in time is 0.15625 of the way in value.
        Assert.Equal(value, Track.Evaluate(time), 4);
    }

    [Fact]
    public void A_track_without_keys_gives_zero_and_keys_at_one_time_jump()
    {
        Assert.Equal(0f, new AnimationTrack().Evaluate(1));
        // Two keys share time 1, a span of no length. The test samples just before and just after
        // it and leaves the value at exactly 1 open.
        var jump = new AnimationTrack { Keys = new[] { new Keyframe(0, 0), new Keyframe(1, 0), new Keyframe(1, 5) } };
        Assert.Equal(0f, jump.Evaluate(0.999f), 2);
        Assert.Equal(5f, jump.Evaluate(1.001f));
    }
}
