/*
 * Checks that Pitch turns note names into MIDI numbers and frequencies, and refuses malformed
 * names with a FormatException.
 */
using Gristmaw.Synth.Music;

namespace Gristmaw.Synth.Tests.Music;

public sealed class PitchTests
{
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.63)]
    [InlineData("C#5", 73, 554.37)]
    [InlineData("Bb2", 46, 116.54)]
    [InlineData("E1", 28, 41.20)]
    [InlineData("B-1", 11, 15.43)]
    public void Names_map_to_midi_numbers_and_equal_tempered_frequencies(string name, int midi, double hz)
    {
        // The number is 12 * (octave + 1) plus the semitone above C: C#5 gives 72 + 1 = 73, and
        // B-1 gives 0 + 11.
        Assert.Equal(midi, Pitch.Parse(name));
        Assert.Equal(hz, Pitch.Hz(name), 1);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("C#")]
    [InlineData("4")]
    public void Malformed_names_are_refused(string name) => Assert.Throws<FormatException>(() => Pitch.Parse(name));
}
