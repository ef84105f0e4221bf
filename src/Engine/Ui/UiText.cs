using Gristmaw.Engine.Rendering;

namespace Gristmaw.Engine.Ui;

/// <summary>A line or block of text, drawn by the host's font engine inside the element's rectangle.</summary>
public sealed class UiText : UiElement
{
    /// <summary>Font key of the host's font systems: "main" (Latin, Korean) or "chinese".</summary>
    public string Font { get; set; } = "main";

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Break lines at spaces (and anywhere in CJK text) to fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrink the font until the text fits the rectangle (long translations).</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>A dark outline keeps text readable over busy backgrounds; 0 for none.</summary>
    public float OutlineWidth { get; set; } = 3;

    public Color OutlineColor { get; set; } = new(0.07f, 0.05f, 0.09f, 0.9f);
}
