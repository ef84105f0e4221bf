namespace Gristmaw.Engine.Timing;

/// <summary>
/// The world's clock. The host advances it once per fixed step; nothing in the engine or game reads the system clock.
/// Game time is real time multiplied by <see cref="TimeScale"/>, so it stops while the scale is 0.
/// </summary>
public sealed class GameTime
{
    float timeScale = 1f;

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (unscaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started, in double precision so long sessions keep frame accuracy.</summary>
    public double GameSeconds { get; private set; }

    public double RealSeconds { get; private set; }

    /// <summary>Frames stepped since the world started; the current frame's number during a step.</summary>
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            timeScale = value;
        }
    }

    internal void Advance(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * timeScale;
        RealSeconds += realDelta;
        GameSeconds += DeltaTime;
    }
}
