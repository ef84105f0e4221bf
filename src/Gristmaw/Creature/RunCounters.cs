using Gristmaw.Run;

namespace Gristmaw.Creature;

/// <summary>
/// The names under which a run's record counts what happened to the creature. The creature counts its bites and
/// rams; a soldier falling apart is counted by the soldier, a hit taken by the run controller.
/// </summary>
public static class RunCounters
{
    public const string SoldiersEaten = "soldiersEaten";
    public const string SoldiersRammed = "soldiersRammed";
    public const string SoldiersKilled = "soldiersKilled";
    public const string CoinsEaten = "coinsEaten";
    public const string MeatEaten = "meatEaten";
    public const string DamageTaken = "damageTaken";

    // The mutations: offers, and what each weapon and ally took.
    public const string CardsOffered = "cardsOffered";
    public const string KillsBySpine = "killsBySpine";
    public const string KillsByThirdEye = "killsByThirdEye";
    public const string KillsByScarab = "killsByScarab";
    public const string KillsByHorn = "killsByHorn";
    public const string KillsByOrbitingSpine = "killsByOrbitingSpine";
    public const string KillsByLaser = "killsByLaser";
    public const string KillsByParasite = "killsByParasite";
    public const string TongueCatches = "tongueCatches";
    public const string EatenByMotherMaggot = "eatenByMotherMaggot";
    public const string ShotsBlocked = "shotsBlocked";
    public const string RainPieces = "rainPieces";

    static readonly string[] all =
    {
        SoldiersEaten, SoldiersRammed, SoldiersKilled, CoinsEaten, MeatEaten, DamageTaken,
        CardsOffered, KillsBySpine, KillsByThirdEye, KillsByScarab, KillsByHorn, KillsByOrbitingSpine, KillsByLaser,
        KillsByParasite, TongueCatches, EatenByMotherMaggot, ShotsBlocked, RainPieces,
    };

    /// <summary>Every counter appears in the run's summary, also when nothing happened.</summary>
    public static void Open(RunRecord run)
    {
        foreach (var name in all)
            run.Add(name, 0);
        foreach (var name in WorldObjects.HazardCounters.All)
            run.Add(name, 0);
    }
}
