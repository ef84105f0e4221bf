using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Run.Looks;

/// <summary>
/// Keeps the creature's shadow on the floor under it: the shadow stays at floor height while the creature rises,
/// and shrinks and fades the higher it flies, so its height reads at a glance.
/// </summary>
public sealed class FloorShadow : Component
{
    const float FloorY = -3.35f;
    const float LowestBody = -2.4f;
    const float HighestBody = 3f;
    const float SmallestScale = 0.45f;

    Engine.Rendering.SpriteRenderer sprite = null!;

    protected override void Awake() => sprite = GameObject.RequireComponent<Engine.Rendering.SpriteRenderer>();

    protected override void LateUpdate()
    {
        var parent = GameObject.Parent;
        if (parent == null)
            return;
        var height = parent.Position.Y;
        var t = Math.Clamp((height - LowestBody) / (HighestBody - LowestBody), 0f, 1f);
        var scale = 1 - (1 - SmallestScale) * t;
        GameObject.Position = new Vector3(parent.Position.X, FloorY, parent.Position.Z);
        GameObject.LocalScale = new Vector3(scale, scale, 1);
        sprite.Color = sprite.Color with { A = 1 - 0.6f * t };
    }
}
