using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Weapons;

/// <summary>
/// The third eye's shot: straight ahead to the right until it hits a soldier. Shots fly away from the left
/// boundary, so a miss would never meet it: like a spine, a shot falls away after 20 game seconds.
/// </summary>
public sealed class ThirdEye : Component
{
    public const float KnockbackAmount = 20f;
    public const float LifeTime = 20f;

    public float moveSpeed = 15f;

    bool spent;

    protected override void Awake() => Destroy(GameObject, LifeTime);

    protected override void Update() => SoldierTargets.MoveForward(GameObject, moveSpeed * Time.DeltaTime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (spent)
            return;
        var enemy = other.GetComponent<Enemy>();
        if (enemy != null)
        {
            spent = true;
            SoldierTargets.Hit(enemy, KnockbackAmount, GameObject, RunCounters.KillsByThirdEye);
            Destroy(GameObject);
        }
        else if (other.Tag == "EndLine")
        {
            spent = true;
            Destroy(GameObject);
        }
    }
}
