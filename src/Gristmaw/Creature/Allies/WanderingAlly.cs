using System.Collections;
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;

namespace Gristmaw.Creature.Allies;

/// <summary>
/// A summoned companion that drifts about in its box near the creature, leg after leg, and attacks every
/// <see cref="coolTime"/> game seconds. It sorts by height like everything else on the corridor.
/// </summary>
public abstract class WanderingAlly : Component
{
    // A leg: speed factors, and its length in game seconds.
    const float SpeedFactorMin = 0.7f;
    const float SpeedFactorMax = 1.3f;
    const float LegTimeMin = 1.5f;
    const float LegTimeMax = 2.5f;

    /// <summary>Game seconds between attacks.</summary>
    public float coolTime = 10f;

    public int[] originalSortLayer = Array.Empty<int>();
    public SpriteRenderer[] spriteRenderers = Array.Empty<SpriteRenderer>();

    /// <summary>Base speed of a leg, units per game second.</summary>
    public float moveSpeed = 2f;

    /// <summary>Mean rest between legs, game seconds.</summary>
    public float restTime = 3f;

    /// <summary>The box it stays in, world coordinates.</summary>
    public float maxX;
    public float minX;
    public float maxY;
    public float minY;

    bool sortLayerRecorded;
    bool started;

    // The first start waits for the next frame, so the card that shows the ally has set its pause by then.
    protected override void Start()
    {
        started = true;
        Begin();
    }

    // Later showings start again: the skill group hides the ally while the creature lies dead, which stops its
    // routines, and a revival must bring it back as it was.
    protected override void OnEnable()
    {
        if (started)
            Begin();
    }

    void Begin()
    {
        InitSortLayerOrder();
        StartRoutine(RentRoutine<Movement>().For(this));
        StartRoutine(Attack());
    }

    /// <summary>The ally's attack, repeated for as long as it is shown.</summary>
    protected abstract IEnumerator Attack();

    /// <summary>Records the sprites and their authored orders once, then applies the depth rule.</summary>
    public void InitSortLayerOrder()
    {
        if (!sortLayerRecorded)
        {
            sortLayerRecorded = true;
            var found = new List<SpriteRenderer>();
            GameObject.GetComponentsInChildren(found);
            spriteRenderers = found.ToArray();
            originalSortLayer = new int[spriteRenderers.Length];
            for (var i = 0; i < spriteRenderers.Length; i++)
                originalSortLayer[i] = spriteRenderers[i].SortingOrder;
        }
        ChangeSortLayerOrder();
    }

    public void ChangeSortLayerOrder()
    {
        var shift = Edible.DepthShift(Position.Y);
        for (var i = 0; i < spriteRenderers.Length; i++)
            spriteRenderers[i].SortingOrder = originalSortLayer[i] + shift;
    }

    /// <summary>The bodies of the allies' wandering (the overseer's and the infestor's), made ahead as the run starts.</summary>
    public static void ReserveRoutines(World world) => world.Routines.Reserve<Movement>(2 * Run.GameManager.OneAtATime);

    /// <summary>
    /// Leg after leg, each followed by a rest, for as long as the ally is shown. A reusable routine body; the
    /// rests, of random length, are counted against the clock as a wait would end, since each would need a wait
    /// of its own.
    /// </summary>
    sealed class Movement : RoutineBody<WanderingAlly>
    {
        float v;
        float h;
        float rest;
        float legTime;
        float t;
        double restEnds;

        public override bool MoveNext()
        {
            var a = Owner;
            Current = null;
            while (true)
            {
                switch (Stage)
                {
                    case 0:
                        // One sign for both axes: every leg goes up and right, or down and left.
                        var d = a.Random.Value() > 0.5f ? -1f : 1f;
                        v = a.moveSpeed * a.Random.Range(SpeedFactorMin, SpeedFactorMax) * d;
                        h = a.moveSpeed * a.Random.Range(SpeedFactorMin, SpeedFactorMax) * d;
                        rest = a.Random.Range(0.5f * a.restTime, 1.5f * a.restTime);
                        legTime = a.Random.Range(LegTimeMin, LegTimeMax);
                        t = 0f;
                        Stage = 1;
                        break;
                    case 1:
                        if (t < legTime)
                        {
                            var step = a.Time.DeltaTime;
                            // Eases in and out: still at both ends of the leg, fastest in its middle.
                            var e = t * legTime - t * t;
                            var p = a.Position + new Vector3(h * step * e, v * step * e, 0);
                            t += step;
                            if (p.X > a.maxX || p.X < a.minX || p.Y > a.maxY || p.Y < a.minY)
                                p = new Vector3(Math.Clamp(p.X, a.minX, a.maxX), Math.Clamp(p.Y, a.minY, a.maxY), p.Z);
                            a.Position = p;
                            return true;
                        }
                        a.ChangeSortLayerOrder();
                        restEnds = a.Time.GameSeconds + rest;
                        Stage = 2;
                        return true;
                    default:
                        if (!a.Time.ReachedGameSeconds(restEnds))
                            return true;
                        Stage = 0;
                        break;
                }
            }
        }
    }
}
