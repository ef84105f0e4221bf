/*
 * Renders short songs and measures the level, pitch and timing of what comes out, including what
 * wraps round the loop. At 150 bpm a step is a whole number of samples, so each test can cut
 * windows out of the result by step number. Most tests write notes through RenderOneBar, while the
 * echo tests build songs with echo settings of their own. Since the render is brought to a set
 * loudness, notes and echoes are compared as ratios within one render.
 */
using Gristmaw.Synth.Dsp;
using Gristmaw.Synth.Music;

namespace Gristmaw.Synth.Tests.Music;

public sealed class SongRendererTests
{
    private const int Rate = 44100;

    // 150 bpm: a sixteenth is exactly 0.1 s, 4410 samples.
    private const int StepSamples = 4410;

    /// <summary>
    /// With Freq at 1, note 69 must sound at 440 Hz, so the tone's frequency acts as a multiple of
    /// the note's.
    /// </summary>
    private static readonly Tone Beep = new() { Wave = Waveform.Sine, Freq = 1f, Attack = 0.005f, Sustain = 1f, Release = 0.01f };

    private static float[] RenderOneBar(Action<Song, int> write, int rateDivisor = 1)
    {
        var song = new Song(150f, 1);
        int beep = song.Add(new Instrument("beep", Beep) { Gate = 1f, RateDivisor = rateDivisor });
        write(song, beep);
        return SongRenderer.Render("test", song, Rate).Samples;
    }

    /// <summary>
    /// Starting 500 samples in skips both the 5 ms attack and the 10 ms release (441 samples) of a
    /// note that ended at this step.
    /// </summary>
    private static double LevelAt(float[] s, int step) => AudioMeasure.Rms(s.AsSpan((step * StepSamples) + 500, 2000));

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_note_sounds_from_its_step_for_its_length_at_its_pitch(int rateDivisor)
    {
        float[] s = RenderOneBar((song, beep) => song.Note(beep, 4, 2, 69), rateDivisor);

        Assert.Equal(16 * StepSamples, s.Length);
        Assert.True(LevelAt(s, 3) < 1e-4 && LevelAt(s, 7) < 1e-4, "silent before and after");
        Assert.True(LevelAt(s, 4) > 0.1 && LevelAt(s, 5) > 0.1, "sounding during its two steps");
        // Two steps last 0.2 s, which holds 88 cycles of 440 Hz. The count must be the same with a
        // rate divisor of 4.
        Assert.InRange(AudioMeasure.RisingZeroCrossings(s.AsSpan(4 * StepSamples, 2 * StepSamples)), 86, 90);
    }

    [Fact]
    public void A_note_ringing_past_the_end_wraps_onto_the_start()
    {
        // Steps 15, 16 and 17 are asked for in a bar of 16, so the last two must land on steps 0
        // and 1.
        float[] s = RenderOneBar((song, beep) => song.Note(beep, 15, 3, 69));

        Assert.True(LevelAt(s, 15) > 0.1, "sounds in the last step");
        Assert.True(LevelAt(s, 0) > 0.1 && LevelAt(s, 1) > 0.1, "rings on into the first two steps");
        Assert.True(LevelAt(s, 3) < 1e-4, "and stops there");
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.05f, "no step at the seam");
    }

    [Fact]
    public void Velocity_scales_a_note_without_changing_its_sound()
    {
        // Both notes share one render because loudness is set per render; in separate ones the
        // velocity difference could be levelled away.
        float[] s = RenderOneBar((song, beep) =>
        {
            song.Note(beep, 0, 2, 69, 1f);
            song.Note(beep, 8, 2, 69, 0.25f);
        });

        for (int i = 0; i < 2 * StepSamples; i++)
        {
            Assert.Equal(s[i] * 0.25f, s[(8 * StepSamples) + i], 4);
        }
    }

    [Fact]
    public void Music_is_brought_to_the_music_level()
    {
        float[] s = RenderOneBar((song, beep) =>
        {
            for (int step = 0; step < 16; step += 2)
            {
                // Eight notes laid end to end fill the bar, so the level is measured over
                // continuous sound.
                song.Note(beep, step, 2, 57 + step);
            }
        });

        Assert.Equal(SongRenderer.MusicLoudness, AudioMeasure.Rms(s), 3);
    }

    [Fact]
    public void Echo_repeats_a_sent_note_after_the_delay_and_fades_each_repeat()
    {
        var song = new Song(150f, 2) { EchoSteps = 4f, EchoFeedback = 0.5f, EchoLevel = 1f };
        // A gate of 0.5 holds the note for 2205 samples, so the 2000-sample windows below see it
        // before its release. EchoSend feeds it to the echo at full level.
        int dry = song.Add(new Instrument("beep", Beep with { Release = 0.005f }) { Gate = 0.5f, EchoSend = 1f });
        song.Note(dry, 0, 1, 69);
        float[] s = SongRenderer.Render("echo", song, Rate).Samples;

        double note = AudioMeasure.Rms(s.AsSpan(0, 2000));
        double first = AudioMeasure.Rms(s.AsSpan(4 * StepSamples, 2000));
        double second = AudioMeasure.Rms(s.AsSpan(8 * StepSamples, 2000));
        double between = AudioMeasure.Rms(s.AsSpan((2 * StepSamples) + 500, 2000));

        // With a delay of 4 steps, the repeats fall on steps 4 and 8, each about half the level of
        // the sound before it.
        Assert.InRange(first / note, 0.4, 0.55);
        Assert.InRange(second / first, 0.4, 0.55);
        Assert.True(between < note * 1e-3, "silence between the repeats");
    }

    [Fact]
    public void Echoes_from_the_end_of_the_loop_come_round_to_its_start()
    {
        var song = new Song(150f, 1) { EchoSteps = 4f, EchoFeedback = 0.5f, EchoLevel = 1f };
        int dry = song.Add(new Instrument("beep", Beep with { Release = 0.005f }) { Gate = 0.5f, EchoSend = 1f });
        // The first repeat is due at step 14 + 4 = 18, which in a 16-step loop is step 2.
        song.Note(dry, 14, 1, 69);
        float[] s = SongRenderer.Render("echo", song, Rate).Samples;

        double note = AudioMeasure.Rms(s.AsSpan(14 * StepSamples, 2000));
        double wrapped = AudioMeasure.Rms(s.AsSpan(2 * StepSamples, 2000));
        Assert.InRange(wrapped / note, 0.4, 0.55);
    }
}
