using System.Numerics;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The intro: the cage the creature waits in on the Lab screen and the animation that opens it. While the Lab is
/// shown the creature now and then rattles the door; the "GameStart" trigger swings the door open and, at the
/// moment the creature can step out, calls <see cref="StartAnimation.ActivateGameStart"/>.
/// </summary>
public static class IntroBuilder
{
    public const string IdleState = "CageIdle";
    public const string StartState = "GameStart";
    public const string StartTrigger = "GameStart";

    /// <summary>Seconds into the start clip at which the door is open far enough for the creature to come out.</summary>
    public const float CueTime = 0.45f;

    /// <summary>The creature waits here, inside the cage; the walk-out takes it three quarters of the way to (−5, 0).</summary>
    public static readonly Vector3 CreatureStart = new(-3f, -2.4f, 0);

    static readonly Vector3 cagePosition = new(-3f, -2.3f, 0);

    // The door art's hinge is on its left post, 1.12 units left of the cage's centre.
    const float HingeX = -1.12f;

    public static StartAnimation Build(SceneContext ctx)
    {
        var world = ctx.World;
        var root = ctx.CreateRoot("StartAnimation");
        var animator = root.AddComponent<Animator>();
        var intro = root.AddComponent<StartAnimation>();

        var jail = world.CreateObject("Jail", root);
        jail.Position = cagePosition;
        var back = jail.AddComponent<SpriteRenderer>();
        back.Sprite = "creature/cage";
        back.SortingOrder = SortingOrders.CageBack;
        var tween = jail.AddComponent<UiTween>();
        tween.Style = TweenStyle.Pop;
        tween.Duration = 0.35f;
        tween.IsOpen = true;
        intro.jailTween = tween;

        var door = world.CreateObject("JailDoor", jail);
        door.LocalPosition = new Vector3(HingeX, 0, 0);
        var bars = door.AddComponent<SpriteRenderer>();
        bars.Sprite = "creature/cage_door";
        bars.Offset = new Vector2(-HingeX, 0);
        bars.SortingOrder = SortingOrders.CageDoor;

        animator.AddState(IdleClip());
        animator.AddState(StartClip());
        animator.DefaultState = IdleState;
        animator.AddTransition(new AnimatorTransition(IdleState, StartState, Trigger: StartTrigger));
        return intro;
    }

    /// <summary>A restless creature: every few seconds the door shakes on its hinge.</summary>
    static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(IdleState, 2.6f, loop: true);
        clip.Tracks.Add(new AnimationTrack
        {
            Target = "JailDoor",
            Property = AnimatedProperty.PositionX,
            Keys = new[]
            {
                new Keyframe(0f, HingeX), new Keyframe(2.0f, HingeX), new Keyframe(2.07f, HingeX + 0.04f),
                new Keyframe(2.14f, HingeX - 0.04f), new Keyframe(2.21f, HingeX + 0.03f), new Keyframe(2.3f, HingeX),
            },
        });
        return clip;
    }

    /// <summary>The door swings open (seen side-on it narrows toward its hinge), overshoots a little and settles.</summary>
    static AnimationClip StartClip()
    {
        var clip = new AnimationClip(StartState, 1f);
        clip.Tracks.Add(new AnimationTrack
        {
            Target = "JailDoor",
            Property = AnimatedProperty.PositionX,
            Keys = new[] { new Keyframe(0f, HingeX), new Keyframe(0.04f, HingeX + 0.05f), new Keyframe(0.1f, HingeX) },
        });
        clip.Tracks.Add(new AnimationTrack
        {
            Target = "JailDoor",
            Property = AnimatedProperty.RotationY,
            Keys = new[] { new Keyframe(0f, 0f), new Keyframe(0.1f, 0f), new Keyframe(0.42f, 84f), new Keyframe(0.55f, 70f), new Keyframe(0.7f, 80f) },
        });
        clip.Events.Add(new AnimationEvent(CueTime, nameof(StartAnimation.ActivateGameStart)));
        return clip;
    }
}
