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

    protected override IEnumerator Attack() => RentRoutine<ShootParasite>().For(this);

    /// <summary>The body of the spitting, made ahead as the run starts.</summary>
    public static void ReserveAttacks(World world) => world.Routines.Reserve<ShootParasite>(Run.GameManager.OneAtATime);

    /// <summary>
    /// A parasite every <see cref="WanderingAlly.coolTime"/> game seconds, the spitting look showing for a moment.
    /// Each pause takes the pause as it stands when it begins: a pick shortens the next one. The pauses are
    /// counted against the clock, as a wait would end: the pause differs with the card's level.
    /// </summary>
    sealed class ShootParasite : RoutineBody<Infestor>
    {
        const int Pause = 1;
        const int Spitting = 2;

        double due;

        public override bool MoveNext()
        {
            var f = Owner;
            Current = null;
            switch (Stage)
            {
                case 0:
                    due = f.Time.GameSeconds + f.coolTime;
                    Stage = Pause;
                    return true;
                case Pause:
                    if (!f.Time.ReachedGameSeconds(due))
                        return true;
                    f.infestorSpriteR.Sprite = f.infestorSprite[1];
                    f.Instantiate(f.parasite, f.Position);
                    SoundManager.Instance?.PlayerShootSound();
                    due = f.Time.GameSeconds + SpitLookSeconds;
                    Stage = Spitting;
                    return true;
                default:
                    if (!f.Time.ReachedGameSeconds(due))
                        return true;
                    f.infestorSpriteR.Sprite = f.infestorSprite[0];
                    due = f.Time.GameSeconds + f.coolTime;
                    Stage = Pause;
                    return true;
            }
        }
    }
}
