using Microsoft.Xna.Framework;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// Where the fixed reference picture goes in a window of any size: as large as fits with its aspect kept,
/// centred, black bars on the other two sides; and the way back from a window pixel to a reference pixel.
/// </summary>
public static class Letterbox
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;

    public static Rectangle Fit(int windowWidth, int windowHeight, int referenceWidth = ReferenceWidth, int referenceHeight = ReferenceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return Rectangle.Empty;
        var scale = Math.Min(windowWidth / (double)referenceWidth, windowHeight / (double)referenceHeight);
        var w = Math.Clamp((int)Math.Round(referenceWidth * scale), 1, windowWidth);
        var h = Math.Clamp((int)Math.Round(referenceHeight * scale), 1, windowHeight);
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel in reference pixels (outside the picture it lies beyond 0 .. the reference size).</summary>
    public static System.Numerics.Vector2 ToReference(System.Numerics.Vector2 window, Rectangle picture, int referenceWidth = ReferenceWidth, int referenceHeight = ReferenceHeight)
    {
        if (picture.Width <= 0 || picture.Height <= 0)
            return new System.Numerics.Vector2(-1, -1);
        return new System.Numerics.Vector2(
            (window.X - picture.X) * referenceWidth / (float)picture.Width,
            (window.Y - picture.Y) * referenceHeight / (float)picture.Height);
    }
}
