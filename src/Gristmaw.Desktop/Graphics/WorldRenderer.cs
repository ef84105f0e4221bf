using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// Draws the world through the main camera in the order of the frame's <see cref="DrawList"/>, sprites placed
/// between the last two steps, everything off screen skipped. A steady frame allocates nothing.
/// </summary>
public sealed class WorldRenderer
{
    const float WorldUnitsPerSvgUnit = 0.01f;
    const float CullMargin = 8f;

    readonly SpriteAtlas atlas;
    readonly DrawList list = new();

    public WorldRenderer(SpriteAtlas atlas)
    {
        this.atlas = atlas;
    }

    /// <summary>Sprites and particles drawn in the last frame (after culling).</summary>
    public int Drawn { get; private set; }

    public void Draw(World world, float alpha, QuadBatch batch)
    {
        Drawn = 0;
        Hidden = 0;
        var camera = world.MainCamera;
        if (camera == null)
            return;
        var view = WorldView.Of(camera);
        list.Build(world);
        var first = FirstShown(alpha, view);
        Hidden = first;
        for (var i = first; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Particle < 0)
            {
                var s = (SpriteRenderer)item.Source;
                if (Place(s, alpha, view) is { } quad)
                {
                    batch.Quad(quad.Frame.Texture, quad.TopLeft, quad.TopRight, quad.BottomLeft, quad.BottomRight, quad.U0, quad.V0, quad.U1, quad.V1, Colors.Premultiply(s.Color));
                    Drawn++;
                }
            }
            else
                DrawParticle((ParticleEffect)item.Source, item.Particle, view, batch);
        }
        list.Clear();
    }

    /// <summary>Sprites and particles of the last frame left out because an opaque sprite above them covers the view.</summary>
    public int Hidden { get; private set; }

    /// <summary>
    /// Where drawing starts: at the topmost sprite that is fully opaque, untinted by any transparency, upright and
    /// covering the whole view (the Lab room on the title and Lab screens), since nothing under it can show. The
    /// software renderers of virtual displays pay for every covered pixel filled, several screens a frame.
    /// </summary>
    int FirstShown(float alpha, WorldView view)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            // Most pictures have transparent parts, and most opaque ones are far smaller than the view: only an
            // opaque one that could reach across the view is worth placing.
            if (list[i].Particle >= 0 || list[i].Source is not SpriteRenderer s || s.Color.A < 1f || atlas.Find(s.Sprite) is not { Opaque: true } frame
                || !CouldCover(s, frame, view))
                continue;
            if (Place(s, alpha, view) is { } quad && quad.Covers(view))
                return i;
        }
        return 0;
    }

    /// <summary>
    /// False when the sprite's picture at its full size is narrower or lower than the view (with a margin,
    /// so a picture just the view's size is placed and decided on exactly).
    /// </summary>
    static bool CouldCover(SpriteRenderer s, SpriteFrame frame, WorldView view)
    {
        var scale = s.GameObject.LossyScale;
        var size = s.Size ?? new System.Numerics.Vector2(frame.UnitWidth * WorldUnitsPerSvgUnit, frame.UnitHeight * WorldUnitsPerSvgUnit);
        var reach = 1.01f * view.PixelsPerUnit;
        return MathF.Abs(size.X * scale.X) * reach >= view.Width && MathF.Abs(size.Y * scale.Y) * reach >= view.Height;
    }

    /// <summary>Where a sprite's picture lands on the reference screen this frame, or null when nothing of it shows.</summary>
    Quad? Place(SpriteRenderer s, float alpha, WorldView view)
    {
        var frame = atlas.Find(s.Sprite);
        if (frame == null)
            return null;
        var go = s.GameObject;
        var position = s.InterpolatedPosition(alpha);
        var rotation = go.Rotation;
        var delta = rotation - s.PreviousRotation;
        if (MathF.Abs(delta) < 90f)
            rotation = s.PreviousRotation + delta * alpha;
        var scale = go.LossyScale;
        var squash = MathF.Cos(go.RotationY * (MathF.PI / 180f));
        var size = s.Size ?? new System.Numerics.Vector2(frame.UnitWidth * WorldUnitsPerSvgUnit, frame.UnitHeight * WorldUnitsPerSvgUnit);
        var width = size.X * scale.X * squash;
        var height = size.Y * scale.Y;
        var flipX = s.FlipX ^ (width < 0);
        var flipY = s.FlipY ^ (height < 0);
        width = MathF.Abs(width);
        height = MathF.Abs(height);
        if (width <= 0 || height <= 0)
            return null;

        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var offset = s.Offset;
        var ox = offset.X * scale.X;
        var oy = offset.Y * scale.Y;
        var pivotX = position.X + ox * cos - oy * sin;
        var pivotY = position.Y + ox * sin + oy * cos;

        // Corners around the pivot, y up; a flip mirrors the picture about its pivot. A trimmed picture's quad
        // covers only the part the atlas keeps, where that part lies in the whole picture.
        var left = frame.Trimmed ? (frame.KeptLeft - frame.PivotX) * width : -frame.PivotX * width;
        var right = frame.Trimmed ? (frame.KeptRight - frame.PivotX) * width : (1 - frame.PivotX) * width;
        var top = frame.Trimmed ? (frame.PivotY - frame.KeptTop) * height : frame.PivotY * height;
        var bottom = frame.Trimmed ? (frame.PivotY - frame.KeptBottom) * height : -(1 - frame.PivotY) * height;
        if (flipX)
            (left, right) = (-right, -left);
        if (flipY)
            (top, bottom) = (-bottom, -top);
        var u0 = flipX ? frame.U1 : frame.U0;
        var u1 = flipX ? frame.U0 : frame.U1;
        var v0 = flipY ? frame.V1 : frame.V0;
        var v1 = flipY ? frame.V0 : frame.V1;

        var tl = Corner(left, top, pivotX, pivotY, sin, cos, view);
        var tr = Corner(right, top, pivotX, pivotY, sin, cos, view);
        var bl = Corner(left, bottom, pivotX, pivotY, sin, cos, view);
        var br = Corner(right, bottom, pivotX, pivotY, sin, cos, view);
        if (OffScreen(tl, tr, bl, br, view))
            return null;
        return new Quad(frame, tl, tr, bl, br, u0, v0, u1, v1, sin == 0);
    }

    readonly record struct Quad(SpriteFrame Frame, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft, Vector2 BottomRight,
        float U0, float V0, float U1, float V1, bool Upright)
    {
        /// <summary>An upright quad over every pixel of the view.</summary>
        public bool Covers(WorldView view)
        {
            if (!Upright)
                return false;
            var minX = MathF.Min(TopLeft.X, TopRight.X);
            var maxX = MathF.Max(TopLeft.X, TopRight.X);
            var minY = MathF.Min(TopLeft.Y, BottomLeft.Y);
            var maxY = MathF.Max(TopLeft.Y, BottomLeft.Y);
            return minX <= 0 && minY <= 0 && maxX >= view.Width && maxY >= view.Height;
        }
    }

    void DrawParticle(ParticleEffect fx, int index, WorldView view, QuadBatch batch)
    {
        var frame = atlas.Find(fx.Sprite);
        if (frame == null)
            return;
        var alive = fx.Alive;
        if (index >= alive.Length)
            return;
        ref readonly var p = ref alive[index];
        // The size is the picture's longer side; the other follows its aspect.
        var size = fx.SizeAt(p);
        var aspect = frame.AspectRatio;
        var width = aspect >= 1 ? size : size * aspect;
        var height = aspect >= 1 ? size / aspect : size;
        var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
        var hw = width / 2;
        var hh = height / 2;
        float left = -hw, right = hw, top = hh, bottom = -hh;
        if (frame.Trimmed)
            (left, right, top, bottom) = (frame.KeptLeft * width - hw, frame.KeptRight * width - hw, hh - frame.KeptTop * height, hh - frame.KeptBottom * height);
        var tl = Corner(left, top, p.Position.X, p.Position.Y, sin, cos, view);
        var tr = Corner(right, top, p.Position.X, p.Position.Y, sin, cos, view);
        var bl = Corner(left, bottom, p.Position.X, p.Position.Y, sin, cos, view);
        var br = Corner(right, bottom, p.Position.X, p.Position.Y, sin, cos, view);
        if (OffScreen(tl, tr, bl, br, view))
            return;
        var color = Colors.Multiply(fx.ColorAt(p), p.Tint);
        batch.Quad(frame.Texture, tl, tr, bl, br, frame.U0, frame.V0, frame.U1, frame.V1, Colors.Premultiply(color));
        Drawn++;
    }

    static Vector2 Corner(float x, float y, float px, float py, float sin, float cos, WorldView view) =>
        view.ToScreen(px + x * cos - y * sin, py + x * sin + y * cos);

    static bool OffScreen(Vector2 a, Vector2 b, Vector2 c, Vector2 d, WorldView view)
    {
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX < -CullMargin || minX > view.Width + CullMargin || maxY < -CullMargin || minY > view.Height + CullMargin;
    }
}
