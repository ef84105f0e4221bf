using Gristmaw.Synth.Music;

namespace Gristmaw.Synth.Recipes;

/// <summary>
/// The Lab: 80 bpm in D minor, 16 bars (48 s) before it repeats. A: slow pads with a rubbing ninth, a squelchy
/// plucked arpeggio, water dripping in the echo and a music-box motif. B: the chords move every bar, the
/// arpeggio doubles its pace, a soft pulse comes in and a wavering theremin sings over it, ending on the
/// leading tone so the loop falls back home.
/// </summary>
internal static class LabTheme
{
    private const float Bpm = 80f;
    private const int Bars = 16;
    private const int SectionBars = 8;

    private static readonly Chord Dm9 = new(38, [50, 57, 64, 65]);
    private static readonly Chord BbMaj7 = new(34, [46, 53, 57, 62]);
    private static readonly Chord Gm7 = new(31, [43, 50, 53, 58]);
    private static readonly Chord A7 = new(33, [45, 52, 55, 61]);
    private static readonly Chord Bb = new(34, [46, 53, 58, 62]);
    private static readonly Chord C = new(36, [48, 55, 60, 64]);
    private static readonly Chord Am = new(33, [45, 52, 57, 60]);
    private static readonly Chord Dm = new(38, [50, 57, 62, 65]);
    private static readonly Chord Gm = new(31, [43, 50, 55, 58]);
    private static readonly Chord Asus4 = new(33, [45, 52, 57, 62]);
    private static readonly Chord A = new(33, [45, 52, 57, 61]);

    private static readonly Chord[] Progression =
    [
        Dm9, Dm9, BbMaj7, BbMaj7, Gm7, Gm7, A7, A7,
        Bb, C, Am, Dm, Gm, Bb, Asus4, A,
    ];

    private const string MusicBox =
        "-:8 A5:4 F5:4 E5:8 D5:8 -:8 F5:4 D5:4 A5:12 -:4 " +
        "D6:4 Bb5:4 G5:4 A5:4 Bb5:8 A5:4 G5:4 E5:4 G5:4 C#6:8 A5:12 -:4";

    private const string Theremin =
        "D5:8 F5:4 E5:4 E5:12 G5:4 A5:8 G5:4 E5:4 F5:12 -:4 " +
        "G5:6 Bb5:2 A5:4 G5:4 F5:8 D5:8 D5:8 E5:8 C#5:12 -:4";

    // (bar, step, note) of the drips: irregular, as a leaking pipe is.
    private static readonly (int Bar, int Step, int Note)[] Drips =
    [
        (0, 6, 93), (1, 3, 98), (1, 13, 89), (2, 9, 96), (3, 4, 93), (3, 14, 98), (4, 7, 89), (5, 2, 96),
        (5, 11, 93), (6, 5, 98), (7, 1, 89), (7, 10, 96), (9, 7, 93), (11, 13, 98), (13, 5, 89), (15, 9, 96),
    ];

    private static readonly int[] SlowArp = [0, 1, 2, 3, 4, 3, 2, 1];
    private static readonly int[] FastArp = [0, 2, 1, 3, 2, 4, 3, 1, 0, 2, 1, 3, 2, 4, 3, 2];

    public static SynthClip Render()
    {
        var song = new Song(Bpm, Bars) { EchoSteps = 3f, EchoFeedback = 0.45f, EchoLevel = 0.5f };
        var band = new LabBand(song);

        for (int bar = 0; bar < Bars; bar++)
        {
            Chord chord = Progression[bar];
            bool sectionA = bar < SectionBars;
            bool chordStarts = !sectionA || bar % 2 == 0;
            if (chordStarts)
            {
                int length = sectionA ? 2 * Song.StepsPerBar : Song.StepsPerBar;
                foreach (int note in chord.Voicing)
                {
                    song.Note(band.Pad, Song.Step(bar, 0), length, note, 0.8f);
                }
            }

            song.Note(band.Bass, Song.Step(bar, 0), Song.StepsPerBar, chord.Root, 0.9f);
            if (sectionA)
            {
                AddArp(song, band.Arp, bar, chord, SlowArp, 2, 0.9f);
            }
            else
            {
                AddArp(song, band.Arp, bar, chord, FastArp, 1, 0.65f);
                AddPulse(song, band, bar);
            }
        }

        foreach ((int bar, int step, int note) in Drips)
        {
            song.Note(band.Drip, Song.Step(bar, step), 1, note, 0.7f);
        }

        song.Melody(band.Bell, Song.Step(0, 0), SectionBars, MusicBox, 0.8f);
        song.Melody(band.Theremin, Song.Step(8, 0), SectionBars, Theremin, glide: true);
        return SongRenderer.Render(ClipNames.LabMusic, song);
    }

    /// <summary>Arpeggiates the voicing an octave up; index 4 is the lowest voice two octaves up.</summary>
    private static void AddArp(Song song, int arp, int bar, Chord chord, int[] order, int stepLength, float velocity)
    {
        for (int i = 0; i < order.Length; i++)
        {
            int index = order[i];
            int note = index < chord.Voicing.Length ? chord.Voicing[index] + 12 : chord.Voicing[0] + 24;
            int step = i * stepLength;
            float accent = step % Song.StepsPerBeat == 0 ? 1f : 0.8f;
            song.Note(arp, Song.Step(bar, step), stepLength, note, velocity * accent);
        }
    }

    private static void AddPulse(Song song, LabBand band, int bar)
    {
        song.Hit(band.Kick, Song.Step(bar, 0), 0.6f);
        song.Hit(band.Kick, Song.Step(bar, 8), 0.5f);
        song.Hit(band.Tick, Song.Step(bar, 4), 0.35f);
        song.Hit(band.Tick, Song.Step(bar, 12), 0.35f);
        if (bar == Bars - 1)
        {
            song.Hit(band.Tick, Song.Step(bar, 14), 0.3f);
            song.Hit(band.Tick, Song.Step(bar, 15), 0.25f);
        }
    }
}
