namespace Gristmaw.Presentation.Synth.Dsp;

/// <summary>Sine by table look-up with linear interpolation: far cheaper than MathF.Sin in the sample loops and well below audible error.</summary>
public static class SineTable
{
    private const int Size = 4096;

    // One guard entry so the interpolation never has to wrap its index.
    private static readonly float[] Table = BuildTable();

    /// <summary>Sine of a phase given in turns (0..1 is one cycle); any finite phase is accepted.</summary>
    public static float Turns(float phase)
    {
        float x = (phase - MathF.Floor(phase)) * Size;
        int i = (int)x;
        if (i >= Size)
        {
            i = Size - 1;
        }

        float frac = x - i;
        float a = Table[i];
        return a + ((Table[i + 1] - a) * frac);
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
