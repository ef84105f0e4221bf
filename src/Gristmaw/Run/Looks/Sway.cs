using System.Numerics;
using Gristmaw.Engine.Core;

namespace Gristmaw.Run.Looks;

/// <summary>A slow bob of a picture about its place (an aircraft in the air), in game seconds.</summary>
public sealed class Sway : Component
{
    public float height = 0.08f;
    public float speed = 3f;
    Vector3 rest;
    float phase;

    protected override void Awake() => rest = GameObject.LocalPosition;

    protected override void Update()
    {
        phase += Time.DeltaTime * speed;
        GameObject.LocalPosition = rest + new Vector3(0, MathF.Sin(phase) * height, 0);
    }
}
