/*
 * Copies the back buffer into memory, forces it opaque and encodes it as a PNG on disk; the
 * encoding half takes plain RGBA bytes, so it also serves pixels from elsewhere.
 */
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Gristmaw.Desktop.Graphics;

/// <summary>Writes what the window shows as a PNG file.</summary>
public static class ScreenshotWriter
{
    public static void WriteBackBuffer(GraphicsDevice device, string path)
    {
        var pp = device.PresentationParameters;
        var width = pp.BackBufferWidth;
        var height = pp.BackBufferHeight;
        var pixels = new Microsoft.Xna.Framework.Color[width * height];
        device.GetBackBufferData(pixels);
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[4 * i] = p.R;
            bytes[4 * i + 1] = p.G;
            bytes[4 * i + 2] = p.B;
            // The window is opaque whatever the back buffer's alpha holds.
            bytes[4 * i + 3] = 255;
        }
        WritePng(path, width, height, bytes);
    }

    /// <summary>
    /// The array must hold exactly width × height × 4 bytes, rows without padding and colours
    /// already multiplied by alpha, because its own length decides how much is copied into the
    /// bitmap.
    /// </summary>
    public static void WritePng(string path, int width, int height, byte[] rgba)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Resolving the full path first gives a bare file name a folder too; the folder is made
        // here because File.Create does not make one.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
