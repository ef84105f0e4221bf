using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run.Looks;

/// <summary>Floats a UI element gently up and down (the found crate), in real seconds since its dialog pauses the game.</summary>
public sealed class Bob : Component
{
    public float height = 10f;
    public float speed = 2.6f;
    UiElement element = null!;
    Vector2 rest;
    float phase;

    protected override void Awake()
    {
        element = GameObject.RequireComponent<UiElement>();
        rest = element.Offset;
    }

    protected override void Update()
    {
        phase += Time.UnscaledDeltaTime * speed;
        element.Offset = rest + new Vector2(0, MathF.Sin(phase) * height);
    }
}
