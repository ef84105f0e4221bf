/*
 * Converts note names to MIDI numbers and those to frequencies; the name overload of Hz chains
 * Parse into the numeric one.
 */
namespace Gristmaw.Synth.Music;

/// <summary>Note names and MIDI numbers (C4 = 60, A4 = 69 = 440 Hz, equal temperament).</summary>
public static class Pitch
{
    private const int A4 = 69;
    private const float A4Hz = 440f;

    /// <summary>
    /// Twelve semitones double the frequency: 81 gives 440 × 2^(12/12) = 880 Hz.
    /// </summary>
    public static float Hz(int midi) => A4Hz * MathF.Pow(2f, (midi - A4) / 12f);

    public static float Hz(string name) => Hz(Parse(name));

    /// <summary>Parses names such as "A4", "C#5", "Bb2".</summary>
    public static int Parse(ReadOnlySpan<char> name)
    {
        if (name.Length < 2)
        {
            throw new FormatException($"'{name}' is not a note name.");
        }

        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };

        int index = 1;
        if (name[index] == '#')
        {
            semitone++;
            index++;
        }
        else if (name[index] == 'b')
        {
            // May reach -1, as a sharp may reach 12; the final sum carries it into the
            // neighbouring octave, so Cb4 is 59, the same as B3.
            semitone--;
            index++;
        }

        if (!int.TryParse(name[index..], out int octave))
        {
            throw new FormatException($"'{name}' has no octave.");
        }

        // Octave -1 starts at 0, hence the + 1: Bb2 is 3 × 12 + 10 = 46.
        return ((octave + 1) * 12) + semitone;
    }
}
