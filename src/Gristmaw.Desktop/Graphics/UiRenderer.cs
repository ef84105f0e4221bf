/*
 * Turns the UI elements of a world into textured quads and triangles on a QuadBatch. Draw walks
 * the elements in order, sets the batch's clip for each through Clip, then hands images to
 * DrawImage and texts to the TextRenderer. DrawImage settles the rectangle, colour and texture
 * corners, then picks one path: trimmed, filled, nine-sliced, turned or plain. The clip on the
 * batch and the fan buffer are state that carries over between elements, so both are set again
 * before they are used. The focus rim comes last, once the clip has been lifted.
 */
using Gristmaw.Desktop.Content;
using Gristmaw.Desktop.Text;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Microsoft.Xna.Framework;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// Draws the UI over the world in the engine's drawing order: images (stretched, nine-sliced, preserving aspect,
/// filled horizontally, vertically or radially, tinted by a button on the same object) and texts, each faded by
/// its own and its parents' alpha, and squashed by a turn about the vertical axis.
/// </summary>
public sealed class UiRenderer
{
    readonly SpriteAtlas atlas;
    readonly TextRenderer text;
    /// <summary>
    /// Scratch points for radial fills, refilled by each RadialFill.Triangles call and read
    /// straight after it. Triangle i keeps its two outer points at 2i and 2i + 1, as fractions of
    /// the picture's rectangle; the third corner is the centre and is not stored.
    /// </summary>
    readonly System.Numerics.Vector2[] fan = new System.Numerics.Vector2[RadialFill.MaxTriangles * 2];

    public UiRenderer(SpriteAtlas atlas, TextRenderer text)
    {
        this.atlas = atlas;
        this.text = text;
    }

    /// <summary>
    /// Elements of the last Draw that passed the alpha and clip tests and were an image or a text.
    /// The focus rim is not counted.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw(World world, QuadBatch batch)
    {
        Drawn = 0;
        var order = world.Ui.DrawOrder();
        for (var i = 0; i < order.Count; i++)
        {
            var e = order[i];
            var alpha = e.EffectiveAlpha;
            if (alpha <= 0.002f)
                continue;
            // Besides answering, this sets the batch's clip, so it has to run before the element
            // is drawn. When it answers false the clip is left as it was, and the next element
            // drawn sets its own.
            if (!Clip(e, batch))
                continue;
            if (e is UiImage image)
                DrawImage(image, alpha, batch);
            else if (e is UiText label)
                text.Draw(label, alpha, batch);
            else
                continue;
            Drawn++;
        }
        // Without this the last element's clip would also cut the focus rim and whatever is drawn
        // through the batch next.
        batch.SetClip(null);
        text.EndFrame();
        if (world.Ui.Focus.Highlighted is { } focused)
            DrawFocusRim(focused, batch);
    }

    static readonly Color FocusAcid = new(156, 255, 46);
    static readonly Color FocusTeal = new(70, 209, 196);

    /// <summary>
    /// The key focus: an acid rim just outside the highlighted button with a thin teal line round it, the game's
    /// colours for what is live; it follows the button as it grows in or pulses.
    /// </summary>
    void DrawFocusRim(UiButton button, QuadBatch batch)
    {
        var white = atlas.Find(WhitePicture);
        if (white == null)
            return;
        var r = button.HitRect;
        // The acid band fills the 6 pixels touching the button; the teal one lies 9 to 12 pixels
        // out, leaving a gap of 3. For a button whose left edge is at 100, acid covers 94 to 100
        // and teal 88 to 91.
        Frame(white, r.X - 6, r.Y - 6, r.Width + 12, r.Height + 12, 6, FocusAcid, batch);
        Frame(white, r.X - 12, r.Y - 12, r.Width + 24, r.Height + 24, 3, FocusTeal, batch);
    }

    const string WhitePicture = "ui/white";

    /// <summary>
    /// Draws a hollow rectangle inwards from the outer bounds given. The top and bottom bars take
    /// the full width and the side bars fit between them, so no corner is painted twice.
    /// </summary>
    static void Frame(SpriteFrame white, float x, float y, float w, float h, float thickness, Color color, QuadBatch batch)
    {
        // One point in the middle of the white picture serves all four corners of a bar, which
        // keeps texture filtering away from its neighbours in the atlas.
        float u = (white.U0 + white.U1) / 2, v = (white.V0 + white.V1) / 2;
        batch.Rect(white.Texture, x, y, w, thickness, u, v, u, v, color);
        batch.Rect(white.Texture, x, y + h - thickness, w, thickness, u, v, u, v, color);
        batch.Rect(white.Texture, x, y + thickness, thickness, h - 2 * thickness, u, v, u, v, color);
        batch.Rect(white.Texture, x + w - thickness, y + thickness, thickness, h - 2 * thickness, u, v, u, v, color);
    }

    /// <summary>Cuts drawing to the element's clip (a scrolling list's window); false when nothing of it would show.</summary>
    static bool Clip(UiElement e, QuadBatch batch)
    {
        if (e.ClipRect is not { } c)
        {
            batch.SetClip(null);
            return true;
        }
        // The pattern reads as "width or height not positive", so an element that merely touches
        // the window's edge is skipped as well.
        if (c.Width <= 0 || c.Height <= 0 || c.Intersect(e.ScreenRect) is { Width: <= 0 } or { Height: <= 0 })
            return false;
        var x = (int)MathF.Floor(c.X);
        var y = (int)MathF.Floor(c.Y);
        // Rounds outwards so that partly covered edge pixels stay visible: a clip from 10.4 to
        // 20.2 becomes x = 10 and width 21 - 10 = 11.
        batch.SetClip(new Rectangle(x, y, (int)MathF.Ceiling(c.Right) - x, (int)MathF.Ceiling(c.Bottom) - y));
        return true;
    }

    void DrawImage(UiImage image, float alpha, QuadBatch batch)
    {
        var frame = atlas.Find(image.Sprite);
        if (frame == null)
            return;
        var r = image.ScreenRect;
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        var squash = MathF.Cos(image.GameObject.RotationY * (MathF.PI / 180f));
        // Edge-on pictures have nothing to show, and a zero height would be a divisor in
        // FitAspect.
        if (MathF.Abs(squash) < 0.001f || w == 0 || h == 0)
            return;
        // The squash happens about the pivot, which must stay put. With x = 100, w = 200, pivot
        // 0.5 and a turn of 60 degrees, the pivot is at 200, w becomes 100 and x becomes 150.
        var pivotX = x + image.Pivot.X * w;
        w *= MathF.Abs(squash);
        x = pivotX - image.Pivot.X * w;
        if (image.PreserveAspect)
            (x, y, w, h) = FitAspect(x, y, w, h, frame.AspectRatio);

        var tint = image.Color;
        var button = image.GetComponent<UiButton>();
        if (button != null)
            tint = Colors.Multiply(tint, button.Tint);
        var color = Colors.Premultiply(tint, alpha);
        float u0 = frame.U0, v0 = frame.V0, u1 = frame.U1, v1 = frame.V1;
        // A turn past 90 degrees shows the picture from behind. The width stays positive, so the
        // mirroring is done by swapping the texture's sides.
        if (squash < 0)
            (u0, u1) = (u1, u0);
        var fill = image.FillAmount;
        var sliced = frame.Slice is { IsEmpty: false };
        // A trimmed frame's texture corners span just the kept part, so stretching them over the
        // whole rectangle would enlarge it.
        if (frame.Trimmed && !sliced)
        {
            DrawTrimmed(frame, image, x, y, w, h, squash < 0, fill, color, batch);
            return;
        }

        switch (image.Fill)
        {
            case FillMethod.Horizontal:
                // A sliced bar is laid out anew at its shorter width, so its borders keep their
                // size; a plain one has its texture cut by the same fraction, so the picture does
                // not shrink as it empties.
                if (sliced)
                    DrawSliced(frame, x, y, w * fill, h, image.EffectiveScale, color, batch);
                else
                    batch.Rect(frame.Texture, x, y, w * fill, h, u0, v0, u0 + (u1 - u0) * fill, v1, color);
                return;
            case FillMethod.Vertical:
                // Fills from the bottom up: with h = 100 and fill 0.3 the drawn part starts 70
                // below y and takes the lowest 30 percent of the texture.
                if (sliced)
                    DrawSliced(frame, x, y + h * (1 - fill), w, h * fill, image.EffectiveScale, color, batch);
                else
                    batch.Rect(frame.Texture, x, y + h * (1 - fill), w, h * fill, u0, v1 - (v1 - v0) * fill, u1, v1, color);
                return;
            case FillMethod.Radial:
                DrawRadial(frame, x, y, w, h, u0, v0, u1, v1, fill, color, batch);
                return;
        }
        if (sliced)
        {
            DrawSliced(frame, x, y, w, h, image.EffectiveScale, color, batch);
            return;
        }
        var rotation = image.GameObject.Rotation;
        if (rotation == 0)
        {
            batch.Rect(frame.Texture, x, y, w, h, u0, v0, u1, v1, color);
            return;
        }
        // Counter-clockwise on screen, as in the world; the screen's y points down, hence the minus.
        var (sin, cos) = MathF.SinCos(-rotation * (MathF.PI / 180f));
        var px = x + image.Pivot.X * w;
        var py = y + image.Pivot.Y * h;
        batch.Quad(frame.Texture,
            Rotate(x, y, px, py, sin, cos), Rotate(x + w, y, px, py, sin, cos),
            Rotate(x, y + h, px, py, sin, cos), Rotate(x + w, y + h, px, py, sin, cos),
            u0, v0, u1, v1, color);
    }

    /// <summary>
    /// Needs a frame whose Slice is set, which callers check first. A fill of 0 arrives here as an
    /// empty size and draws nothing.
    /// </summary>
    static void DrawSliced(SpriteFrame frame, float x, float y, float w, float h, System.Numerics.Vector2 scale, Color color, QuadBatch batch)
    {
        if (w <= 0 || h <= 0)
            return;
        var slice = frame.Slice!.Value;
        // Borders are needed in two measures: on screen they grow with the element's scale, in the
        // texture they are fractions of the picture. A left border of 10 in a picture 100 wide at
        // scale 2 is 20 on screen and 0.1 of the texture.
        var borders = new SliceInsets(slice.Left * MathF.Abs(scale.X), slice.Top * MathF.Abs(scale.Y), slice.Right * MathF.Abs(scale.X), slice.Bottom * MathF.Abs(scale.Y));
        var uvBorders = new SliceInsets(slice.Left / frame.UnitWidth, slice.Top / frame.UnitHeight, slice.Right / frame.UnitWidth, slice.Bottom / frame.UnitHeight);
        Span<NineSlice.Cell> cells = stackalloc NineSlice.Cell[9];
        var n = NineSlice.Compute((x, y, w, h), borders, (frame.U0, frame.V0, frame.U1, frame.V1), uvBorders, cells);
        for (var i = 0; i < n; i++)
        {
            var c = cells[i];
            batch.Rect(frame.Texture, c.X, c.Y, c.Width, c.Height, c.U0, c.V0, c.U1, c.V1, color);
        }
    }

    /// <summary>
    /// The same fractions place each fan point on screen and in the texture, so the picture stays
    /// still while the fill uncovers it. Swapped u0 and u1 mirror the picture but not the direction
    /// of the fill.
    /// </summary>
    void DrawRadial(SpriteFrame frame, float x, float y, float w, float h, float u0, float v0, float u1, float v1, float fill, Color color, QuadBatch batch)
    {
        var n = RadialFill.Triangles(fill, fan);
        var centre = new Vector2(x + w / 2, y + h / 2);
        var centreUv = new Vector2((u0 + u1) / 2, (v0 + v1) / 2);
        for (var i = 0; i < n; i++)
        {
            var a = fan[2 * i];
            var b = fan[2 * i + 1];
            batch.Triangle(frame.Texture, centre,
                new Vector2(x + a.X * w, y + a.Y * h), new Vector2(x + b.X * w, y + b.Y * h),
                centreUv, new Vector2(u0 + a.X * (u1 - u0), v0 + a.Y * (v1 - v0)), new Vector2(u0 + b.X * (u1 - u0), v0 + b.Y * (v1 - v0)),
                color);
        }
    }

    /// <summary>
    /// A picture the atlas keeps only part of (see <see cref="SpriteFrame.Trimmed"/>), drawn as the whole one would
    /// be: every shape (the rectangle, a fill's part of it, a radial fill's triangles) is cut to the kept part,
    /// and the rest of the picture, fully transparent, is left out. Positions are fractions of the picture's
    /// rectangle on screen (x right, y down); a mirrored picture keeps its part on the other side.
    /// </summary>
    void DrawTrimmed(SpriteFrame frame, UiImage image, float x, float y, float w, float h, bool mirrored, float fill, Color color, QuadBatch batch)
    {
        // Mirroring is settled here once; the shapes below stay in unmirrored screen fractions and
        // kept.Uv finds their texture points.
        var kept = KeptPart.Of(frame, mirrored);
        switch (image.Fill)
        {
            case FillMethod.Horizontal:
                DrawPart(frame, kept, x, y, w, h, 0, 0, fill, 1, 0, color, batch);
                return;
            case FillMethod.Vertical:
                DrawPart(frame, kept, x, y, w, h, 0, 1 - fill, 1, 1, 0, color, batch);
                return;
            case FillMethod.Radial:
                var n = RadialFill.Triangles(fill, fan);
                // Allocated outside the loop, because stack memory is released only when the
                // method returns.
                Span<System.Numerics.Vector2> shape = stackalloc System.Numerics.Vector2[KeptPart.MaxCorners];
                Span<System.Numerics.Vector2> spare = stackalloc System.Numerics.Vector2[KeptPart.MaxCorners];
                for (var i = 0; i < n; i++)
                {
                    // Clip leaves its result in shape, so all three corners have to be written
                    // again for each triangle.
                    shape[0] = new System.Numerics.Vector2(0.5f, 0.5f);
                    shape[1] = fan[2 * i];
                    shape[2] = fan[2 * i + 1];
                    var count = kept.Clip(shape, 3, spare);
                    // The cut triangle may have more corners, so it is drawn as a fan from its
                    // first one: 5 corners give 3 triangles, and fewer than 3 give none.
                    for (var t = 1; t + 1 < count; t++)
                        batch.Triangle(frame.Texture, KeptPart.Screen(shape[0], x, y, w, h), KeptPart.Screen(shape[t], x, y, w, h), KeptPart.Screen(shape[t + 1], x, y, w, h),
                            kept.Uv(shape[0]), kept.Uv(shape[t]), kept.Uv(shape[t + 1]), color);
                }
                return;
        }
        DrawPart(frame, kept, x, y, w, h, 0, 0, 1, 1, image.GameObject.Rotation, color, batch);
        return;

        // Draws the part of the picture between the fractions (s0, t0) and (s1, t1), cut to what
        // the atlas keeps. A fill of 0.5 over a part kept from 0.2 to 0.7 leaves 0.2 to 0.5; if
        // nothing is left, nothing is drawn.
        void DrawPart(SpriteFrame frame, KeptPart kept, float x, float y, float w, float h, float s0, float t0, float s1, float t1, float rotation, Color color, QuadBatch batch)
        {
            s0 = MathF.Max(s0, kept.Left);
            t0 = MathF.Max(t0, kept.Top);
            s1 = MathF.Min(s1, kept.Right);
            t1 = MathF.Min(t1, kept.Bottom);
            if (s1 <= s0 || t1 <= t0)
                return;
            var (a, b) = (kept.Uv(new(s0, t0)), kept.Uv(new(s1, t1)));
            if (rotation == 0)
            {
                batch.Rect(frame.Texture, x + s0 * w, y + t0 * h, (s1 - s0) * w, (t1 - t0) * h, a.X, a.Y, b.X, b.Y, color);
                return;
            }
            var (sin, cos) = MathF.SinCos(-rotation * (MathF.PI / 180f));
            // The pivot is taken from the whole picture's rectangle; taken from the kept part, a
            // trimmed picture would turn about a different point than an untrimmed one.
            var px = x + image.Pivot.X * w;
            var py = y + image.Pivot.Y * h;
            float left = x + s0 * w, right = x + s1 * w, top = y + t0 * h, bottom = y + t1 * h;
            batch.Quad(frame.Texture,
                Rotate(left, top, px, py, sin, cos), Rotate(right, top, px, py, sin, cos),
                Rotate(left, bottom, px, py, sin, cos), Rotate(right, bottom, px, py, sin, cos),
                a.X, a.Y, b.X, b.Y, color);
        }
    }

    /// <summary>
    /// Shrinks the box to the picture's aspect (width over height) and centres it. A 200 by 100 box
    /// becomes 100 by 100, moved 50 right, for aspect 1, and 200 by 50, moved 25 down, for aspect
    /// 4.
    /// </summary>
    static (float X, float Y, float W, float H) FitAspect(float x, float y, float w, float h, float aspect)
    {
        if (w / h > aspect)
        {
            var fitted = h * aspect;
            return (x + (w - fitted) / 2, y, fitted, h);
        }
        var tall = w / aspect;
        return (x, y + (h - tall) / 2, w, tall);
    }

    /// <summary>
    /// Turns a point about (px, py). Callers pass the sine of the negated angle: at 90 degrees sin
    /// is -1 and cos 0, so a point 10 right of the pivot lands 10 above it.
    /// </summary>
    static Vector2 Rotate(float x, float y, float px, float py, float sin, float cos)
    {
        var dx = x - px;
        var dy = y - py;
        return new Vector2(px + dx * cos - dy * sin, py + dx * sin + dy * cos);
    }
}
