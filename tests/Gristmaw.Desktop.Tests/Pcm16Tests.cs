/*
 * Checks that Pcm16.FromFloats clamps to -1..1, scales by 32767, rounds (0.5 gives 16384) and
 * turns NaN into 0.
 */
using Gristmaw.Desktop.Audio;

namespace Gristmaw.Desktop.Tests;

public sealed class Pcm16Tests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, short.MaxValue)]
    [InlineData(-7f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void SamplesBecomeLittleEndianSixteenBitValues(float sample, short expected)
    {
        // The leading zero moves the tested sample to bytes 2 and 3.
        var bytes = Pcm16.FromFloats(new[] { 0f, sample });

        Assert.Equal(4, bytes.Length);
        Assert.Equal(expected, BitConverter.ToInt16(new[] { bytes[2], bytes[3] }));
    }
}
