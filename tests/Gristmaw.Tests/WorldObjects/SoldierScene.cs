using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>
/// The game scene on the headless host as a fresh launch builds it, with the run flagged as started but nothing
/// spawned, drained or counted: a test places soldiers from the scene's own templates and steps game time.
/// The corridor stands still unless a test moves it, so what a soldier does is its own motion only, and the
/// creature is held at its height.
/// </summary>
sealed class SoldierScene : HeadlessLaunch
{
    public const float CreatureX = -4.5f;

    public SoldierScene(int seed = 1, Action<DataManager>? profile = null)
        : base(seed)
    {
        StartGame();
        profile?.Invoke(DataManager.Instance!);
        Game = World.Find("GameManager")!.RequireComponent<GameManager>();
        Player = World.Find("Player")!.RequireComponent<Player>();
        Spawner = World.Find("Spawner")!.RequireComponent<Spawner>();
        Game.gameTitlePanel.SetActive(false);
        GameManager.gameStart = true;
        GameManager.playerMoveSpeed = 0;
        Host.Step();
        Pin(0);
        Game.maxHealth = 300;
        Game.currentHealth = 300;
        // The routines' failures are logged; a test wants to see them.
        World.Log.Enabled = true;
    }

    public GameManager Game { get; }
    public Player Player { get; }
    public Spawner Spawner { get; }
    public ObjectPooler Pools => ObjectPooler.current!;

    /// <summary>Holds the creature at height <paramref name="y"/>: with the run flagged as started it would sink.</summary>
    public void Pin(float y)
    {
        Player.minY = y;
        Player.maxY = y;
        Player.Position = new Vector3(CreatureX, y, 0);
    }

    /// <summary>A soldier from one of the spawner's template lists, standing at <paramref name="at"/>; it starts on the next frame.</summary>
    public Enemy Place(List<GameObject> list, int index, Vector3 at) =>
        World.Instantiate(list[index], at).RequireComponent<Enemy>();

    /// <summary>A soldier made here from parts: the values a test needs and nothing else.</summary>
    public Enemy Make(Vector3 at, Action<Enemy> configure, int armour = 0, bool weapon = false, bool rider = false)
    {
        var template = new GameObject("TestSoldier") { Tag = "Edible" };
        template.AddComponent<Engine.Physics.CircleCollider>().Radius = 0.45f;
        var shadow = new GameObject("Shadow");
        shadow.SetParent(template);
        var body = new GameObject("Body");
        body.SetParent(template);
        var sprite = body.AddComponent<Engine.Rendering.SpriteRenderer>();
        var enemy = new Enemy { body = body, bodySpriteRenderer = sprite, shadow = shadow, isRider = rider, body_idle = "idle", body_runaway = "runaway", body_damaged = "damaged" };
        for (var i = 0; i < armour; i++)
        {
            var piece = new GameObject("Piece" + i);
            piece.SetParent(body);
            enemy.armor.Add(piece);
        }
        if (weapon)
        {
            var gun = new GameObject("Gun");
            gun.SetParent(body);
            var muzzle = new GameObject("Muzzle");
            muzzle.SetParent(gun);
            muzzle.LocalPosition = new Vector3(-0.6f, 0.1f, 0);
            enemy.weapon.Add(gun);
            enemy.shootPos.Add(muzzle);
        }
        configure(enemy);
        template.AddComponent(enemy);
        return World.Instantiate(template, at).RequireComponent<Enemy>();
    }

    /// <summary>Pooled objects of a pool that are in use now.</summary>
    public static int InUse(List<GameObject> pool)
    {
        var n = 0;
        foreach (var go in pool)
            if (go.ActiveInHierarchy)
                n++;
        return n;
    }

    public int Counter(string name) =>
        RunLog.Of(World).Current is { } run && run.Counters.TryGetValue(name, out var n) ? n : 0;
}
