/*
 * Adds rendered notes into mix buffers in place. AddWrapped cuts a note at the loop's end and
 * hands each piece to AddScaled, which works in vectors and finishes sample by sample.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Music;

/// <summary>Vectorised buffer arithmetic for mixing rendered notes into a song.</summary>
public static class MixMath
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> destination, ReadOnlySpan<float> source, float gain)
    {
        if (source.Length > destination.Length)
        {
            throw new ArgumentException("The source is longer than the destination.", nameof(source));
        }

        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            int width = Vector<float>.Count;
            for (; i + width <= source.Length; i += width)
            {
                var sum = new Vector<float>(destination.Slice(i, width)) + (new Vector<float>(source.Slice(i, width)) * g);
                sum.CopyTo(destination.Slice(i, width));
            }
        }

        // Takes the samples too few to fill a vector, or the whole source without acceleration: 19
        // samples at width 8 leave 3.
        for (; i < source.Length; i++)
        {
            destination[i] += source[i] * gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> into a loop at <paramref name="offset"/>, wrapping whatever runs past its end onto its start.</summary>
    public static void AddWrapped(float[] loop, ReadOnlySpan<float> source, int offset, float gain)
    {
        // An offset past the end is folded back; a negative remainder would make AsSpan throw.
        int position = offset % loop.Length;
        while (!source.IsEmpty)
        {
            // Loop 8, offset 6 and 12 samples give pieces of 2, 8 and 2.
            int count = Math.Min(source.Length, loop.Length - position);
            AddScaled(loop.AsSpan(position, count), source[..count], gain);
            source = source[count..];
            position = 0;
        }
    }
}
