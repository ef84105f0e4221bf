using Gristmaw.Engine.Ui;
using Microsoft.Xna.Framework;

namespace Gristmaw.Desktop.Text;

/// <summary>
/// Everything a text's glyph quads are made from: the build of its layout (which stands for the characters,
/// font, size, box and lines), where and how large the text lands, its turn, alignment, colours (faded)
/// and outline. Two drawings with equal placements give the same quads.
/// </summary>
public readonly record struct GlyphPlacement(
    int LayoutBuild,
    float X, float Y, float Width, float Height, float ScaleX, float ScaleY, float Squash, float PivotX,
    TextAlign Align, Color Fill, Color Outline, float OutlineWidth);
