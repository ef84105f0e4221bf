namespace Gristmaw.Desktop.Content;

/// <summary>Copies pictures into a page's pixel buffer and repeats each copied part's edge pixels into its padding.</summary>
public static class AtlasPageBuilder
{
    /// <param name="part">The part of the picture to copy (the whole picture, or what the atlas keeps of it).</param>
    public static void Blit(byte[] page, int pageWidth, RasterImage image, PictureArea part, AtlasPlacement at, int padding)
    {
        var w = part.Width;
        var h = part.Height;
        var src = image.Pixels;
        for (var row = -padding; row < h + padding; row++)
        {
            var sy = part.Y + Math.Clamp(row, 0, h - 1);
            var from = (sy * image.Width + part.X) * 4;
            var dy = at.Y + row;
            var dstRow = dy * pageWidth * 4;
            // The part's row, then its first and last pixels stretched over the side padding.
            Buffer.BlockCopy(src, from, page, dstRow + at.X * 4, w * 4);
            for (var p = 1; p <= padding; p++)
            {
                Buffer.BlockCopy(src, from, page, dstRow + (at.X - p) * 4, 4);
                Buffer.BlockCopy(src, from + (w - 1) * 4, page, dstRow + (at.X + w - 1 + p) * 4, 4);
            }
        }
    }
}
