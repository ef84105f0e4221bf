using Gristmaw.Profile;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// How enemies and hazards grow stronger with the distance run and the gate level. Applied once, when an object
/// starts, so an object already on screen keeps the strength it was given.
/// </summary>
public static class DistanceScaling
{
    const float GateShare = 0.3f;

    /// <summary>
    /// <paramref name="value"/> × (d × r + 1) + ((d × g) × r) × 0.3, in single precision and in that order, so
    /// that the same distance always gives the same number.
    /// </summary>
    public static float Apply(float value, float distance, float rate, int gateLevel)
    {
        var gate = (float)gateLevel;
        return value * (distance * rate + 1f) + distance * gate * rate * GateShare;
    }

    /// <summary>The scaling at the run's distance and the profile's gate level now; unchanged without a run.</summary>
    public static float For(GameManager? gameManager, float value) =>
        gameManager == null ? value : Apply(value, gameManager.distance, gameManager.enemyDamageRate, DataManager.Instance?.gateLevel ?? 0);
}
