using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.Creature;

/// <summary>
/// The game scene on the headless host, as a fresh launch would build it, with the creature at its running place
/// and the run flagged as started (no drain, no spawning), so a test sees only what it puts in front of the creature.
/// </summary>
sealed class CreatureScene : HeadlessLaunch
{
    public const float StandX = -4.5f;

    public CreatureScene(int seed = 1, bool autoplay = false)
        : base(seed, clock: new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0)))
    {
        StartGame(autoplay);
        Player = World.Find("Player")!.RequireComponent<Player>();
        GameManager = World.Find("GameManager")!.RequireComponent<GameManager>();
    }

    public Player Player { get; }
    public GameManager GameManager { get; }
    public DataManager Profile => DataManager.Instance!;

    /// <summary>The run is under way with the creature standing at <paramref name="y"/>.</summary>
    public CreatureScene Running(float y = 0)
    {
        GameManager.gameTitlePanel.SetActive(false);
        GameManager.gameStart = true;
        // One frame for the run's record to open, then the creature is put in place.
        Host.Step();
        Player.Position = new Vector3(StandX, y, 0);
        GameManager.currentHealth = 100;
        GameManager.maxHealth = 300;
        return this;
    }

    /// <summary>A soldier touching the creature from the next frame's contacts on.</summary>
    public Enemy Soldier(int hp, bool reflective = false)
    {
        var go = World.CreateObject("Soldier", active: false);
        go.Tag = "Edible";
        go.Position = Player.Position + new Vector3(0.4f, 0, 0);
        go.AddComponent<CircleCollider>().Radius = 0.4f;
        var shadow = World.CreateObject("SoldierShadow", go);
        var enemy = go.AddComponent(new Enemy { hp = hp, shadow = shadow, reflectionDamagable = reflective, moveSpeed = GameManager.playerMoveSpeed });
        go.SetActive(true);
        return enemy;
    }

    /// <summary>A pooled coin or meat piece taken from the scene's pools and put on the creature.</summary>
    public Edible Pooled(bool coin)
    {
        var pools = ObjectPooler.current!;
        var go = coin ? pools.GetPooledCoin()! : pools.GetPooledSmallMeat()!;
        go.Position = Player.Position + new Vector3(0.3f, 0, 0);
        go.SetActive(true);
        return go.RequireComponent<Edible>();
    }

    /// <summary>A plain edible that is not a soldier (as rockets and tanks are).</summary>
    public Edible PlainEdible(float health = 7)
    {
        var go = World.CreateObject("Thing", active: false);
        go.Tag = "Edible";
        go.Position = Player.Position + new Vector3(0.4f, 0, 0);
        go.AddComponent<CircleCollider>().Radius = 0.4f;
        var edible = go.AddComponent(new Edible { recoverHealthAmount = health, moveSpeed = GameManager.playerMoveSpeed });
        go.SetActive(true);
        return edible;
    }

    public int Count(string clip) => Host.Sounds.CountOf(clip);

    /// <summary>A counter of the run's record, 0 when it was never counted.</summary>
    public int Counter(string name) =>
        RunLog.Of(World).Current is { } run && run.Counters.TryGetValue(name, out var n) ? n : 0;
}
