namespace Gristmaw.Desktop.Content;

/// <summary>One picture rasterised: premultiplied RGBA bytes, row by row, and what is known about its shape.</summary>
public sealed class RasterImage
{
    public RasterImage(string key, int width, int height, byte[] pixels, SvgHeader header, float pixelsPerUnit)
    {
        Key = key;
        Width = width;
        Height = height;
        Pixels = pixels;
        Header = header;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Key { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public SvgHeader Header { get; }

    /// <summary>Raster pixels per SVG unit.</summary>
    public float PixelsPerUnit { get; }
}
