/*
 * Checks how Song turns melody text and single notes into NoteEvents, and what it refuses. Each
 * test starts from TwoBarSong, which has 32 steps and one instrument, then inspects Notes or the
 * exception.
 */
using Gristmaw.Synth.Dsp;
using Gristmaw.Synth.Music;

namespace Gristmaw.Synth.Tests.Music;

public sealed class SongTests
{
    private static (Song Song, int Lead) TwoBarSong()
    {
        var song = new Song(120f, 2);
        int lead = song.Add(new Instrument("lead", new Tone { Freq = 1f }));
        return (song, lead);
    }

    [Fact]
    public void A_melody_places_notes_and_skips_rests_in_sixteenths()
    {
        (Song song, int lead) = TwoBarSong();

        // Bar 1 starts at step 16. A4 takes 4 steps and the rest 2, so C5 lands on 22 and E5 on
        // 28; transposing turns 69 into 81.
        song.Melody(lead, Song.Step(1, 0), 1, "A4:4 -:2 C5:6 E5:4", velocity: 0.5f, transpose: 12);

        Assert.Equal(
            [new NoteEvent(lead, 16, 4, 81, 0.5f, 0f), new NoteEvent(lead, 22, 6, 84, 0.5f, 0f), new NoteEvent(lead, 28, 4, 88, 0.5f, 0f)],
            song.Notes);
    }

    [Fact]
    public void A_glided_melody_slides_each_note_in_from_the_one_before()
    {
        (Song song, int lead) = TwoBarSong();

        song.Melody(lead, 0, 1, "D5:8 F5:4 C5:4", glide: true);

        // A bend is the previous note minus this one in semitones: D5 to F5 is 74 - 77 = -3. The
        // first note has nothing to slide from.
        Assert.Equal([0f, -3f, 5f], song.Notes.Select(n => n.Bend));
    }

    /// <summary>
    /// The patterns add up to 12 and 20 steps, one short of the bar and one over it.
    /// </summary>
    [Theory]
    [InlineData("A4:4 C5:4 E5:4")]
    [InlineData("A4:8 C5:8 E5:4")]
    public void A_melody_that_does_not_fill_its_bars_is_refused(string pattern)
    {
        (Song song, int lead) = TwoBarSong();
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => song.Melody(lead, 0, 1, pattern));
        Assert.Contains("not the 16", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("A4")]
    [InlineData("A4:0")]
    [InlineData("A4:x")]
    [InlineData("Q4:16")]
    public void Malformed_tokens_are_refused(string pattern)
    {
        (Song song, int lead) = TwoBarSong();
        Assert.Throws<FormatException>(() => song.Melody(lead, 0, 1, pattern));
    }

    /// <summary>
    /// Valid steps run from 0 to 31, so these are the nearest on either side; lead + 1 is an
    /// instrument never added.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Notes_outside_the_song_are_refused(int step)
    {
        (Song song, int lead) = TwoBarSong();
        Assert.Throws<ArgumentOutOfRangeException>(() => song.Note(lead, step, 1, 60));
        Assert.Throws<ArgumentOutOfRangeException>(() => song.Note(lead + 1, 0, 1, 60));
    }
}
