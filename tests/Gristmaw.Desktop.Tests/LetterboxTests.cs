/*
 * Checks the letterbox arithmetic in both directions: Fit turns a window size into the largest
 * centred 16:9 rectangle, and ToReference maps a window point through that rectangle to 1920 by
 * 1080 reference pixels.
 */
using Gristmaw.Desktop.Graphics;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace Gristmaw.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1024, 768, 0, 96, 1024, 576)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(801, 600, 0, 74, 801, 451)]
    [InlineData(300, 1000, 0, 415, 300, 169)]
    public void ThePictureIsAsLargeAsFitsAndCentred(int w, int h, int x, int y, int pw, int ph)
    {
        Assert.Equal(new Rectangle(x, y, pw, ph), Letterbox.Fit(w, h));
    }

    [Fact]
    public void AMinimisedWindowHasNoPicture() => Assert.Equal(Rectangle.Empty, Letterbox.Fit(0, 0));

    /// <summary>
    /// At 1024x768 the picture starts at y 96 and one window pixel is 1920 / 1024 = 1.875 reference
    /// pixels, so y 10 gives (10 - 96) * 1.875 = -161.25: points in the bars are not clamped.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0, 96, 0, 0)]
    [InlineData(1024, 768, 512, 384, 960, 540)]
    [InlineData(1024, 768, 1024, 672, 1920, 1080)]
    [InlineData(1024, 768, 512, 10, 960, -161.25)]
    [InlineData(2560, 1080, 320, 540, 0, 540)]
    public void WindowPixelsMapBackToReferencePixels(int w, int h, float wx, float wy, float rx, float ry)
    {
        var r = Letterbox.ToReference(new Vector2(wx, wy), Letterbox.Fit(w, h));

        Assert.Equal(rx, r.X, 2);
        Assert.Equal(ry, r.Y, 2);
    }
}
