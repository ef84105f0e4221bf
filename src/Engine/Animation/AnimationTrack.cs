namespace Gristmaw.Engine.Animation;

/// <summary>
/// Keyframes for one property of one object: the animator's own object, or a child found by name
/// (<see cref="Target"/>). A track with <see cref="Frames"/> flips the target sprite's picture instead.
/// </summary>
public sealed class AnimationTrack
{
    public string? Target { get; init; }
    public AnimatedProperty Property { get; init; }
    public Keyframe[] Keys { get; init; } = Array.Empty<Keyframe>();

    /// <summary>Sprite pictures shown in turn at <see cref="FramesPerSecond"/>; null for a property track.</summary>
    public string[]? Frames { get; init; }

    public float FramesPerSecond { get; init; } = 10;

    public float Evaluate(float time)
    {
        if (Keys.Length == 0)
            return 0;
        if (time <= Keys[0].Time)
            return Keys[0].Value;
        for (var i = 1; i < Keys.Length; i++)
        {
            if (time <= Keys[i].Time)
            {
                var a = Keys[i - 1];
                var b = Keys[i];
                var span = b.Time - a.Time;
                var t = span <= 0 ? 1 : (time - a.Time) / span;
                t = t * t * (3 - 2 * t);
                return a.Value + (b.Value - a.Value) * t;
            }
        }
        return Keys[^1].Value;
    }
}
