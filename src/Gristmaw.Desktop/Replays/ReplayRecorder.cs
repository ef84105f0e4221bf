using System.Numerics;
using Gristmaw.Engine.Input;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Replays;

/// <summary>
/// Writes down a run as it is played: every input call the host makes on the world, the window's pauses and
/// its closing, each with the step it came before, and every answer of the clock and of the installed-apps
/// check. The host tells it the step before each world step (<see cref="AtStep"/>).
/// </summary>
public sealed class ReplayRecorder : IInputListener
{
    readonly List<ReplayEvent> events = new();
    readonly List<ClockRead> clockReads = new();
    readonly List<AppAnswer> appAnswers = new();
    bool hasPointer;
    bool lastHeld;
    Vector2 lastPosition;

    /// <summary>The number of steps the world has taken: the step every call now heard belongs before.</summary>
    public int Step { get; private set; }

    public IReadOnlyList<ReplayEvent> Events => events;
    public IReadOnlyList<ClockRead> ClockReads => clockReads;
    public IReadOnlyList<AppAnswer> AppAnswers => appAnswers;

    public void AtStep(int step) => Step = step;

    public void PointerSet(bool held, Vector2 position)
    {
        // The window sets the pointer every frame; a call that changes nothing has no effect, so it is not kept.
        if (hasPointer && held == lastHeld && position == lastPosition)
            return;
        hasPointer = true;
        lastHeld = held;
        lastPosition = position;
        events.Add(new ReplayEvent(Step, ReplayEventKind.Pointer, held, position));
    }

    public void PointerMoved(Vector2 position)
    {
        if (hasPointer && position == lastPosition)
            return;
        lastPosition = position;
        events.Add(new ReplayEvent(Step, ReplayEventKind.Move, Position: position));
    }

    public void KeyPressed(Key key) => events.Add(new ReplayEvent(Step, ReplayEventKind.Key, Key: key));

    public void Paused(bool paused) => events.Add(new ReplayEvent(Step, ReplayEventKind.Pause, paused));

    public void Closing() => events.Add(new ReplayEvent(Step, ReplayEventKind.Close));

    /// <summary>The clock the game should use: the given one, with every answer written down.</summary>
    public IClock Wrap(IClock clock) => new RecordingClock(clock, this);

    public IAppInstallChecker Wrap(IAppInstallChecker apps) => new RecordingApps(apps, this);

    sealed class RecordingClock(IClock inner, ReplayRecorder recorder) : IClock
    {
        public DateTime Now
        {
            get
            {
                var now = inner.Now;
                recorder.clockReads.Add(new ClockRead(recorder.Step, ClockQuestion.Now, 0, now.Ticks));
                return now;
            }
        }

        public DateTime ToUniversal(DateTime local)
        {
            var utc = inner.ToUniversal(local);
            recorder.clockReads.Add(new ClockRead(recorder.Step, ClockQuestion.ToUniversal, local.Ticks, utc.Ticks));
            return utc;
        }

        public DateTime ToLocal(DateTime universal)
        {
            var local = inner.ToLocal(universal);
            recorder.clockReads.Add(new ClockRead(recorder.Step, ClockQuestion.ToLocal, universal.Ticks, local.Ticks));
            return local;
        }
    }

    sealed class RecordingApps(IAppInstallChecker inner, ReplayRecorder recorder) : IAppInstallChecker
    {
        public bool IsInstalled(string applicationId)
        {
            var installed = inner.IsInstalled(applicationId);
            // An id with a space could not be written on one line; such an id is never installed anyway.
            if (!applicationId.Contains(' ') && applicationId.Length > 0)
                recorder.appAnswers.Add(new AppAnswer(recorder.Step, applicationId, installed));
            return installed;
        }
    }
}
