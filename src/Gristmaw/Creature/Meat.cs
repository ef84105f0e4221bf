using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;

namespace Gristmaw.Creature;

/// <summary>
/// A pooled meat piece: a defeated soldier falls apart into these. It takes a random look each time it is
/// switched on and, when told to, flies a short random way from where it was made before it settles.
/// </summary>
public sealed class Meat : Component
{
    // Random ranges of the split flight: speed factors, flight time in game seconds.
    const float SpeedFactorMin = 0.7f;
    const float SpeedFactorMax = 1.3f;
    const float FlightTimeMin = 0.3f;
    const float FlightTimeMax = 0.5f;

    public SpriteRenderer spriteR = null!;
    public string[] meatImage = Array.Empty<string>();

    /// <summary>Base speed of the split flight, units per game second.</summary>
    public float splitSpeed = 10f;

    /// <summary>The band a flying piece stays in; it slides along the edge it meets.</summary>
    public float maxY = 1f;
    public float minY = -2.8f;

    public Edible edible = null!;

    protected override void Awake() => edible = GetComponent<Edible>() ?? throw new InvalidOperationException($"{Name} is a meat piece without an Edible.");

    protected override void OnEnable()
    {
        // A look only: the effects generator keeps the run's own random sequence untouched.
        if (meatImage.Length > 0)
            spriteR.Sprite = meatImage[World.EffectsRandom.Range(0, meatImage.Length)];
    }

    public void StartCorSpiltMeat() => StartRoutine(RentRoutine<SplitFlight>().For(this));

    /// <summary>Pieces in flight at once after a massacre (a crowd falls apart into dozens).</summary>
    const int FlightsAhead = 64;

    /// <summary>Makes the bodies of the split flights ahead, as the run starts.</summary>
    public static void ReserveRoutines(World world) => world.Routines.Reserve<SplitFlight>(FlightsAhead);

    /// <summary>The split flight; a reusable routine body, since every soldier that falls apart starts a few.</summary>
    sealed class SplitFlight : RoutineBody<Meat>
    {
        float v;
        float h;
        float flightTime;
        float t;

        public override bool MoveNext()
        {
            var m = Owner;
            Current = null;
            if (Stage == 0)
            {
                // One sign for both axes: a piece flies up and to the right, or down and to the left.
                var d = m.Random.Value() > 0.5f ? -1f : 1f;
                v = m.splitSpeed * m.Random.Range(SpeedFactorMin, SpeedFactorMax) * d;
                h = m.splitSpeed * m.Random.Range(SpeedFactorMin, SpeedFactorMax) * d;
                flightTime = m.Random.Range(FlightTimeMin, FlightTimeMax);
                t = 0f;
                Stage = 1;
            }
            if (t < flightTime)
            {
                // Eases out: fast at first, still at the end.
                var e = 4f * (flightTime * flightTime - t * t);
                var step = m.Time.DeltaTime;
                var p = m.Position + new Vector3(h * step * e, v * step * e, 0);
                t += step;
                if (p.Y > m.maxY || p.Y < m.minY)
                    p.Y = Math.Clamp(p.Y, m.minY, m.maxY);
                m.Position = p;
                return true;
            }
            m.edible.ChangeSortLayerOrder();
            return false;
        }
    }
}
