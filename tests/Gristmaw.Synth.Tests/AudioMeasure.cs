using System.Numerics;

namespace Gristmaw.Synth.Tests;

/// <summary>
/// Measurements the sound tests make on rendered samples. Written independently of the synthesiser's own
/// level and filter code (a plain FFT, plain sums), so a fault there cannot hide itself.
/// </summary>
internal static class AudioMeasure
{
    public const int FftSize = 1024;

    /// <summary>Octave bands from 62.5 Hz to 16 kHz, the resolution the ear roughly hears timbre in.</summary>
    public static readonly double[] BandEdges = [62.5, 125, 250, 500, 1000, 2000, 4000, 8000, 16000];

    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0;
        }

        double sum = 0;
        foreach (float s in samples)
        {
            sum += (double)s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The loudest 2048-sample stretch, as RMS: a clip's loudness as a listener hears it.</summary>
    public static double MaxShortRms(ReadOnlySpan<float> samples, int window = 2048)
    {
        if (samples.Length <= window)
        {
            return Rms(samples);
        }

        double best = 0;
        for (int start = 0; start + window <= samples.Length; start += window / 4)
        {
            best = Math.Max(best, Rms(samples.Slice(start, window)));
        }

        return best;
    }

    public static int RisingZeroCrossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Power in each octave band of <see cref="BandEdges"/>, from one Hann-windowed FFT frame (zero-padded to <paramref name="fftSize"/>).</summary>
    public static double[] BandPowers(ReadOnlySpan<float> frame, int sampleRate, int fftSize = FftSize)
    {
        var bins = new Complex[fftSize];
        for (int i = 0; i < fftSize && i < frame.Length; i++)
        {
            double hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (fftSize - 1)));
            bins[i] = new Complex(frame[i] * hann, 0);
        }

        Fft(bins);
        var bands = new double[BandEdges.Length - 1];
        for (int k = 1; k < fftSize / 2; k++)
        {
            double hz = (double)k * sampleRate / fftSize;
            for (int b = 0; b < bands.Length; b++)
            {
                if (hz >= BandEdges[b] && hz < BandEdges[b + 1])
                {
                    bands[b] += bins[k].Magnitude * bins[k].Magnitude;
                }
            }
        }

        return bands;
    }

    /// <summary>
    /// A clip's timbre over time: octave-band power in <paramref name="segments"/> stretches of 50 ms from the
    /// start (past the clip's end counts as silence, so length tells too), in dB relative to the clip's
    /// strongest cell and floored at -60 dB.
    /// </summary>
    public static double[,] Fingerprint(float[] samples, int sampleRate, int segments = 24)
    {
        int bandCount = BandEdges.Length - 1;
        int segment = sampleRate / 20;
        var cells = new double[segments, bandCount];
        for (int s = 0; s < segments; s++)
        {
            int frames = 0;
            for (int start = s * segment; start < (s + 1) * segment && start < samples.Length; start += FftSize / 2)
            {
                int length = Math.Min(FftSize, samples.Length - start);
                double[] powers = BandPowers(samples.AsSpan(start, length), sampleRate);
                for (int b = 0; b < bandCount; b++)
                {
                    cells[s, b] += powers[b];
                }

                frames++;
            }

            for (int b = 0; b < bandCount; b++)
            {
                cells[s, b] /= Math.Max(1, frames);
            }
        }

        double max = 1e-30;
        foreach (double c in cells)
        {
            max = Math.Max(max, c);
        }

        for (int s = 0; s < segments; s++)
        {
            for (int b = 0; b < bandCount; b++)
            {
                cells[s, b] = Math.Max(-60, 10 * Math.Log10(Math.Max(cells[s, b], 1e-30) / max));
            }
        }

        return cells;
    }

    /// <summary>
    /// Mean absolute difference in dB between two fingerprints, over the cells where either clip sounds (above
    /// -50 dB): silence that both share says nothing about whether they sound alike.
    /// </summary>
    public static double Distance(double[,] a, double[,] b)
    {
        double sum = 0;
        int cells = 0;
        foreach ((double x, double y) in a.Cast<double>().Zip(b.Cast<double>()))
        {
            if (Math.Max(x, y) > -50)
            {
                sum += Math.Abs(x - y);
                cells++;
            }
        }

        return cells == 0 ? 0 : sum / cells;
    }

    /// <summary>
    /// How closely a looping clip matches itself shifted by each lag from <paramref name="minLagSeconds"/> to
    /// <paramref name="maxLagSeconds"/>, comparing band levels of 1024-sample frames around the loop. Returns
    /// the best lag and its mismatch divided by the median mismatch over all lags: near 0 means the clip
    /// repeats at that lag; a clip with no inner repeat stays well above. Frames are 4096 samples long but
    /// 1024 apart, so a repeat that falls between two frame positions still lines up closely.
    /// </summary>
    public static (double LagSeconds, double RelativeMismatch) ClosestSelfMatch(float[] samples, int sampleRate, double minLagSeconds, double maxLagSeconds)
    {
        const int hop = 1024;
        const int window = 4096;
        int frameCount = samples.Length / hop;
        var features = new double[frameCount][];
        var frame = new float[window];
        for (int f = 0; f < frameCount; f++)
        {
            for (int i = 0; i < window; i++)
            {
                frame[i] = samples[((f * hop) + i) % samples.Length];
            }

            features[f] = Array.ConvertAll(BandPowers(frame, sampleRate, window), p => 10 * Math.Log10(p + 1e-9));
        }

        int minLag = Math.Max(1, (int)(minLagSeconds * sampleRate / hop));
        int maxLag = Math.Min(frameCount - 1, (int)(maxLagSeconds * sampleRate / hop));
        var mismatches = new List<(int Lag, double Value)>();
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (int f = 0; f < frameCount; f++)
            {
                double[] a = features[f];
                double[] b = features[(f + lag) % frameCount];
                for (int k = 0; k < a.Length; k++)
                {
                    sum += Math.Abs(a[k] - b[k]);
                }
            }

            mismatches.Add((lag, sum / frameCount));
        }

        double median = mismatches.Select(m => m.Value).Order().ElementAt(mismatches.Count / 2);
        (int bestLag, double best) = mismatches.MinBy(m => m.Value);
        return (bestLag * (double)hop / sampleRate, best / median);
    }

    private static void Fft(Complex[] data)
    {
        int n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += length)
            {
                Complex w = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    Complex u = data[i + k];
                    Complex v = data[i + k + (length / 2)] * w;
                    data[i + k] = u + v;
                    data[i + k + (length / 2)] = u - v;
                    w *= step;
                }
            }
        }
    }
}
