namespace Gristmaw.Desktop.Content;

/// <summary>Copies pictures into a page's pixel buffer and repeats each picture's edge pixels into its padding.</summary>
public static class AtlasPageBuilder
{
    public static void Blit(byte[] page, int pageWidth, RasterImage image, AtlasPlacement at, int padding)
    {
        var w = image.Width;
        var h = image.Height;
        var src = image.Pixels;
        for (var row = -padding; row < h + padding; row++)
        {
            var sy = Math.Clamp(row, 0, h - 1);
            var dy = at.Y + row;
            var dstRow = dy * pageWidth * 4;
            // The picture's row, then its first and last pixels stretched over the side padding.
            Buffer.BlockCopy(src, sy * w * 4, page, dstRow + at.X * 4, w * 4);
            for (var p = 1; p <= padding; p++)
            {
                Buffer.BlockCopy(src, sy * w * 4, page, dstRow + (at.X - p) * 4, 4);
                Buffer.BlockCopy(src, (sy * w + w - 1) * 4, page, dstRow + (at.X + w - 1 + p) * 4, 4);
            }
        }
    }
}
