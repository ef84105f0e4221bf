using Gristmaw.Desktop.Content;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// A picture in the atlas: its page, its pixels there, where its pivot is and how big it is in SVG units. The
/// atlas may keep only part of the picture (<see cref="Trimmed"/>: all but its transparent margins); then the
/// texture coordinates are those of the kept part, and drawing puts that part where it lies in the whole picture.
/// </summary>
public sealed class SpriteFrame
{
    /// <param name="kept">The part of the picture in <paramref name="source"/>, as fractions of the whole picture's size (left, top, right, bottom); null for all of it.</param>
    public SpriteFrame(Texture2D texture, Rectangle source, SvgHeader header, float pixelsPerUnit, bool opaque = false, (float Left, float Top, float Right, float Bottom)? kept = null)
    {
        if (kept is { } k && k != (0f, 0f, 1f, 1f))
        {
            Trimmed = true;
            (KeptLeft, KeptTop, KeptRight, KeptBottom) = k;
        }
        else
            (KeptLeft, KeptTop, KeptRight, KeptBottom) = (0f, 0f, 1f, 1f);
        Opaque = opaque;
        Texture = texture;
        Source = source;
        UnitWidth = header.Width;
        UnitHeight = header.Height;
        PivotX = header.PivotX;
        PivotY = header.PivotY;
        Slice = header.Slice;
        PixelsPerUnit = pixelsPerUnit;
        var inv = 1f / texture.Width;
        var invH = 1f / texture.Height;
        U0 = source.X * inv;
        V0 = source.Y * invH;
        U1 = source.Right * inv;
        V1 = source.Bottom * invH;
    }

    public Texture2D Texture { get; }
    public Rectangle Source { get; }

    /// <summary>Size in SVG units: world units × 100 for world pictures, reference pixels for UI pictures.</summary>
    public float UnitWidth { get; }

    public float UnitHeight { get; }

    /// <summary>Where the pivot sits, as a fraction of the size from the top-left corner.</summary>
    public float PivotX { get; }

    public float PivotY { get; }

    /// <summary>Nine-slice insets in SVG units, when the picture has them.</summary>
    public SliceInsets? Slice { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Only part of the picture is in the atlas; outside it the picture is fully transparent.</summary>
    public bool Trimmed { get; }

    /// <summary>Where the kept part lies in the whole picture, as fractions of its size from the top-left corner.</summary>
    public float KeptLeft { get; }

    public float KeptTop { get; }
    public float KeptRight { get; }
    public float KeptBottom { get; }

    // Texture coordinates of the kept part's corners (the picture's, when it is kept whole).
    public float U0 { get; }
    public float V0 { get; }
    public float U1 { get; }
    public float V1 { get; }

    public float AspectRatio => UnitWidth / UnitHeight;

    /// <summary>Every pixel is fully opaque, so drawn untinted it hides whatever lies under it.</summary>
    public bool Opaque { get; }
}
