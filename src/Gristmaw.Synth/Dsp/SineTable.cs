using System.Runtime.CompilerServices;

namespace Gristmaw.Synth.Dsp;

/// <summary>Sine by table look-up with linear interpolation: far cheaper than MathF.Sin in the sample loops and well below audible error.</summary>
public static class SineTable
{
    public const int Size = 4096;

    // One guard entry so the interpolation never has to wrap its index.
    private static readonly float[] Table = BuildTable();

    /// <summary>Sine of a phase given in turns (0..1 is one cycle); any finite phase is accepted.</summary>
    public static float Turns(float phase) => Unit(phase - MathF.Floor(phase));

    /// <summary>Sine of a phase already in 0..1, the oscillator's case, which skips the wrap.</summary>
    public static float Unit(float phase) => Lookup(Table, phase);

    /// <summary>
    /// The table itself, for sample loops: holding it in a local lets the JIT drop the per-sample static
    /// access, which it keeps in methods compiled before this class is first used.
    /// </summary>
    internal static float[] Values => Table;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Lookup(float[] table, float phase)
    {
        float x = phase * Size;
        int i = (int)x;
        if ((uint)i >= Size)
        {
            i = i < 0 ? 0 : Size - 1;
        }

        float a = table[i];
        return a + ((table[i + 1] - a) * (x - i));
    }

    private static float[] BuildTable()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / Size);
        }

        return table;
    }
}
