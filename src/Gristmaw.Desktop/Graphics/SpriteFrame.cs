using Gristmaw.Desktop.Content;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gristmaw.Desktop.Graphics;

/// <summary>A picture in the atlas: its page, its pixels there, where its pivot is and how big it is in SVG units.</summary>
public sealed class SpriteFrame
{
    public SpriteFrame(Texture2D texture, Rectangle source, SvgHeader header, float pixelsPerUnit, bool opaque = false)
    {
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

    // Texture coordinates of the picture's corners.
    public float U0 { get; }
    public float V0 { get; }
    public float U1 { get; }
    public float V1 { get; }

    public float AspectRatio => UnitWidth / UnitHeight;

    /// <summary>Every pixel is fully opaque, so drawn untinted it hides whatever lies under it.</summary>
    public bool Opaque { get; }
}
