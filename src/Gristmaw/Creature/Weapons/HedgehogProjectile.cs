using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Weapons;

/// <summary>
/// A spine of the hedgehog coat: it flies out at a random angle of the fan, hits the first soldier it touches and
/// is gone; a spine that hits nothing falls away after 20 game seconds or at the left boundary.
/// </summary>
public sealed class HedgehogProjectile : Component
{
    public const float KnockbackAmount = 20f;
    public const float LifeTime = 20f;

    public float moveSpeed = 20f;

    /// <summary>Half-width of the fan, degrees either side of straight ahead.</summary>
    public float rotateAmount = 65f;

    bool spent;

    protected override void Awake()
    {
        GameObject.Rotation = Random.Range(-rotateAmount, rotateAmount);
        Destroy(GameObject, LifeTime);
    }

    protected override void Update() => SoldierTargets.MoveForward(GameObject, moveSpeed * Time.DeltaTime);

    protected override void OnTriggerEnter(Collider other)
    {
        // A spine already spent may still touch another soldier before it goes at the end of the frame.
        if (spent)
            return;
        var enemy = other.GetComponent<Enemy>();
        if (enemy != null)
        {
            spent = true;
            SoldierTargets.Hit(enemy, KnockbackAmount, GameObject, RunCounters.KillsBySpine);
            Destroy(GameObject);
        }
        else if (other.Tag == "EndLine")
        {
            spent = true;
            Destroy(GameObject);
        }
    }
}
