using System.Runtime.CompilerServices;
using System.Text;
using FontStashSharp;
using Gristmaw.Desktop.Graphics;
using Gristmaw.Engine.Ui;
using Microsoft.Xna.Framework;

namespace Gristmaw.Desktop.Text;

/// <summary>
/// Draws UI texts: laid out in their box, aligned, scaled with their element, outlined, faded. A text drawn as
/// it was the frame before sends the glyph quads it kept (<see cref="GlyphQuads"/>).
/// </summary>
public sealed class TextRenderer
{
    // Outline copies around the glyphs; eight directions read as a solid rim at the widths the game uses.
    static readonly Vector2[] outlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    readonly ConditionalWeakTable<UiText, Kept> kept = new();
    readonly FontMeasurer measurer = new();

    // The line being drawn of a text kept as characters (UiText.SetText), which has no string to take a segment of.
    readonly StringBuilder lineChars = new(64);

    public TextRenderer(FontLibrary fonts)
    {
        Fonts = fonts;
        newKept = _ => new Kept(pool);
    }

    readonly VertexPool pool = new();
    readonly ConditionalWeakTable<UiText, Kept>.CreateValueCallback newKept;

    // The texts holding glyph quads: one not drawn in a frame gives its vertices back (a closed dialog, a
    // destroyed text), so nothing keeps a text alive or holds quads for what is not on screen.
    readonly List<Kept> holding = new();
    int frame;

    public FontLibrary Fonts { get; }

    /// <summary>What is kept of one text between frames.</summary>
    sealed class Kept
    {
        public Kept(VertexPool pool)
        {
            Quads = new GlyphQuads(pool);
        }

        public readonly TextLayout Layout = new();
        public readonly GlyphQuads Quads;
        public int DrawnInFrame = -1;
        public bool Holding;
    }

    public TextLayout LayoutOf(UiText t, float width, float height) => LayoutOf(kept.GetValue(t, newKept), t, width, height);

    TextLayout LayoutOf(Kept k, UiText t, float width, float height)
    {
        var layout = k.Layout;
        if (!layout.IsCurrent(t, width, height))
            layout.Build(t, width, height, Fonts, measurer);
        return layout;
    }

    public void Draw(UiText t, float alpha, QuadBatch batch)
    {
        var k = kept.GetValue(t, newKept);
        if (Place(k, t, alpha) is not { } placement)
            return;
        var quads = k.Quads;
        if (!quads.Holds(placement))
        {
            quads.StartRecording(placement, batch.GraphicsDevice);
            Record(t, k.Layout, placement, quads);
        }
        quads.SendTo(batch);
        k.DrawnInFrame = frame;
        if (!k.Holding)
        {
            k.Holding = true;
            holding.Add(k);
        }
    }

    /// <summary>Ends a frame's texts: those not drawn in it give their glyph quads' vertices back.</summary>
    public void EndFrame()
    {
        for (var i = holding.Count - 1; i >= 0; i--)
        {
            var k = holding[i];
            if (k.DrawnInFrame == frame)
                continue;
            k.Quads.Release();
            k.Holding = false;
            holding[i] = holding[^1];
            holding.RemoveAt(holding.Count - 1);
        }
        frame++;
    }

    /// <summary>Where and how the text would be drawn now, laid out first; null when nothing of it shows.</summary>
    internal GlyphPlacement? PlacementOf(UiText t, float alpha) => Place(kept.GetValue(t, newKept), t, alpha);

    GlyphPlacement? Place(Kept k, UiText t, float alpha)
    {
        if (t.Chars.IsEmpty)
            return null;
        var rect = t.ScreenRect;
        var scale = t.EffectiveScale;
        var squash = MathF.Cos(t.GameObject.RotationY * (MathF.PI / 180f));
        if (scale.X == 0 || scale.Y == 0 || MathF.Abs(squash) < 0.001f)
            return null;
        var layout = LayoutOf(k, t, MathF.Abs(rect.Width / scale.X), MathF.Abs(rect.Height / scale.Y));
        if (layout.Font == null)
            return null;
        return new GlyphPlacement(layout.Builds, rect.X, rect.Y, rect.Width, rect.Height, scale.X, scale.Y, squash, t.Pivot.X,
            t.Align, Colors.Premultiply(t.Color, alpha), Colors.Premultiply(t.OutlineColor, alpha), t.OutlineWidth);
    }

    /// <summary>
    /// Has the font engine draw the text's lines into <paramref name="into"/>: from the placement and the
    /// layout it stands for alone (and the characters), so equal placements give equal quads.
    /// </summary>
    void Record(UiText t, TextLayout layout, in GlyphPlacement p, GlyphQuads into)
    {
        var font = layout.Font!;
        var width = p.Width / p.ScaleX;
        var height = p.Height / p.ScaleY;
        var drawScale = new Vector2(p.ScaleX * p.Squash, p.ScaleY);
        var pivotX = p.X + p.PivotX * p.Width;
        var originX = pivotX - p.PivotX * p.Width * p.Squash;
        var blockTop = VerticalStart(p.Align, height, layout.BlockHeight);
        var outlineWidth = p.OutlineWidth * layout.ShrinkRatio;
        var fill = p.Fill;
        var outline = p.Outline;
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
                continue;
            var x = HorizontalStart(p.Align, width, line.Width);
            var y = blockTop + i * layout.LineHeight;
            var position = new Vector2(originX + x * drawScale.X, p.Y + y * drawScale.Y);
            if (t.TextString is { } whole)
            {
                var segment = new StringSegment(whole, line.Start, line.Length);
                if (outlineWidth > 0.05f && outline.A > 0)
                {
                    foreach (var d in outlineDirections)
                        font.DrawText(into, segment, position + d * outlineWidth * drawScale, outline, scale: drawScale);
                }
                font.DrawText(into, segment, position, fill, scale: drawScale);
            }
            else
            {
                var chars = lineChars.Clear().Append(t.Chars.Slice(line.Start, line.Length));
                if (outlineWidth > 0.05f && outline.A > 0)
                {
                    foreach (var d in outlineDirections)
                        font.DrawText(into, chars, position + d * outlineWidth * drawScale, outline, scale: drawScale);
                }
                font.DrawText(into, chars, position, fill, scale: drawScale);
            }
        }
    }

    static float HorizontalStart(TextAlign align, float width, float lineWidth) => align switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => width - lineWidth,
        _ => (width - lineWidth) / 2,
    };

    /// <summary>
    /// Negative when the block is taller than the box: 120 centred in 100 starts at -10, spilling
    /// equally above and below.
    /// </summary>
    static float VerticalStart(TextAlign align, float height, float blockHeight) => align switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => height - blockHeight,
        _ => (height - blockHeight) / 2,
    };
}
