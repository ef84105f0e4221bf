using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run.Looks;

/// <summary>
/// An arrow that points at what a guided panel talks about and nudges towards it, in real seconds: most guided
/// panels stand over a frozen game. The picture points down; the object's rotation turns it.
/// </summary>
public sealed class PointerArrow : Component
{
    public float reach = 16f;
    public float speed = 5f;

    UiElement element = null!;
    float phase;

    /// <summary>Where the arrow rests, in its parent's pixels; it moves towards its point from there.</summary>
    public Vector2 Rest { get; set; }

    protected override void Awake()
    {
        element = GameObject.RequireComponent<UiElement>();
        Rest = element.Offset;
    }

    protected override void OnEnable() => phase = 0;

    protected override void Update()
    {
        phase += Time.UnscaledDeltaTime * speed;
        // Down on screen, turned counter-clockwise by the rotation (the screen's y points down).
        var (sin, cos) = MathF.SinCos(GameObject.Rotation * (MathF.PI / 180f));
        var along = new Vector2(sin, cos);
        element.Offset = Rest + along * ((0.5f + 0.5f * MathF.Sin(phase)) * reach);
    }
}
