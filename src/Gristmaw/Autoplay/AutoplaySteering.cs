using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Autoplay;

/// <summary>
/// The built-in player's hands: instead of the pointer it decides each frame whether to hold or let go, heading
/// for the food it can still reach that gives most for the time it takes (or for an armoured soldier to ram,
/// which makes it edible later) and away from shots, hazards, rockets, tanks, their missiles and thorny soldiers
/// about to cross its height. It looks only at what a player sees on screen and plays through the same steering
/// as a person.
/// </summary>
public sealed class AutoplaySteering : Component
{
    // Units ahead of the creature that count as "coming"; behind it only what still touches it counts: food
    // within its mouth, threats within its area and theirs.
    const float LookAhead = 10f;
    const float BehindReach = 0.3f;
    const float ThreatBehind = 1.1f;

    // Seconds ahead in which a threat must be dodged, and the height clearance that counts as dodged.
    const float DodgeHorizon = 1.1f;
    const int Samples = 33;
    const float ShotClearance = 1.05f;
    const float HazardClearance = 1.4f;

    // Shots fly about this fast along their facing; the pilot does not read their exact speed.
    const float ShotSpeed = 10f;

    // Room kept around a hazard's or war machine's trigger area: the creature's own reach and a little more.
    const float AreaMargin = 0.95f;

    // How near the food's height the creature's mouth must get (its area plus a small one).
    const float MouthReach = 0.45f;

    // Closing speeds below this are treated as this, so a nearly still edible does not look infinitely far.
    const float SlowestClosing = 0.5f;

    // Choosing food: what a bite gives, in health, with gold counted at this much health per coin; an armoured
    // soldier is worth this share of its meal for each ram it still needs; and seconds added to every arrival,
    // so near food is not chased at any price and far food is not preferred for its size alone.
    const float HealthPerGold = 2f;
    const float RamShare = 0.5f;
    const float ArrivalBias = 0.6f;

    /// <summary>What a found box counts for when choosing what to head for, in health.</summary>
    const float BoxValue = 150f;

    const int MaxThreats = 32;
    const float Deadband = 0.05f;

    Player player = null!;
    readonly Vector2[] threatPosition = new Vector2[MaxThreats];
    readonly Vector2[] threatVelocity = new Vector2[MaxThreats];
    readonly Vector2[] threatClearance = new Vector2[MaxThreats];
    readonly float[] candidates = new float[8];
    int threatCount;

    // Every tag the scan's switch handles; a tag missing here is never seen.
    const int WatchedTagCount = 5;
    readonly string[] watchedTags = ["EnemyProjectile", Hazard.HazardTag, TankMissile.MissileTag, "Edible", "ObjectPoolEdible"];

    // What each watched tag is to the scan, found once: telling them apart by the tag's text for every object
    // of every step hashed the string each time.
    enum Seen { Shot, Hazard, Missile, Box, Food, Nothing }

    readonly Seen[] seenAs = new Seen[WatchedTagCount];

    // The watched objects within reach this step, sorted into creation order before they are weighed. Sorting
    // the few near ones gives the order a merge of the whole tag lists would, without walking those lists
    // together object by object.
    GameObject[] nearObject = new GameObject[NearRoom];
    Vector3[] nearPosition = new Vector3[NearRoom];
    Seen[] nearSeen = new Seen[NearRoom];
    int[] nearOrder = new int[NearRoom];
    int nearCount;
    const int NearRoom = 128;

    /// <summary>The height the pilot is heading for this frame (none before its first decision); for tests and the debug view.</summary>
    public float TargetY { get; private set; } = float.NaN;

    static Seen SeenAs(string tag) => tag switch
    {
        "EnemyProjectile" => Seen.Shot,
        Hazard.HazardTag => Seen.Hazard,
        TankMissile.MissileTag => Seen.Missile,
        SpawnSetup.BoxTag => Seen.Box,
        "Edible" or "ObjectPoolEdible" => Seen.Food,
        _ => Seen.Nothing,
    };

    protected override void Awake()
    {
        for (var t = 0; t < watchedTags.Length; t++)
            seenAs[t] = SeenAs(watchedTags[t]);
        player = GetComponent<Player>() ?? throw new InvalidOperationException("The built-in player steers the creature: it belongs on the object with the Player.");
        player.autoPilot = this;
    }

    /// <summary>Hold (rise) or let go (sink) this frame.</summary>
    public bool ShouldHold()
    {
        var me = player.Position;
        var food = ScanAndChooseFood(me);
        // With nothing to eat it holds the height it was heading for: aiming at its own height each frame would
        // only let it sink, as letting go does.
        TargetY = ChooseSafeTarget(me, food ?? (float.IsNaN(TargetY) ? me.Y : Math.Clamp(TargetY, player.minY, player.maxY)));
        return TargetY > me.Y + Deadband;
    }

    /// <summary>Collects the threats and returns the height of the reachable food worth most for its time, if any.</summary>
    float? ScanAndChooseFood(Vector3 me)
    {
        threatCount = 0;
        var gm = player.gameManager;
        var scroll = GameManager.playerMoveSpeed;
        var eatsAnything = gm.boostState || gm.puffState;
        float? bestY = null;
        var bestScore = 0f;
        // Only the tags it reacts to, and the near objects among them in the scene's creation order: the order
        // decides which threats fill the list first and which of two equally good meals wins.
        GatherNear(me);
        for (var n = 0; n < nearCount; n++)
        {
            var go = nearObject[n];
            var p = nearPosition[n];
            var dx = p.X - me.X;
            switch (nearSeen[n])
            {
                case Seen.Shot:
                    {
                        var (sin, cos) = MathF.SinCos(go.Rotation * (MathF.PI / 180f));
                        AddThreat(p, new Vector2(cos * ShotSpeed - scroll, sin * ShotSpeed), ShotClearance);
                        break;
                    }
                case Seen.Hazard:
                    {
                        var hazard = go.GetComponent<Hazard>();
                        var speed = hazard?.leftMoveSpeed ?? 0f;
                        AddAreaThreat(go, new Vector2(-scroll - speed, hazard?.VerticalSpeed ?? 0f));
                        break;
                    }
                case Seen.Missile:
                    AddAreaThreat(go, new Vector2(-scroll - (go.GetComponent<TankMissile>()?.moveSpeed ?? 0f), 0));
                    break;
                case Seen.Box:
                    {
                        // A found box lies still on the floor: worth a good meal, for the rewards it holds.
                        if (dx < -BehindReach)
                            break;
                        var time = MathF.Max(dx, 0) / MathF.Max(scroll, SlowestClosing);
                        var y = Math.Clamp(p.Y, player.minY, player.maxY);
                        var score = BoxValue / (time + ArrivalBias);
                        if (MathF.Abs(y - me.Y) - MouthReach <= player.upDownSpeed * time && score > bestScore)
                        {
                            bestScore = score;
                            bestY = y;
                        }
                        break;
                    }
                case Seen.Food:
                    {
                        var edible = go.GetComponent<Edible>();
                        if (edible == null || edible is Enemy { isEatten: true })
                            break;
                        // A rocket or a tank explodes on contact unless the creature is invincible, when it is a
                        // meal. A hovering rocket is avoided as if it dashed already: its warning says it will.
                        if (!eatsAnything && edible is Rocket rocket)
                        {
                            var dash = rocket.Phase == RocketPhase.Approaching ? scroll - rocket.moveSpeed : scroll + rocket.dashSpeed;
                            AddAreaThreat(go, new Vector2(-dash, 0));
                            break;
                        }
                        if (!eatsAnything && edible is Tank)
                        {
                            AddAreaThreat(go, new Vector2(-(scroll - edible.moveSpeed), 0));
                            break;
                        }
                        var closing = scroll - edible.moveSpeed;
                        var value = edible.recoverHealthAmount + HealthPerGold * (float)edible.dropGold;
                        if (go.GetComponent<Enemy>() is { } enemy && enemy.hp >= 2 && !eatsAnything)
                        {
                            // Too strong to swallow: a ram costs health only when the soldier is thorny, and one
                            // being knocked back flies off before it can be met.
                            if (enemy.reflectionDamagable)
                            {
                                AddThreat(p, new Vector2(-closing, 0), HazardClearance);
                                break;
                            }
                            if (enemy.isAttacked)
                                break;
                            value *= RamShare / (enemy.hp - 1);
                        }
                        if (dx < -BehindReach)
                            break;
                        var time = MathF.Max(dx, 0) / MathF.Max(closing, SlowestClosing);
                        var y = Math.Clamp(p.Y, player.minY, player.maxY);
                        var score = value / (time + ArrivalBias);
                        if (MathF.Abs(y - me.Y) - MouthReach <= player.upDownSpeed * time && score > bestScore)
                        {
                            bestScore = score;
                            bestY = y;
                        }
                        break;
                    }
            }
        }
        Array.Clear(nearObject, 0, nearCount);
        return bestY;
    }

    void GatherNear(Vector3 me)
    {
        nearCount = 0;
        for (var t = 0; t < watchedTags.Length; t++)
        {
            var list = World.WithTag(watchedTags[t]);
            for (var i = 0; i < list.Count; i++)
            {
                var go = list[i];
                if (!go.ActiveInHierarchy)
                    continue;
                var p = go.Position;
                var dx = p.X - me.X;
                if (dx < -ThreatBehind || dx > LookAhead)
                    continue;
                if (nearCount == nearObject.Length)
                    GrowNear();
                nearObject[nearCount] = go;
                nearPosition[nearCount] = p;
                // The tag index lists an object under its tag as it is now, so the list it came from names its tag.
                nearSeen[nearCount] = seenAs[t];
                nearOrder[nearCount] = go.CreationOrder;
                nearCount++;
            }
        }
        // Insertion sort: each tag's run is already in order, and there are few.
        for (var i = 1; i < nearCount; i++)
        {
            var (go, p, seen, order) = (nearObject[i], nearPosition[i], nearSeen[i], nearOrder[i]);
            var j = i - 1;
            for (; j >= 0 && nearOrder[j] > order; j--)
            {
                nearObject[j + 1] = nearObject[j];
                nearPosition[j + 1] = nearPosition[j];
                nearSeen[j + 1] = nearSeen[j];
                nearOrder[j + 1] = nearOrder[j];
            }
            (nearObject[j + 1], nearPosition[j + 1], nearSeen[j + 1], nearOrder[j + 1]) = (go, p, seen, order);
        }
    }

    void GrowNear()
    {
        var size = nearObject.Length * 2;
        Array.Resize(ref nearObject, size);
        Array.Resize(ref nearPosition, size);
        Array.Resize(ref nearSeen, size);
        Array.Resize(ref nearOrder, size);
    }

    void AddThreat(Vector3 position, Vector2 velocity, float clearance) =>
        AddThreat(new Vector2(position.X, position.Y), velocity, new Vector2(clearance));

    /// <summary>A threat as big as its trigger area (a wire is tall, a tank wide), with room kept around it.</summary>
    void AddAreaThreat(GameObject go, Vector2 velocity)
    {
        var p = new Vector2(go.Position.X, go.Position.Y);
        var half = new Vector2(0.5f);
        if (go.GetComponent<BoxCollider>() is { } box)
        {
            half = box.Size / 2;
            p += box.Offset;
        }
        else if (go.GetComponent<CircleCollider>() is { } circle)
        {
            half = new Vector2(circle.Radius);
            p += circle.Offset;
        }
        AddThreat(p, velocity, half + new Vector2(AreaMargin));
    }

    void AddThreat(Vector2 position, Vector2 velocity, Vector2 clearance)
    {
        if (threatCount == MaxThreats)
            return;
        threatPosition[threatCount] = position;
        threatVelocity[threatCount] = velocity;
        threatClearance[threatCount] = clearance;
        threatCount++;
    }

    /// <summary>
    /// The wanted height if heading there crosses no threat; otherwise the candidate height that keeps the
    /// most room from the nearest threat.
    /// </summary>
    float ChooseSafeTarget(Vector3 me, float wanted)
    {
        if (threatCount == 0)
            return wanted;
        candidates[0] = wanted;
        candidates[1] = me.Y;
        candidates[2] = player.maxY;
        candidates[3] = player.minY;
        candidates[4] = Math.Clamp(me.Y + 1.5f, player.minY, player.maxY);
        candidates[5] = Math.Clamp(me.Y - 1.5f, player.minY, player.maxY);
        candidates[6] = Math.Clamp(me.Y + 3f, player.minY, player.maxY);
        candidates[7] = Math.Clamp(me.Y - 3f, player.minY, player.maxY);
        var best = wanted;
        var bestRoom = float.MinValue;
        for (var c = 0; c < candidates.Length; c++)
        {
            var room = Room(me, candidates[c]);
            if (room >= 0)
                return candidates[c];
            if (room > bestRoom)
            {
                bestRoom = room;
                best = candidates[c];
            }
        }
        return best;
    }

    /// <summary>
    /// How far outside the threat's clearance an offset lies (negative inside): the plain distance less the
    /// clearance for a round one, and for an oblong one the same measured in its shorter half.
    /// </summary>
    static float Margin(float dx, float dy, Vector2 clearance)
    {
        if (clearance.X == clearance.Y)
            return MathF.Sqrt(dx * dx + dy * dy) - clearance.X;
        var ex = dx / clearance.X;
        var ey = dy / clearance.Y;
        return (MathF.Sqrt(ex * ex + ey * ey) - 1) * MathF.Min(clearance.X, clearance.Y);
    }

    /// <summary>
    /// The smallest margin by which heading for <paramref name="target"/> keeps clear of every threat over the
    /// next moments, sampled along both paths; negative when some threat would come too near.
    /// </summary>
    float Room(Vector3 me, float target)
    {
        var room = float.MaxValue;
        var speed = player.upDownSpeed;
        var direction = MathF.Sign(target - me.Y);
        var distance = MathF.Abs(target - me.Y);
        for (var i = 0; i < threatCount; i++)
        {
            var p = threatPosition[i];
            var v = threatVelocity[i];
            for (var k = 0; k <= Samples; k++)
            {
                var time = k * (DodgeHorizon / Samples);
                var dx = p.X + v.X * time - me.X;
                if (MathF.Abs(dx) > ThreatBehind)
                {
                    if (dx < 0 && v.X <= 0)
                        break;
                    continue;
                }
                var creatureY = me.Y + direction * MathF.Min(distance, speed * time);
                var dy = p.Y + v.Y * time - creatureY;
                room = MathF.Min(room, Margin(dx, dy, threatClearance[i]));
            }
        }
        return room;
    }
}
