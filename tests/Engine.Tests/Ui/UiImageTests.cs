/*
 * Checks that FillAmount is limited to 0..1 when set; NaN needs its own case because it compares
 * false with both bounds, and it must read back as 0.
 */
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Ui;

public sealed class UiImageTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fill_amount_is_kept_between_empty_and_full(float set, float expected)
    {
        var image = new UiImage { Fill = FillMethod.Horizontal };
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }
}
