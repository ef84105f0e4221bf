using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Audio;
using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.TestSupport;

/// <summary>
/// The real game scene brought into one of the <see cref="SteadyState"/>s, for the allocation tests and the
/// benchmark: <see cref="Enter"/> plays up to the state and through its warm-up (pools filled, every template
/// of the state copied once, first calls made), then <see cref="MeasureSteps"/> counts what the main thread
/// allocates over the steps that follow.
/// </summary>
public sealed class SteadyStateLaunch : HeadlessLaunch
{
    public const int CrowdSoldiers = 80;

    // Far enough down the corridor for the last bands of soldiers.
    const float FarDistance = 900f;

    public SteadyStateLaunch(SteadyState state, int seed = 4)
        : base(seed, preferences: PastTheGuidedRuns())
    {
        State = state;
        // The host's recording output keeps every sound played: the game's own figure is without it.
        World.Audio = SilentAudioOutput.Instance;
        StartGame(autoplay: state != SteadyState.Lab);
    }

    public SteadyState State { get; }

    /// <summary>A profile past both guided stages: the steady states are those of ordinary runs, with no panel.</summary>
    static MemoryPreferenceStore PastTheGuidedRuns()
    {
        var store = new MemoryPreferenceStore();
        for (var i = 0; i < Profile.DataManager.TutorialFlagCount; i++)
            store.SetBool(Profile.ProfileKeys.Indexed(i, Profile.ProfileKeys.Tutorial), true);
        return store;
    }

    public GameManager Game => World.Find("GameManager")!.RequireComponent<GameManager>();

    /// <summary>Game seconds a crowd lasts: its soldiers leave after their lifetime of 15 seconds.</summary>
    public const float CrowdSeconds = 12f;

    /// <summary>
    /// Plays up to the state and warms it up for <paramref name="warmUpSeconds"/> game seconds (20, or 2 for the
    /// crowd, whose soldiers have a lifetime of their own).
    /// </summary>
    public SteadyStateLaunch Enter(float? warmUpSeconds = null)
    {
        switch (State)
        {
            case SteadyState.Lab:
                Game.gameTitlePanel.SetActive(false);
                break;
            case SteadyState.EarlyRun:
                StartRun();
                Game.invincibleState = true;
                break;
            case SteadyState.BusyRun:
                StartRun();
                Game.distance = FarDistance;
                Game.invincibleState = true;
                break;
            case SteadyState.Crowd:
                StartRun();
                Game.distance = FarDistance;
                Game.invincibleState = true;
                StepGameSeconds(5f);
                FillCrowd();
                break;
            case SteadyState.AllMutations:
                StartRun();
                Game.invincibleState = true;
                GrantEveryCard();
                break;
        }
        StepGameSeconds(warmUpSeconds ?? (State == SteadyState.Crowd ? 2f : 20f));
        return this;
    }

    /// <summary>Bytes the main thread allocated per step over the next <paramref name="steps"/> steps.</summary>
    public double MeasureSteps(int steps)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
            World.Step(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        ThrowOnLoggedErrors();
        return allocated / (double)steps;
    }

    /// <summary>The built-in player closes the title and presses start; the run begins after the intro.</summary>
    void StartRun()
    {
        RunUntil(() => GameManager.gameStart, 2400, "the run to start");
    }

    /// <summary>The corridor stops, what the run sent goes, and the crowd is put in a block right of the creature.</summary>
    void FillCrowd()
    {
        var spawner = World.Find("Spawner")!.RequireComponent<Spawner>();
        GameManager.playerMoveSpeed = 0;
        StepGameSeconds(16f);
        var templates = spawner.normalEnemy;
        var soldiers = new List<Enemy>();
        for (var i = 0; i < CrowdSoldiers; i++)
        {
            var template = templates[templates.Count - 9 + i % 9];
            var at = new Vector3(-1f + i % 10 * 0.9f, -3.2f + i / 10 * 0.8f, 0);
            soldiers.Add(World.Instantiate(template, at).RequireComponent<Enemy>());
        }
        Step();
        for (var i = 0; i < soldiers.Count; i += 4)
            soldiers[i].ChangeMeat();
    }

    void GrantEveryCard()
    {
        var cards = World.Find("CardManager")!.RequireComponent<CardManager>();
        for (var n = 0; n < cards.cardProperty.Length; n++)
            while (cards.cardProperty[n].currentCardLevel < cards.cardProperty[n].maxCardLevel)
                cards.ApplyCardAbility(n);
    }
}
