using Gristmaw.Engine.Rendering;

namespace Gristmaw.Engine.Ui;

/// <summary>A picture stretched over the element's rectangle (nine-sliced if the picture says so), optionally partly filled.</summary>
public sealed class UiImage : UiElement
{
    float fillAmount = 1f;

    public string? Sprite { get; set; } = "ui/white";
    public Color Color { get; set; } = Color.White;
    public FillMethod Fill { get; set; } = FillMethod.None;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the picture's own aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
