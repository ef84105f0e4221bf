using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Weapons;

/// <summary>
/// Hits the soldiers it touches without being used up, as the horn does, and hits a soldier that stays in touch
/// again every <see cref="rehitInterval"/> game seconds. Without the interval a beam lying on a soldier would
/// either hit it once per showing (contacts report only their start) or, if it hit every frame, strip an armoured
/// soldier in a few frames. The orbiting spines and the overseer's beam carry one each.
/// </summary>
public sealed class SoldierStriker : Component
{
    public float knockbackAmount = 10f;
    public float rehitInterval = 0.5f;

    /// <summary>The run counter a kill by this striker is counted under.</summary>
    public string killCounter = RunCounters.KillsByOrbitingSpine;

    readonly List<Touch> touching = new(8);

    struct Touch
    {
        public Enemy Enemy;
        public double NextHit;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<Enemy>();
        if (enemy == null || enemy.eattenInstantly)
            return;
        SoldierTargets.Hit(enemy, knockbackAmount, GameObject, killCounter);
        if (SoldierTargets.Present(enemy))
            touching.Add(new Touch { Enemy = enemy, NextHit = Time.GameSeconds + rehitInterval });
    }

    protected override void OnTriggerExit(Collider other)
    {
        for (var i = touching.Count - 1; i >= 0; i--)
            if (touching[i].Enemy.GameObject == other.GameObject)
                touching.RemoveAt(i);
    }

    // Switching off forgets contacts without exit reports; switching on reports them anew.
    protected override void OnDisable() => touching.Clear();

    protected override void Update()
    {
        var now = Time.GameSeconds;
        for (var i = touching.Count - 1; i >= 0; i--)
        {
            var touch = touching[i];
            if (!SoldierTargets.Present(touch.Enemy) || touch.Enemy.eattenInstantly)
            {
                touching.RemoveAt(i);
                continue;
            }
            if (!Time.ReachedGameSeconds(touch.NextHit))
                continue;
            touch.NextHit = now + rehitInterval;
            touching[i] = touch;
            SoldierTargets.Hit(touch.Enemy, knockbackAmount, GameObject, killCounter);
        }
    }
}
