using Gristmaw.Creature.Weapons;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Creature.Allies;

/// <summary>
/// The mother maggot rides out with the creature for the mother-maggot boost and eats, collects or smashes
/// whatever it touches. Its appearance animation ends the boost by calling <see cref="DisableObject"/>.
/// </summary>
public sealed class MotherMaggot : Component
{
    /// <summary>The appearance animation's state, played from its start at every showing.</summary>
    public const string AppearState = "Appear";

    public Player player = null!;
    public GameManager gameManager = null!;

    protected override void OnEnable() => GetComponent<Animator>()?.Play(AppearState);

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        switch (other.Tag)
        {
            case "EnemyProjectile":
                target.SetActive(false);
                break;
            case "Edible":
                // Whole and silent, whatever its health; taken once even if the creature touches it in this step.
                if (target.GetComponent<Edible>() is { isTaken: false } edible)
                {
                    edible.isTaken = true;
                    if (edible is Enemy)
                        SoldierTargets.Count(World, RunCounters.EatenByMotherMaggot);
                    player.Eat(edible);
                    Destroy(target);
                }
                break;
            case "Box":
                if (target.GetComponent<Box>() is { taken: false } box)
                {
                    box.taken = true;
                    gameManager.getBoxNumber += 1;
                    Destroy(target);
                }
                break;
            case "ObjectPoolEdible":
                if (target.GetComponent<Edible>() is { } pooled)
                    player.Eat(pooled);
                target.SetActive(false);
                break;
            case "Hazard":
            case "AirSupport":
                Destroy(target);
                break;
        }
    }

    /// <summary>The end of the appearance: the boost ends (a waiting card choice may follow), then the maggot hides.</summary>
    public void DisableObject()
    {
        gameManager.MotherMaggotBoostEnd();
        GameObject.SetActive(false);
    }
}
