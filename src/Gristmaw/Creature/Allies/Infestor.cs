using System.Collections;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;
using Gristmaw.Presentation;

namespace Gristmaw.Creature.Allies;

/// <summary>The infestor: every <see cref="WanderingAlly.coolTime"/> game seconds it spits a parasite at a soldier.</summary>
public sealed class Infestor : WanderingAlly
{
    public const float SpitLookSeconds = 0.3f;

    public SpriteRenderer infestorSpriteR = null!;

    /// <summary>Look 0 resting, look 1 spitting.</summary>
    public string[] infestorSprite = { "mutation/infestor_0", "mutation/infestor_1" };

    public GameObject parasite = null!;

    protected override IEnumerator Attack() => ShootParasite();

    IEnumerator ShootParasite()
    {
        // Each wait takes the pause as it stands when the wait begins: a pick shortens the next one.
        yield return Waits.Game(coolTime);
        while (true)
        {
            infestorSpriteR.Sprite = infestorSprite[1];
            Instantiate(parasite, Position);
            SoundManager.Instance?.PlayerShootSound();
            yield return Waits.Game(SpitLookSeconds);
            infestorSpriteR.Sprite = infestorSprite[0];
            yield return Waits.Game(coolTime);
        }
    }
}
