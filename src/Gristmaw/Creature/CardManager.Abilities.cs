using System.Numerics;
using Gristmaw.Creature.Allies;
using Gristmaw.Creature.Cards;
using Gristmaw.Creature.Weapons;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Presentation;

namespace Gristmaw.Creature;

// What one application of each card does. L is the card's level before the pick; afterwards it rises by one.
public sealed partial class CardManager
{
    const float MagnetPull = -100f;
    const float TonguePauseBase = 10f;
    const float ThirdEyePauseBase = 3.75f;
    const float InfestorPauseBase = 8f;
    const float PauseShrink = 0.6f;
    const float SyringeSpeedStep = 5f;
    const float SyringeDefenceBase = 0.4f;
    const float SyringeDefenceStep = 0.2f;
    const float RottenMaggotBase = 1.5f;
    const float RottenMaggotStep = 1.25f;

    static readonly Vector3[][] orbitPlacements =
    {
        new[] { new Vector3(1, 0, 0) },
        new[] { new Vector3(1, 0, 0), new Vector3(-1, 0, 0) },
        new[] { new Vector3(1, 1, 0), new Vector3(-1, 1, 0), new Vector3(0, -1, 0) },
    };

    /// <summary>Grants one level of a card, as a pick from an offer or a hat card does.</summary>
    public void ApplyCardAbility(int num)
    {
        if (num < 0 || num >= cardProperty.Length)
        {
            // Only the hat table could name another number; the loaders refuse one, so this is a fault to see.
            Log.Warning($"Card {num} does not exist; nothing was applied.");
            return;
        }
        var card = cardProperty[num];
        var level = card.currentCardLevel;
        var gm = gameManager;
        switch (num)
        {
            case CardNumbers.Carapace:
                Show(carpace, carpaceSpriteR, carpaceSprite, level);
                // Replaced, not multiplied on: the power of the step for the new level.
                gm.multipleDefencePoint = MathF.Pow(card.increaseAmount, level + 1);
                break;
            case CardNumbers.DrainReduction:
                gm.multipleDecreaseHpDownSpeed = MathF.Pow(card.increaseAmount, level + 1);
                break;
            case CardNumbers.FoodHealthBonus:
                gm.multipleIncreaseAdditionalHp += card.increaseAmount;
                break;
            case CardNumbers.EvolutionBonus:
                gm.multipleIncreaseAdditionalExp += card.increaseAmount;
                break;
            case CardNumbers.GoldDropBonus:
                gm.multipleIncreaseGoldDropRate += card.increaseAmount;
                break;
            case CardNumbers.UnicornHorn:
                // Three sizes; a fourth pick (through hats) leaves the horn as it is.
                if (level < unicorn.Length)
                    for (var i = 0; i < unicorn.Length; i++)
                        unicorn[i].SetActive(i == level);
                break;
            case CardNumbers.HedgehogSpines:
                Show(hedgehog, hedgehogSpriteR, hedgehogSprite, level);
                player.StartShootHedgehogProjectile(level + 1);
                break;
            case CardNumbers.Tongue:
                tongue.SetActive(true);
                tongue.RequireComponent<Tongue>().coolTime = TonguePauseBase * MathF.Pow(PauseShrink, level);
                break;
            case CardNumbers.Syringe:
                Show(syringe, syringeSpriteR, syringeSprite, level);
                syringeActivate = true;
                syringeSpeedUpAmount = (level + 1) * SyringeSpeedStep;
                syringeDefenseUpAmount = SyringeDefenceBase + SyringeDefenceStep * level;
                break;
            case CardNumbers.Scarab:
                player.StartShootScarabProjectile(level + 1);
                break;
            case CardNumbers.RottenMaggot:
                // Its look changes now; the maggot itself comes out only on its own cycle.
                SetLook(rottenMaggotSpriteR, rottenMaggotSprite, level);
                rottenMaggotRemainTime = RottenMaggotBase + RottenMaggotStep * level;
                if (!rottenMaggotActivate)
                {
                    StartRoutine(RentRoutine<RottenMaggotSpells>().For(this));
                    rottenMaggotActivate = true;
                }
                break;
            case CardNumbers.ThirdEye:
                thirdEye?.SetActive(true);
                player.StartShootThirdEyeProjectile(ThirdEyePauseBase * MathF.Pow(PauseShrink, level));
                break;
            case CardNumbers.Magnet:
                SetLook(magnetSpriteR, magnetRealSprite, level);
                magnet.SetActive(true);
                magnetSprite.SetActive(true);
                var radius = MagneticRadius(level);
                magnetCollider.Radius = radius;
                if (magnetField != null)
                    magnetField.LocalScale = new Vector3(radius, radius, 1);
                var field = magnet.GetComponent<PullField>();
                if (field != null)
                    field.ForceMagnitude = MagnetPull;
                break;
            case CardNumbers.Overseer:
                overseer.SetActive(true);
                overseer.RequireComponent<Overseer>().ChangeLaser(level);
                break;
            case CardNumbers.Infestor:
                infestor.SetActive(true);
                infestor.RequireComponent<Infestor>().coolTime = InfestorPauseBase * MathF.Pow(PauseShrink, level);
                break;
            case CardNumbers.OrbitingTeratoma:
                SetOrbitPosition(level + 1, orbitingTeratoma);
                break;
            case CardNumbers.OrbitingSpine:
                SetOrbitPosition(level + 1, orbitingSpine);
                break;
            case CardNumbers.MotherMaggot:
                gm.MotherMaggotBoostStart();
                motherMaggot.SetActive(true);
                break;
            case CardNumbers.RainOfFlesh:
                rainOfFlesh.RainOfFleshStart();
                break;
            case CardNumbers.ExtraLife:
                gm.reviveNumber += 1;
                break;
            case CardNumbers.PuffRefill:
                SoundManager.Instance?.ChargeSound();
                gm.currentPuffNumber = gm.maxPuffNumber;
                gm.currentPuffChargeTime = 0;
                gm.SetPuffNumberText();
                break;
        }
        card.currentCardLevel++;
    }

    static void Show(GameObject part, Engine.Rendering.SpriteRenderer? sprite, string[] looks, int level)
    {
        SetLook(sprite, looks, level);
        part.SetActive(true);
    }

    /// <summary>The look for a level; a level past the looks (hat cards) keeps the last one.</summary>
    static void SetLook(Engine.Rendering.SpriteRenderer? sprite, string[] looks, int level)
    {
        if (sprite != null && CardProperty.LookAt(looks, level) is { } look)
            sprite.Sprite = look;
    }

    /// <summary>The magnet's reach by its level before the pick; any other level gets the first reach.</summary>
    public float MagneticRadius(int level) => level switch
    {
        0 => 1.5f,
        1 => 2.4f,
        2 => 3.2f,
        _ => 1.5f,
    };

    /// <summary>
    /// Hides the orbiters, then places and shows one, two or three of them; any other number shows none. The
    /// placements only give directions: each orbiter moves out to its orbit radius itself.
    /// </summary>
    public void SetOrbitPosition(int orbitNumber, GameObject[] orbitGB)
    {
        foreach (var orbiter in orbitGB)
            orbiter.SetActive(false);
        if (orbitNumber < 1 || orbitNumber > orbitPlacements.Length)
            return;
        var placements = orbitPlacements[orbitNumber - 1];
        for (var i = 0; i < placements.Length && i < orbitGB.Length; i++)
        {
            orbitGB[i].LocalPosition = placements[i];
            orbitGB[i].SetActive(true);
        }
    }
}
