using SkiaSharp;
using Svg.Skia;

namespace Gristmaw.Desktop.Content;

/// <summary>
/// Turns an SVG file into premultiplied RGBA pixels with Skia. The colour type and alpha type are given
/// explicitly: Skia's default byte order differs between systems, and the sprite blend expects premultiplied alpha.
/// A large picture is drawn in horizontal bands on several cores, since one big backdrop would otherwise set the
/// length of the whole start-up.
/// </summary>
public static class SvgRasterizer
{
    const int BandPixels = 256 * 1024;
    const int MaxBands = 8;

    /// <param name="maxBands">At most this many bands are drawn at once; 1 draws in one piece.</param>
    public static RasterImage Rasterize(string path, string key, float pixelsPerUnit, int maxBands = MaxBands)
    {
        var header = SvgHeader.Read(path);
        using var svg = new SKSvg();
        using var picture = svg.Load(path) ?? throw new FormatException("Skia could not read the drawing");
        var cull = picture.CullRect;
        if (cull.Width <= 0 || cull.Height <= 0)
            throw new FormatException("the drawing is empty");
        var width = Math.Max(1, (int)MathF.Ceiling(header.Width * pixelsPerUnit - 0.01f));
        var height = Math.Max(1, (int)MathF.Ceiling(header.Height * pixelsPerUnit - 0.01f));
        var pixels = new byte[width * height * 4];
        var bands = Math.Clamp(width * height / BandPixels, 1, Math.Max(1, Math.Min(maxBands, height)));
        var bandHeight = (height + bands - 1) / bands;
        var sx = width / cull.Width;
        var sy = height / cull.Height;
        // A recorded picture is immutable, so several threads may play it back at once.
        Parallel.For(0, bands, b =>
        {
            var top = b * bandHeight;
            var rows = Math.Min(bandHeight, height - top);
            if (rows <= 0)
                return;
            var info = new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(0, -top);
                canvas.Scale(sx, sy);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            var span = bitmap.GetPixelSpan();
            if (span.Length != width * rows * 4)
                throw new FormatException($"Skia returned {span.Length} bytes for {width} × {rows} pixels");
            span.CopyTo(pixels.AsSpan(top * width * 4));
        });
        return new RasterImage(key, width, height, pixels, header, pixelsPerUnit);
    }
}
