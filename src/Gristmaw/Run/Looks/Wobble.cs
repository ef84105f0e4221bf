using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Run.Looks;

/// <summary>A soft, endless breathing of an object's scale (the puff bubble): squashes one way as it stretches the other.</summary>
public sealed class Wobble : Component
{
    public float amount = 0.05f;
    public float speed = 7f;
    float phase;

    protected override void Update()
    {
        phase += Time.DeltaTime * speed;
        var s = MathF.Sin(phase) * amount;
        GameObject.LocalScale = new Vector3(1 + s, 1 - s, 1);
    }
}
