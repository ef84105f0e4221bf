using System.Runtime.CompilerServices;
using System.Text;
using FontStashSharp;
using Gristmaw.Desktop.Graphics;
using Gristmaw.Engine.Ui;
using Microsoft.Xna.Framework;

namespace Gristmaw.Desktop.Text;

/// <summary>Draws UI texts: laid out in their box, aligned, scaled with their element, outlined, faded.</summary>
public sealed class TextRenderer
{
    // Outline copies around the glyphs; eight directions read as a solid rim at the widths the game uses.
    static readonly Vector2[] outlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    readonly ConditionalWeakTable<UiText, TextLayout> layouts = new();
    readonly FontMeasurer measurer = new();

    // The line being drawn of a text kept as characters (UiText.SetText), which has no string to take a segment of.
    readonly StringBuilder lineChars = new(64);

    public TextRenderer(FontLibrary fonts)
    {
        Fonts = fonts;
    }

    public FontLibrary Fonts { get; }

    public TextLayout LayoutOf(UiText t, float width, float height)
    {
        var layout = layouts.GetValue(t, static _ => new TextLayout());
        if (!layout.IsCurrent(t, width, height))
            layout.Build(t, width, height, Fonts, measurer);
        return layout;
    }

    public void Draw(UiText t, float alpha, QuadBatch batch)
    {
        if (t.Chars.IsEmpty)
            return;
        var rect = t.ScreenRect;
        var scale = t.EffectiveScale;
        var squash = MathF.Cos(t.GameObject.RotationY * (MathF.PI / 180f));
        if (scale.X == 0 || scale.Y == 0 || MathF.Abs(squash) < 0.001f)
            return;
        var width = rect.Width / scale.X;
        var height = rect.Height / scale.Y;
        var layout = LayoutOf(t, MathF.Abs(width), MathF.Abs(height));
        var font = layout.Font;
        if (font == null)
            return;

        var drawScale = new Vector2(scale.X * squash, scale.Y);
        var pivotX = rect.X + t.Pivot.X * rect.Width;
        var originX = pivotX - t.Pivot.X * rect.Width * squash;
        var blockTop = VerticalStart(t.Align, height, layout.BlockHeight);
        var fill = Colors.Premultiply(t.Color, alpha);
        var outlineWidth = t.OutlineWidth * layout.ShrinkRatio;
        var outline = Colors.Premultiply(t.OutlineColor, alpha);
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
                continue;
            var x = HorizontalStart(t.Align, width, line.Width);
            var y = blockTop + i * layout.LineHeight;
            var position = new Vector2(originX + x * drawScale.X, rect.Y + y * drawScale.Y);
            if (t.TextString is { } whole)
            {
                var segment = new StringSegment(whole, line.Start, line.Length);
                if (outlineWidth > 0.05f && outline.A > 0)
                {
                    foreach (var d in outlineDirections)
                        font.DrawText(batch, segment, position + d * outlineWidth * drawScale, outline, scale: drawScale);
                }
                font.DrawText(batch, segment, position, fill, scale: drawScale);
            }
            else
            {
                var chars = lineChars.Clear().Append(t.Chars.Slice(line.Start, line.Length));
                if (outlineWidth > 0.05f && outline.A > 0)
                {
                    foreach (var d in outlineDirections)
                        font.DrawText(batch, chars, position + d * outlineWidth * drawScale, outline, scale: drawScale);
                }
                font.DrawText(batch, chars, position, fill, scale: drawScale);
            }
        }
    }

    static float HorizontalStart(TextAlign align, float width, float lineWidth) => align switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => width - lineWidth,
        _ => (width - lineWidth) / 2,
    };

    static float VerticalStart(TextAlign align, float height, float blockHeight) => align switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => height - blockHeight,
        _ => (height - blockHeight) / 2,
    };
}
