using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Run.Looks;

/// <summary>A gentle, endless swelling that draws the eye (the start prompt), in real seconds.</summary>
public sealed class Pulse : Component
{
    public float amount = 0.035f;
    public float speed = 3.2f;
    float phase;

    protected override void Update()
    {
        phase += Time.UnscaledDeltaTime * speed;
        var s = 1 + MathF.Sin(phase) * amount;
        GameObject.LocalScale = new Vector3(s, s, 1);
    }
}
