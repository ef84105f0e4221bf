using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.WorldObjects;

namespace Gristmaw.Run.Looks;

/// <summary>
/// What a rocket shows of its flight: a small flame while it flies in and holds its place, the pulsing warning
/// reticle while it hovers (the dash is coming), and the full flickering plume once it dashes.
/// </summary>
public sealed class RocketLook : Component
{
    const float CruiseFlame = 0.55f;
    const float FlickerMin = 0.8f;
    const float FlickerMax = 1.15f;
    const float FlickerSpeed = 37f;
    const float WarningPulseSpeed = 9f;

    public Rocket rocket = null!;
    public GameObject flame = null!;
    public GameObject warning = null!;
    SpriteRenderer warningSprite = null!;
    float phase;

    protected override void Awake() => warningSprite = warning.RequireComponent<SpriteRenderer>();

    protected override void Update()
    {
        phase += Time.DeltaTime;
        var hovering = rocket.Phase == RocketPhase.Hovering;
        if (warning.ActiveSelf != hovering)
            warning.SetActive(hovering);
        if (hovering)
        {
            var pulse = 0.5f + 0.5f * MathF.Sin(phase * WarningPulseSpeed);
            warningSprite.Color = Color.White.WithAlpha(0.55f + 0.45f * pulse);
            var s = 0.9f + 0.2f * pulse;
            warning.LocalScale = new Vector3(s, s, 1);
        }
        // The plume streams from its attach end, so it is stretched along x only.
        var flicker = FlickerMin + (FlickerMax - FlickerMin) * (0.5f + 0.5f * MathF.Sin(phase * FlickerSpeed));
        var size = rocket.Phase == RocketPhase.Dashing ? flicker : CruiseFlame * flicker;
        flame.LocalScale = new Vector3(size, rocket.Phase == RocketPhase.Dashing ? 1f : 0.7f, 1);
    }
}
