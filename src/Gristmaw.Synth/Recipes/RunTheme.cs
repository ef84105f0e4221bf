/*
 * Composes the run music as a list of timed notes and hits, then renders it to a clip in one go.
 * Render creates the song, lets RunBand add the instruments, and walks the bars, taking each bar's
 * chord from Progression and its bass pattern, backing and drums from the eight-bar section it
 * falls in. The melodies are laid over the top afterwards, as strings spanning several bars. The
 * Add helpers only write into the song they are given, so they depend on the band having been
 * built for that same song.
 */
using Gristmaw.Synth.Dsp;
using Gristmaw.Synth.Music;

namespace Gristmaw.Synth.Recipes;

/// <summary>
/// The run: 150 bpm in A minor, 32 bars (about 51 s) before it repeats.
/// A: octave-bouncing squelch bass, offbeat stabs and the hook. B: four-on-the-floor, held chords and a
/// longer-breathed counter-melody. A': the hook doubled an octave down. C: a half-time breakdown of arpeggios
/// that climbs back, with a snare roll, into the top of the loop.
/// </summary>
internal static class RunTheme
{
    private const float Bpm = 150f;
    /// <summary>
    /// Changing this alone is not enough: Progression needs one entry per bar, and the section
    /// cases, the melody starts and the switch at bar 28 are written for 32 bars.
    /// </summary>
    private const int Bars = 32;
    private const int SectionBars = 8;

    /// <summary>
    /// The values fit MIDI note numbers: root 33 is A1, and 57, 60, 64 are A3, C4, E4. Some chords
    /// are inverted (C is G3, C4, E4), which keeps all the voicings between 52 and 64, so the
    /// harmony moves in small steps.
    /// </summary>
    private static readonly Chord Am = new(33, [57, 60, 64]);
    private static readonly Chord F = new(29, [53, 57, 60]);
    private static readonly Chord C = new(36, [55, 60, 64]);
    private static readonly Chord G = new(31, [55, 59, 62]);
    private static readonly Chord Dm = new(38, [53, 57, 62]);
    private static readonly Chord E = new(28, [52, 56, 59]);
    private static readonly Chord Em = new(28, [52, 55, 59]);

    /// <summary>
    /// One chord per bar, one row per section. It must stay below the chord fields, because static
    /// fields are initialised in textual order and it would otherwise copy unset values. The
    /// closing E chords lead back to the Am of bar 0.
    /// </summary>
    private static readonly Chord[] Progression =
    [
        Am, F, C, G, Am, F, C, G,
        Dm, Am, Dm, E, F, G, Am, E,
        Am, F, C, G, Am, F, C, G,
        F, G, Em, Am, F, G, E, E,
    ];

    /// <summary>
    /// Each token is a note, or "-" for a rest, and a length in steps. Every line adds up to 16,
    /// one bar, so a changed length has to be balanced within its line or the later notes drift off
    /// the chords.
    /// </summary>
    private const string Hook =
        "E5:2 A5:2 -:1 A5:1 G5:2 A5:3 -:1 E5:2 C5:2 " +
        "F5:3 E5:1 -:2 C5:2 A4:4 -:2 C5:2 " +
        "E5:2 G5:2 -:1 G5:1 E5:2 G5:2 C6:4 B5:2 " +
        "D6:3 B5:1 -:2 G5:2 D5:6 -:2 " +
        "E5:2 A5:2 -:1 A5:1 G5:2 A5:3 -:1 C6:2 B5:2 " +
        "A5:3 G5:1 -:2 F5:2 E5:2 F5:2 A5:4 " +
        "G5:2 E5:2 C5:2 E5:2 G5:2 C6:2 E6:2 D6:2 " +
        "B5:4 -:2 G5:1 A5:1 B5:8";

    private const string Counter =
        "F5:6 E5:2 D5:4 A5:4 " +
        "E5:8 -:2 C5:2 E5:2 A5:2 " +
        "F5:4 A5:4 D6:6 C6:2 " +
        "B5:8 G#5:4 E5:4 " +
        "A5:4 C6:2 A5:2 F5:4 A5:4 " +
        "B5:4 D6:2 B5:2 G5:4 B5:4 " +
        "C6:3 B5:3 A5:2 E5:4 A5:4 " +
        "G#5:6 B5:2 E6:8";

    /// <summary>
    /// Four bars that spell out the chords of bars 28 to 31: F, G, E and E.
    /// </summary>
    private const string Climb =
        "C5:4 F5:4 A5:4 C6:4 " +
        "D5:4 G5:4 B5:4 D6:4 " +
        "E5:2 G#5:2 B5:2 E6:2 B5:2 G#5:2 B5:2 E6:2 " +
        "E6:12 -:4";

    // (step, length, semitones above the root) of the bouncing bass bar.
    private static readonly (int Step, int Length, int Offset)[] BounceBass =
        [(0, 2, 0), (2, 1, 12), (3, 1, 0), (4, 2, 12), (6, 2, 0), (8, 2, 0), (10, 1, 12), (11, 1, 0), (12, 2, 12), (14, 2, 7)];

    /// <summary>
    /// Even two-step notes that fill the bar. Over Am (root 33) they give 33, 33, 45, 33, 33, 33,
    /// 45, 40, the last being the fifth that leads into the next bar.
    /// </summary>
    private static readonly (int Step, int Length, int Offset)[] DriveBass =
        [(0, 2, 0), (2, 2, 0), (4, 2, 12), (6, 2, 0), (8, 2, 0), (10, 2, 0), (12, 2, 12), (14, 2, 7)];

    private static readonly (int Step, int Length, int Offset)[] HalfTimeBass = [(0, 6, 0), (6, 2, 12), (8, 8, 0)];

    /// <summary>
    /// Indexes into the chord's voices, one for each step of the bar; a shorter array would make
    /// AddArp read past its end. The rise and fall takes six steps, so it shifts against the
    /// four-step accents.
    /// </summary>
    private static readonly int[] ArpOrder = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 1, 2, 1];

    public static SynthClip Render()
    {
        var song = new Song(Bpm, Bars) { EchoSteps = 3f, EchoFeedback = 0.3f, EchoLevel = 0.4f };
        var band = new RunBand(song);

        for (int bar = 0; bar < Bars; bar++)
        {
            int section = bar / SectionBars;
            // The guarded arm for section 3 has to precede the plain one: bars 24 to 27 get the
            // half-time bass, bars 28 to 31 the driving one. Sections 0 and 2 fall through to the
            // bouncing bass.
            Chord chord = Progression[bar];
            (int, int, int)[] bassBar = section switch
            {
                1 => DriveBass,
                3 when bar < 28 => HalfTimeBass,
                3 => DriveBass,
                _ => BounceBass,
            };
            AddBass(song, band.Bass, bar, chord, bassBar);

            switch (section)
            {
                case 0 or 2:
                    AddStabs(song, band.Stab, bar, chord);
                    AddBeatA(song, band, bar);
                    break;
                case 1:
                    foreach (int note in chord.Voicing)
                    {
                        song.Note(band.Pad, Song.Step(bar, 0), Song.StepsPerBar, note, 0.8f);
                    }

                    AddBeatB(song, band, bar);
                    break;
                default:
                    AddArp(song, band.Arp, bar, chord);
                    AddBreakdownBeat(song, band, bar);
                    break;
            }
        }

        song.Melody(band.Lead, Song.Step(0, 0), SectionBars, Hook);
        song.Melody(band.Lead, Song.Step(8, 0), SectionBars, Counter, 0.9f);
        song.Melody(band.Lead, Song.Step(16, 0), SectionBars, Hook);
        // Same text and start as the lead's line above, so the two stay in unison an octave apart;
        // edit Hook and both follow.
        song.Melody(band.Doubler, Song.Step(16, 0), SectionBars, Hook, 0.8f, transpose: -12);
        // Starts at bar 28, leaving the lead silent for bars 24 to 27, where the arpeggio carries
        // the music.
        song.Melody(band.Lead, Song.Step(28, 0), 4, Climb, 0.9f);
        return SongRenderer.Render(ClipNames.RunMusic, song);
    }

    private static void AddBass(Song song, int bass, int bar, Chord chord, (int Step, int Length, int Offset)[] pattern)
    {
        foreach ((int step, int length, int offset) in pattern)
        {
            // Notes on a beat (steps 0, 4, 8, 12) are played at full strength, the others a little
            // softer.
            float accent = step % 4 == 0 ? 1f : 0.8f;
            song.Note(bass, Song.Step(bar, step), length, chord.Root + offset, accent);
        }
    }

    private static void AddStabs(Song song, int stab, int bar, Chord chord)
    {
        // Steps 2, 6, 10 and 14 lie halfway between the beats.
        for (int step = 2; step < Song.StepsPerBar; step += 4)
        {
            foreach (int note in chord.Voicing)
            {
                song.Note(stab, Song.Step(bar, step), 1, note, 0.7f);
            }
        }
    }

    private static void AddArp(Song song, int arp, int bar, Chord chord)
    {
        for (int step = 0; step < Song.StepsPerBar; step++)
        {
            int index = ArpOrder[step];
            // Index 3 is past the end of a three-note voicing, so it becomes the lowest voice two
            // octaves up. Am thus gives 69, 72, 76 and 81, a chord closed by its own octave.
            int note = index < chord.Voicing.Length ? chord.Voicing[index] + 12 : chord.Voicing[0] + 24;
            song.Note(arp, Song.Step(bar, step), 1, note, step % 4 == 0 ? 1f : 0.7f);
        }
    }

    private static void AddBeatA(Song song, RunBand band, int bar)
    {
        song.Hit(band.Kick, Song.Step(bar, 0));
        song.Hit(band.Kick, Song.Step(bar, 8));
        song.Hit(band.Kick, Song.Step(bar, 11), 0.8f);
        song.Hit(band.Snare, Song.Step(bar, 4));
        AddSnareOrFill(song, band, bar);
        for (int step = 0; step < Song.StepsPerBar; step++)
        {
            // The open hat replaces the closed one on this step instead of sounding on top of it.
            if (step == 14)
            {
                song.Hit(band.OpenHat, Song.Step(bar, step), 0.8f);
            }
            else
            {
                song.Hit(band.ClosedHat, Song.Step(bar, step), step % 2 == 0 ? 0.75f : 0.3f);
            }
        }
    }

    private static void AddBeatB(Song song, RunBand band, int bar)
    {
        for (int beat = 0; beat < Song.BeatsPerBar; beat++)
        {
            int step = beat * Song.StepsPerBeat;
            song.Hit(band.Kick, Song.Step(bar, step));
            song.Hit(band.OpenHat, Song.Step(bar, step + 2), 0.7f);
            song.Hit(band.ClosedHat, Song.Step(bar, step + 1), 0.3f);
            song.Hit(band.ClosedHat, Song.Step(bar, step + 3), 0.35f);
        }

        song.Hit(band.Snare, Song.Step(bar, 4));
        AddSnareOrFill(song, band, bar);
    }

    private static void AddBreakdownBeat(Song song, RunBand band, int bar)
    {
        // Bars 24 to 27 have a single snare at step 8, which makes the beat feel half as fast;
        // from bar 28 the kick is back on every beat.
        if (bar < 28)
        {
            song.Hit(band.Kick, Song.Step(bar, 0));
            song.Hit(band.Kick, Song.Step(bar, 10), 0.8f);
            song.Hit(band.Snare, Song.Step(bar, 8));
            for (int step = 0; step < Song.StepsPerBar; step += 2)
            {
                song.Hit(band.ClosedHat, Song.Step(bar, step), 0.5f);
            }

            return;
        }

        for (int beat = 0; beat < Song.BeatsPerBar; beat++)
        {
            song.Hit(band.Kick, Song.Step(bar, beat * Song.StepsPerBeat));
        }

        if (bar == Bars - 1)
        {
            // The roll swells into the loop's first downbeat.
            for (int step = 0; step < Song.StepsPerBar; step++)
            {
                // Rises evenly from 0.35 at step 0 to 1 at step 15. Multiplying by the float first
                // keeps the division from being a whole-number one.
                song.Hit(band.Snare, Song.Step(bar, step), 0.35f + (0.65f * step / (Song.StepsPerBar - 1)));
            }

            return;
        }

        song.Hit(band.Snare, Song.Step(bar, 4));
        song.Hit(band.Snare, Song.Step(bar, 12));
        for (int step = 2; step < Song.StepsPerBar; step += 4)
        {
            song.Hit(band.OpenHat, Song.Step(bar, step), 0.6f);
        }
    }

    private static void AddSnareOrFill(Song song, RunBand band, int bar)
    {
        // True for bars 7, 15 and 23; bar 31 has its own roll and does not come here.
        bool lastOfSection = bar % SectionBars == SectionBars - 1;
        if (!lastOfSection)
        {
            song.Hit(band.Snare, Song.Step(bar, 12));
            return;
        }

        for (int step = 12; step < Song.StepsPerBar; step++)
        {
            // Four hits at 0.6, 0.7, 0.8 and 0.9 take the place of the single snare on the last
            // beat.
            song.Hit(band.Snare, Song.Step(bar, step), 0.6f + (0.1f * (step - 12)));
        }
    }
}
