using Gristmaw.Engine.Core;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// What the headless summary counts of hazards and war machines: how many each run met, and the hits the
/// creature took from them (a hit counts only when it costs health, not while the creature is invincible).
/// </summary>
public static class HazardCounters
{
    // Objects sent.
    public const string Hazards = "hazardsSent";
    public const string Rockets = "rocketsSent";
    public const string Tanks = "tanksSent";
    public const string Aircraft = "aircraftSent";
    public const string Missiles = "missilesFired";
    public const string SoldiersDropped = "soldiersDropped";

    /// <summary>Every hit taken from a wire, spike ball, rocket, tank missile or tank.</summary>
    public const string HazardHits = "hazardHits";

    // Hits by what dealt them.
    public const string HazardSource = "hitsFromWiresAndSpikes";
    public const string RocketSource = "hitsFromRockets";
    public const string MissileSource = "hitsFromMissiles";
    public const string TankSource = "hitsFromTanks";

    public static readonly string[] All =
    {
        Hazards, Rockets, Tanks, Aircraft, Missiles, SoldiersDropped, HazardHits, HazardSource, RocketSource, MissileSource, TankSource,
    };

    public static void Spawned(World world, string counter) => RunLog.Of(world).Current?.Add(counter);

    /// <summary>Hurts the creature through the run controller and counts the hit if it cost health.</summary>
    public static void Hit(GameManager? gameManager, float damage, string source)
    {
        if (gameManager == null)
            return;
        if (gameManager.TakesHits && RunLog.Of(gameManager.World).Current is { } run)
        {
            run.Add(HazardHits);
            run.Add(source);
        }
        gameManager.TakeDamage(damage);
    }
}
