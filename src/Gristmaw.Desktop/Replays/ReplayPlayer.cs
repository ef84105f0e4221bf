using Gristmaw.Engine.Core;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Replays;

/// <summary>
/// Plays a replay's host calls back into a world, each before the step it was recorded before, and answers the
/// game's clock and installed-apps questions with the recorded answers in their order. If the game asks
/// something the recording did not hear, the run has left the recorded path: <see cref="Divergence"/> says how.
/// </summary>
public sealed class ReplayPlayer
{
    readonly ReplayFile replay;
    int nextEvent;
    int nextClock;
    int nextApp;

    public ReplayPlayer(ReplayFile replay)
    {
        this.replay = replay;
        Clock = new ReplayClock(this);
        Apps = new ReplayApps(this);
    }

    /// <summary>When the replay is recorded again: it hears the pauses and the closing the player makes.</summary>
    public ReplayRecorder? Recorder { get; init; }

    public IClock Clock { get; }
    public IAppInstallChecker Apps { get; }
    public int Steps => replay.Steps;

    /// <summary>The first way the game asked the platform something other than the recorded run did, or null.</summary>
    public string? Divergence { get; private set; }

    /// <summary>Makes the calls recorded before step number <paramref name="step"/>, in their order.</summary>
    public void Apply(int step, World world)
    {
        var events = replay.Events;
        while (nextEvent < events.Count && events[nextEvent].Step <= step)
        {
            var e = events[nextEvent++];
            switch (e.Kind)
            {
                case ReplayEventKind.Pointer:
                    world.Input.SetPointer(e.Flag, e.Position);
                    break;
                case ReplayEventKind.Move:
                    world.Input.MovePointer(e.Position);
                    break;
                case ReplayEventKind.Key:
                    world.Input.PressKey(e.Key);
                    break;
                case ReplayEventKind.Pause:
                    Recorder?.Paused(e.Flag);
                    world.SetApplicationPaused(e.Flag);
                    break;
                case ReplayEventKind.Close:
                    Recorder?.Closing();
                    world.NotifyClosing();
                    break;
            }
        }
    }

    void Diverged(string what) => Divergence ??= what;

    sealed class ReplayClock(ReplayPlayer player) : IClock
    {
        long lastNow = player.replay.ClockReads.FirstOrDefault(c => c.Question == ClockQuestion.Now).Answer;

        public DateTime Now
        {
            get
            {
                if (Next(ClockQuestion.Now, 0, out var answer))
                    lastNow = answer;
                return new DateTime(lastNow, DateTimeKind.Local);
            }
        }

        public DateTime ToUniversal(DateTime local) =>
            new(Next(ClockQuestion.ToUniversal, local.Ticks, out var answer) ? answer : local.Ticks, DateTimeKind.Utc);

        public DateTime ToLocal(DateTime universal) =>
            new(Next(ClockQuestion.ToLocal, universal.Ticks, out var answer) ? answer : universal.Ticks, DateTimeKind.Local);

        /// <summary>The recorded answer, if the game asks what the recorded run asked next.</summary>
        bool Next(ClockQuestion question, long asked, out long answer)
        {
            var reads = player.replay.ClockReads;
            if (player.nextClock < reads.Count && reads[player.nextClock].Question == question
                && (question == ClockQuestion.Now || reads[player.nextClock].Asked == asked))
            {
                answer = reads[player.nextClock++].Answer;
                return true;
            }
            player.Diverged($"the game asked the clock something the recorded run did not (clock read {player.nextClock + 1}: {question})");
            answer = 0;
            return false;
        }
    }

    sealed class ReplayApps(ReplayPlayer player) : IAppInstallChecker
    {
        public bool IsInstalled(string applicationId)
        {
            var answers = player.replay.AppAnswers;
            if (player.nextApp < answers.Count && answers[player.nextApp].ApplicationId == applicationId)
                return answers[player.nextApp++].Installed;
            player.Diverged($"the game asked whether {applicationId} is installed where the recorded run did not");
            return false;
        }
    }
}
