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

    protected override IEnumerator Attack() => ShootLaser();

    IEnumerator ShootLaser()
    {
        while (true)
        {
            overseerSpriteR.Sprite = overseerSprite[0];
            laser.SetActive(false);
            yield return Waits.Game(coolTime);
            SoundManager.Instance?.LaserSound();
            overseerSpriteR.Sprite = overseerSprite[1];
            laser.SetActive(true);
            yield return Waits.Game(BeamSeconds);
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
