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
                    world.SetApplicationPaused(e.Flag);
                    break;
                case ReplayEventKind.Close:
                    world.NotifyClosing();
                    break;
            }
        }
    }

    void Diverged(string what) => Divergence ??= what;

    sealed class ReplayClock(ReplayPlayer player) : IClock
    {
        long lastNow = player.replay.ClockReads.FirstOrDefault(c => c.IsNow).LocalTicks;

        public DateTime Now
        {
            get
            {
                var reads = player.replay.ClockReads;
                if (player.nextClock < reads.Count && reads[player.nextClock].IsNow)
                    lastNow = reads[player.nextClock++].LocalTicks;
                else
                    player.Diverged($"the game read the clock where the recorded run did not (clock read {player.nextClock + 1})");
                return new DateTime(lastNow, DateTimeKind.Local);
            }
        }

        public DateTime ToUniversal(DateTime local)
        {
            var reads = player.replay.ClockReads;
            if (player.nextClock < reads.Count && !reads[player.nextClock].IsNow && reads[player.nextClock].LocalTicks == local.Ticks)
                return new DateTime(reads[player.nextClock++].UniversalTicks, DateTimeKind.Utc);
            player.Diverged($"the game converted a time the recorded run did not (clock read {player.nextClock + 1})");
            return DateTime.SpecifyKind(local, DateTimeKind.Utc);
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
