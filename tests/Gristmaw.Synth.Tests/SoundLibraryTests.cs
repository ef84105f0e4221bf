/*
 * Checks the whole sound catalogue: its names, variants, music flags, and the loudness, length and
 * repeatability of every clip. Tests of the sound itself take clips from RenderedClips, so each is
 * rendered once and shared. The determinism and timing tests call SoundLibrary.Render directly,
 * because cached clips would tell them nothing. Levels are compared with the median effect, so the
 * set may get louder or quieter as a whole within the other limits.
 */
using System.Diagnostics;
using System.Reflection;
using Gristmaw.Synth;
using Xunit.Abstractions;

namespace Gristmaw.Synth.Tests;

/// <summary>
/// xUnit builds a new instance for each test case and passes in the output helper, which only the
/// timing test writes to.
/// </summary>
public sealed class SoundLibraryTests(ITestOutputHelper output)
{
    private const int SampleRate = 44100;
    private const float MaxEffectSeconds = 2.5f;
    private const float MinMusicSeconds = 30f;

    // Quieter than this over its loudest 46 ms and a clip would be lost under the music.
    private const double AudibleRms = 0.05;

    [Fact]
    public void Catalogue_holds_every_named_clip_once_and_nothing_else()
    {
        // Reflection reads the public constants of ClipNames, so a constant added there without a
        // catalogue entry fails here with no edit to this test. IsLiteral leaves out static
        // readonly fields.
        string[] declared = typeof(ClipNames)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();

        Assert.Equal(declared.Length, declared.Distinct().Count());
        // Both sides are sorted, so order does not matter, but an extra, missing or doubled name
        // does.
        Assert.Equal(declared.Order(), SoundLibrary.AllNames.Order());
    }

    [Theory]
    [InlineData("")]
    [InlineData("click")]
    [InlineData("NoSuchClip")]
    public void Unknown_names_are_refused_with_the_name_in_the_message(string name)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail.
        ArgumentException render = Assert.Throws<ArgumentException>(() => SoundLibrary.Render(name));
        Assert.Contains($"\"{name}\"", render.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => SoundLibrary.Variants(name));
    }

    /// <summary>
    /// An unknown name simply counts as not music here, whereas Render and Variants throw for it.
    /// </summary>
    [Theory]
    [InlineData(ClipNames.LabMusic, true)]
    [InlineData(ClipNames.RunMusic, true)]
    [InlineData(ClipNames.Click, false)]
    [InlineData(ClipNames.ResultNewGate, false)]
    [InlineData("NoSuchClip", false)]
    public void Only_the_two_themes_are_music(string name, bool music) => Assert.Equal(music, SoundLibrary.IsMusic(name));

    /// <summary>
    /// Asking by either name of a pair gives the same list in the same order, and a clip without
    /// variants lists itself alone.
    /// </summary>
    [Theory]
    [InlineData(ClipNames.Pistol, new[] { ClipNames.Pistol, ClipNames.PistolAlt })]
    [InlineData(ClipNames.PistolAlt, new[] { ClipNames.Pistol, ClipNames.PistolAlt })]
    [InlineData(ClipNames.EnemyAttacked, new[] { ClipNames.EnemyAttacked, ClipNames.EnemyAttackedAlt })]
    [InlineData(ClipNames.Explosion, new[] { ClipNames.Explosion })]
    [InlineData(ClipNames.RunMusic, new[] { ClipNames.RunMusic })]
    public void Random_choice_effects_list_their_variants(string name, string[] expected) =>
        Assert.Equal(expected, SoundLibrary.Variants(name));

    [Theory]
    [MemberData(nameof(RenderedClips.AllNames), MemberType = typeof(RenderedClips))]
    public void Every_clip_renders_audible_and_within_full_scale(string name)
    {
        SynthClip clip = RenderedClips.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(SampleRate, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) < 1f, $"{name} has sample {s}"));
        // The loudest short stretch is measured, not the whole clip, so a brief hit with a long
        // tail is not taken for silence.
        Assert.True(AudioMeasure.MaxShortRms(clip.Samples) > AudibleRms, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(RenderedClips.EffectNames), MemberType = typeof(RenderedClips))]
    public void Effects_are_short_one_shots_that_start_and_end_on_silence(string name)
    {
        SynthClip clip = RenderedClips.Get(name);

        Assert.False(clip.Loop);
        Assert.InRange(clip.DurationSeconds, 0.02f, MaxEffectSeconds);
        Assert.InRange(clip.Samples[0], -0.05f, 0.05f);
        // The end is held to a limit fifty times tighter than the start: a one-shot may open with
        // a sharp attack, but stopping away from zero would click.
        Assert.InRange(clip.Samples[^1], -0.001f, 0.001f);
    }

    [Theory]
    [MemberData(nameof(RenderedClips.MusicNames), MemberType = typeof(RenderedClips))]
    public void Music_loops_and_lasts(string name)
    {
        SynthClip clip = RenderedClips.Get(name);

        Assert.True(clip.Loop);
        Assert.True(clip.DurationSeconds >= MinMusicSeconds, $"{name} is only {clip.DurationSeconds} s");
    }

    [Fact]
    public void Effects_share_one_loudness_and_the_music_sits_below_them()
    {
        var effects = SoundLibrary.AllNames.Where(n => !SoundLibrary.IsMusic(n))
            .ToDictionary(n => n, n => AudioMeasure.MaxShortRms(RenderedClips.Get(n).Samples));
        // With an even count this takes the upper of the two middle values: of four, the one at
        // index 2.
        double median = effects.Values.Order().ElementAt(effects.Count / 2);

        // Within 6 dB of each other: none leaps out of the mix and none disappears.
        Assert.All(effects, e => Assert.InRange(e.Value / median, 0.5, 2.0));
        foreach (string music in new[] { ClipNames.LabMusic, ClipNames.RunMusic })
        {
            // Music is averaged over its whole length while effects count by their loudest moment,
            // so the ratio compares a steady bed with peaks.
            double level = AudioMeasure.Rms(RenderedClips.Get(music).Samples);
            Assert.InRange(level / median, 0.25, 0.9);
        }
    }

    [Theory]
    [MemberData(nameof(RenderedClips.AllNames), MemberType = typeof(RenderedClips))]
    public void Rendering_is_deterministic(string name)
    {
        SynthClip first = SoundLibrary.Render(name);
        SynthClip second = SoundLibrary.Render(name);

        // Two separate arrays prove that the clip was really rendered twice; the comparison after
        // it is exact, with no tolerance.
        Assert.NotSame(first.Samples, second.Samples);
        Assert.True(first.Samples.AsSpan().SequenceEqual(second.Samples), $"{name} differs between renders");
    }

    [Fact]
    public void All_clips_render_and_the_time_is_reported()
    {
        var watch = Stopwatch.StartNew();
        double seconds = 0;
        foreach (string name in SoundLibrary.AllNames)
        {
            seconds += SoundLibrary.Render(name).DurationSeconds;
        }

        watch.Stop();
        // The time is only reported, never asserted, so a slow machine cannot fail the test.
        output.WriteLine($"Rendered {SoundLibrary.AllNames.Count} clips ({seconds:F1} s of audio) in {watch.Elapsed.TotalMilliseconds:F0} ms on one thread.");
        Assert.True(seconds > (2 * MinMusicSeconds), "the two themes alone last a minute");
    }
}
