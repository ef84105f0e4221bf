using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Music;

/// <summary>
/// A feedback echo on a looping track. Each repeat passes a short binomial low-pass, so the echoes darken as
/// they fade, as a tape echo's do. The delay line reads around the loop's end, and a warm-up pass over the end
/// of the loop runs first, so the first bars already carry the echoes of the last ones: the track joins itself
/// with its tails intact. Every repeat reads samples at least a delay back, so the line is filled in vectors.
/// </summary>
public static class CircularEcho
{
    // Repeats before the feedback has faded the echo below hearing (0.45^24 is about -83 dB).
    private const int WarmUpRepeats = 24;

    // Binomial taps 1 4 6 4 1 / 16 around the delay point: about -2 dB at 5 kHz and -10 dB at 10 kHz per repeat.
    private const float Tap0 = 1f / 16f;
    private const float Tap1 = 4f / 16f;
    private const float Tap2 = 6f / 16f;
    private const int Reach = 2;

    /// <summary>Adds the echoes of <paramref name="send"/> into <paramref name="output"/>; both are one loop long.</summary>
    public static void Apply(float[] send, float[] output, int delaySamples, float feedback, float level)
    {
        ArgumentNullException.ThrowIfNull(send);
        ArgumentNullException.ThrowIfNull(output);
        int length = send.Length;
        if (output.Length != length || delaySamples <= Reach + Vector<float>.Count || delaySamples + Reach >= length)
        {
            throw new ArgumentException("The echo needs equal loop buffers much longer than its delay, and a delay longer than a few samples.");
        }

        if (feedback is < 0f or >= 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(feedback), "Echo feedback must be in 0..1 or it never dies away.");
        }

        // line[n] = send[n] + feedback × damped(line around n - delay); the echoes are line - send.
        var line = new float[length];
        int warmUp = (int)Math.Min(length, (long)WarmUpRepeats * delaySamples);
        Run(send, line, length - warmUp, length, delaySamples, feedback);
        Run(send, line, 0, length, delaySamples, feedback);
        for (int n = 0; n < length; n++)
        {
            output[n] += level * (line[n] - send[n]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Run(float[] send, float[] line, int from, int to, int delay, float feedback)
    {
        int length = line.Length;
        int n = from;

        // Near the start the taps wrap around to the loop's end.
        int wrapEnd = Math.Min(to, delay + Reach);
        for (; n < wrapEnd; n++)
        {
            int c = n - delay + length;
            line[n] = send[n] + (feedback * Damped(line, (c - 2) % length, (c - 1) % length, c % length, (c + 1) % length, (c + 2) % length));
        }

        int width = Vector<float>.Count;
        var fb0 = new Vector<float>(feedback * Tap0);
        var fb1 = new Vector<float>(feedback * Tap1);
        var fb2 = new Vector<float>(feedback * Tap2);
        for (; n + width <= to; n += width)
        {
            int c = n - delay;
            Vector<float> sum = (fb0 * (Load(line, c - 2) + Load(line, c + 2)))
                + (fb1 * (Load(line, c - 1) + Load(line, c + 1)))
                + (fb2 * Load(line, c));
            (Load(send, n) + sum).CopyTo(line.AsSpan(n, width));
        }

        for (; n < to; n++)
        {
            int c = n - delay;
            line[n] = send[n] + (feedback * Damped(line, c - 2, c - 1, c, c + 1, c + 2));
        }
    }

    private static Vector<float> Load(float[] data, int start) => new(data.AsSpan(start, Vector<float>.Count));

    private static float Damped(float[] line, int a, int b, int c, int d, int e) =>
        (Tap0 * (line[a] + line[e])) + (Tap1 * (line[b] + line[d])) + (Tap2 * line[c]);
}
