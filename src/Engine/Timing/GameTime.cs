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

    /// <summary>
    /// How far short of a moment the clock may stand and still have reached it. The clock adds up 1/60 s steps in
    /// floating point, so without it a wait of 0.1 s would end on the seventh frame instead of the sixth.
    /// </summary>
    public const double Tolerance = 1e-6;

    /// <summary>Whether game time has reached <paramref name="gameSeconds"/>, as every wait, delay and timed destruction counts it.</summary>
    public bool ReachedGameSeconds(double gameSeconds) => GameSeconds + Tolerance >= gameSeconds;

    /// <summary>Whether real time has reached <paramref name="realSeconds"/>, as every real-time wait counts it.</summary>
    public bool ReachedRealSeconds(double realSeconds) => RealSeconds + Tolerance >= realSeconds;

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
