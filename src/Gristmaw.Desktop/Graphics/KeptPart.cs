using Vector2 = System.Numerics.Vector2;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// The part of a trimmed picture the atlas keeps (see <see cref="SpriteFrame.Trimmed"/>), as fractions of the
/// picture's rectangle on screen (x right, y down), with its texture coordinates; a mirrored picture has its
/// kept part on the other side. Shapes drawn over the picture are cut to it: the rest is fully transparent.
/// </summary>
public readonly struct KeptPart
{
    /// <summary>A triangle cut by a rectangle has at most this many corners (three, and one more per edge).</summary>
    public const int MaxCorners = 7;

    public readonly float Left, Top, Right, Bottom;
    readonly float uLeft, uRight, vTop, vBottom;

    /// <param name="u0">The texture coordinates of the kept part's corners, unmirrored.</param>
    public KeptPart(float left, float top, float right, float bottom, float u0, float v0, float u1, float v1, bool mirrored)
    {
        (Left, Right, uLeft, uRight) = mirrored ? (1 - right, 1 - left, u1, u0) : (left, right, u0, u1);
        (Top, Bottom, vTop, vBottom) = (top, bottom, v0, v1);
    }

    public static KeptPart Of(SpriteFrame frame, bool mirrored) =>
        new(frame.KeptLeft, frame.KeptTop, frame.KeptRight, frame.KeptBottom, frame.U0, frame.V0, frame.U1, frame.V1, mirrored);

    /// <summary>The texture coordinates at a point of the picture (fractions of its rectangle), inside the kept part.</summary>
    public Microsoft.Xna.Framework.Vector2 Uv(Vector2 p) => new(
        uLeft + (p.X - Left) / (Right - Left) * (uRight - uLeft),
        vTop + (p.Y - Top) / (Bottom - Top) * (vBottom - vTop));

    /// <summary>Where a point of the picture (fractions of its rectangle) lies on screen.</summary>
    public static Microsoft.Xna.Framework.Vector2 Screen(Vector2 p, float x, float y, float w, float h) => new(x + p.X * w, y + p.Y * h);

    /// <summary>
    /// Cuts the convex polygon of <paramref name="count"/> corners in <paramref name="points"/> to the kept part,
    /// in place (both spans hold <see cref="MaxCorners"/>); returns its new number of corners, below 3 when nothing is left.
    /// </summary>
    public int Clip(Span<Vector2> points, int count, Span<Vector2> spare)
    {
        count = Edge(points, count, spare, 0, Left, 1);
        count = Edge(spare, count, points, 0, Right, -1);
        count = Edge(points, count, spare, 1, Top, 1);
        return Edge(spare, count, points, 1, Bottom, -1);
    }

    // Keeps the side of one edge where (coordinate - limit) * side is not negative (axis 0: x, 1: y).
    static int Edge(Span<Vector2> from, int count, Span<Vector2> into, int axis, float limit, int side)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % count];
            var da = ((axis == 0 ? a.X : a.Y) - limit) * side;
            var db = ((axis == 0 ? b.X : b.Y) - limit) * side;
            if (da >= 0)
                into[n++] = a;
            if ((da >= 0) != (db >= 0))
                into[n++] = a + (b - a) * (da / (da - db));
        }
        return n;
    }
}
