using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>
/// A spawner on its own: a small world with the profile, a run controller that is never switched on (only its
/// fields are read), pools of probes and probe templates named after their kind and index ("normalEnemy3").
/// Spawn point p stands at height p, so a spawn's height names its point. Only the spawner draws random numbers
/// here, so one seed gives one sequence of draws. The distance counts as the run controller's would, continuously.
/// </summary>
sealed class SpawnerBench : HeadlessLaunch
{
    public const float Speed = 8f;

    public SpawnerBench(int seed = 1, bool tutorialDone = true)
        : base(seed)
    {
        LastingControllers.Create(World);
        World.Log.Enabled = true;
        DataManager.Instance!.tutorial[0] = tutorialDone;
        Game = World.CreateObject("GameManager", active: false).AddComponent<GameManager>();
        Log.Distance = () => Game.distance;
        GameManager.playerMoveSpeed = Speed;

        Pooler = World.CreateObject("ObjectPooler", active: false).AddComponent(new ObjectPooler
        {
            coin = Probe("coin", active: false),
            projectile0 = Probe("shot", active: false),
            projectile1 = Probe("shell", active: false),
            smallMeat = Probe("smallMeat", active: false),
            bigMeat = Probe("bigMeat", active: false),
        });
        Spawner = World.CreateObject("Spawner", active: false).AddComponent(new Spawner { gameManager = Game, box = Probe("box") });
        for (var p = 0; p < SpawnKind.PointsNeeded; p++)
        {
            var point = World.CreateObject("SpawnRight" + p, Spawner.GameObject);
            point.Position = new Vector3(12, p, 0);
            Spawner.spawnRight.Add(point);
        }
        foreach (var row in Spawner.kinds)
            for (var i = 0; i < row.Kind.TemplatesNeeded; i++)
                row.Templates.Add(Probe(row.Kind.Name + i));
    }

    public GameManager Game { get; }
    public Spawner Spawner { get; }
    public ObjectPooler Pooler { get; }
    public SpawnLog Log { get; } = new();

    /// <summary>Whether the distance grows with the running speed, as the run controller's counter makes it.</summary>
    public bool Running { get; set; } = true;

    GameObject Probe(string name, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        go.AddComponent(new SpawnProbe { log = Log });
        return go;
    }

    /// <summary>Gives a kind its bands: boundaries and one rate for all of them.</summary>
    public SpawnerBench Bands(int kind, float rate, params float[] distances)
    {
        var row = Spawner.kinds[kind];
        row.Distances.Clear();
        row.Distances.AddRange(distances);
        row.Rates.Clear();
        for (var b = 0; b + 1 < distances.Length; b++)
            row.Rates.Add(rate);
        return this;
    }

    /// <summary>Switches the pools and the spawner on and lets them start (the spawner makes its band routines).</summary>
    public SpawnerBench Open()
    {
        Pooler.GameObject.SetActive(true);
        Spawner.GameObject.SetActive(true);
        Step();
        return this;
    }

    /// <summary>Opens the bench and starts all spawning as the run's start does.</summary>
    public SpawnerBench Start(float atDistance = 0)
    {
        Open();
        Game.distance = atDistance;
        Spawner.StartSpawnObject();
        return this;
    }

    /// <summary>Steps frames, counting the distance between them while <see cref="Running"/>.</summary>
    public override void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (Running)
                Game.distance += GameManager.playerMoveSpeed * HeadlessHost.FrameSeconds;
            Host.Step();
        }
        ThrowOnLoggedErrors();
    }

    public override void StepGameSeconds(float seconds) => Step((int)MathF.Round(seconds / HeadlessHost.FrameSeconds));

    /// <summary>Steps until the distance has reached <paramref name="distance"/>.</summary>
    public void RunTo(float distance)
    {
        var guard = 0;
        while (Game.distance < distance)
        {
            Step();
            if (++guard > 2_000_000)
                throw new TimeoutException($"The distance never reached {distance}.");
        }
    }

    /// <summary>Frames at which the setting operation of normal soldiers looked up a band, and the distance it logged.</summary>
    public List<float> NormalBandLookups()
    {
        var found = new List<float>();
        foreach (var (_, message) in Host.LogLines)
            if (message.EndsWith("normalEnemyspawn", StringComparison.Ordinal))
                found.Add(float.Parse(message.AsSpan(0, message.Length - "normalEnemyspawn".Length), System.Globalization.CultureInfo.InvariantCulture));
        return found;
    }
}
