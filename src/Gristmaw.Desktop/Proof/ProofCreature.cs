/*
 * Steers the proof scene's creature: each update eases a vertical speed toward full climb or full
 * sink, moves the creature between two fixed heights, then derives the flap frame and the shadow's
 * size. The sprite renderer and the shadow may be absent; their step is then skipped.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Desktop.Proof;

/// <summary>Rises while the pointer is held (and not on a button), sinks when it is let go, flapping as it goes.</summary>
public sealed class ProofCreature : Component
{
    public const float StandX = -4.5f;
    public const float LowestY = -2.4f;
    public const float HighestY = 3f;

    // Units per second at full speed, and how quickly the speed follows the pointer (per second): the ease.
    const float ClimbSpeed = 6f;
    const float Responsiveness = 14f;
    const float FramesPerSecond = 12f;
    const float ShadowFullScale = 1f;
    const float ShadowSmallestScale = 0.45f;

    static readonly string[] frames = { "creature/body_0", "creature/body_1", "creature/body_2", "creature/body_3" };

    SpriteRenderer? body;
    float velocity;
    float frameClock;

    public GameObject? Shadow { get; set; }
    public float ShadowY { get; set; }

    public float Velocity => velocity;

    protected override void Awake() => body = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var input = World.Input;
        var target = input.PointerHeld && !input.PointerOverUi ? ClimbSpeed : -ClimbSpeed;
        // At 60 updates a second, 14/60 or about 23% of the gap closes each time. The cap of 1
        // keeps an update longer than 1/14 s from overshooting the target.
        velocity += (target - velocity) * MathF.Min(1f, Responsiveness * dt);
        var p = Position;
        var y = p.Y + velocity * dt;
        if (y >= HighestY || y <= LowestY)
        {
            y = Math.Clamp(y, LowestY, HighestY);
            // Without this, speed kept against the limit would delay the turn back.
            velocity = 0;
        }
        Position = new Vector3(StandX, y, p.Z);
        Animate(dt);
        PlaceShadow(y);
    }

    void Animate(float dt)
    {
        if (body == null)
            return;
        frameClock += dt * FramesPerSecond;
        // Wraps the clock below 4, so the cast gives an index from 0 to 3.
        frameClock %= frames.Length;
        body.Sprite = frames[(int)frameClock];
    }

    void PlaceShadow(float y)
    {
        if (Shadow == null)
            return;
        var height = (y - LowestY) / (HighestY - LowestY);
        // Halfway up, at y = 0.3, height is 0.5 and the scale 0.725.
        var scale = ShadowFullScale + (ShadowSmallestScale - ShadowFullScale) * height;
        Shadow.Position = new Vector3(StandX, ShadowY, 0);
        Shadow.LocalScale = new Vector3(scale, scale, 1);
    }
}
