using System.Collections;
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;

namespace Gristmaw.Creature.Allies;

/// <summary>The overseer: every <see cref="WanderingAlly.coolTime"/> game seconds it shows its beam for half a second.</summary>
public sealed class Overseer : WanderingAlly
{
    public const float BeamSeconds = 0.5f;

    /// <summary>Every beam is this long; the card's level sets how thick it is.</summary>
    public const float BeamLength = 12.34f;

    static readonly float[] beamHeights = { 0.27f, 0.6f, 1.1f };

    public SpriteRenderer overseerSpriteR = null!;

    /// <summary>Look 0 resting, look 1 firing.</summary>
    public string[] overseerSprite = { "mutation/overseer_0", "mutation/overseer_1" };

    public GameObject laser = null!;

    /// <summary>The beam's looks for levels 0, 1 and 2.</summary>
    public string[] laserSprite = { "mutation/laser_0", "mutation/laser_1", "mutation/laser_2" };

    public BoxCollider laserBoxcollider = null!;

    protected override IEnumerator Attack() => RentRoutine<ShootLaser>().For(this);

    /// <summary>The body of the beam's cycle, made ahead as the run starts.</summary>
    public static void ReserveAttacks(World world) => world.Routines.Reserve<ShootLaser>(Run.GameManager.OneAtATime);

    /// <summary>
    /// Resting for <see cref="WanderingAlly.coolTime"/> game seconds, then the beam for half a second, again and
    /// again. The pauses are counted against the clock, as a wait would end: the pause differs with the card's level.
    /// </summary>
    sealed class ShootLaser : RoutineBody<Overseer>
    {
        const int Resting = 1;
        const int Firing = 2;

        double due;

        public override bool MoveNext()
        {
            var o = Owner;
            Current = null;
            while (true)
            {
                switch (Stage)
                {
                    case 0:
                        o.overseerSpriteR.Sprite = o.overseerSprite[0];
                        o.laser.SetActive(false);
                        due = o.Time.GameSeconds + o.coolTime;
                        Stage = Resting;
                        return true;
                    case Resting:
                        if (!o.Time.ReachedGameSeconds(due))
                            return true;
                        SoundManager.Instance?.LaserSound();
                        o.overseerSpriteR.Sprite = o.overseerSprite[1];
                        o.laser.SetActive(true);
                        due = o.Time.GameSeconds + BeamSeconds;
                        Stage = Firing;
                        return true;
                    default:
                        if (!o.Time.ReachedGameSeconds(due))
                            return true;
                        Stage = 0;
                        break;
                }
            }
        }
    }

    /// <summary>The beam's look and hit area for the card's level before the pick; another level changes nothing.</summary>
    public void ChangeLaser(int level)
    {
        if (level < 0 || level >= beamHeights.Length)
            return;
        var sprite = laser.GetComponent<SpriteRenderer>();
        if (sprite != null && level < laserSprite.Length)
            sprite.Sprite = laserSprite[level];
        laserBoxcollider.Size = new Vector2(BeamLength, beamHeights[level]);
        // The beam starts at the overseer's eye and reaches to the right.
        laserBoxcollider.Offset = new Vector2(BeamLength / 2, 0);
    }
}
