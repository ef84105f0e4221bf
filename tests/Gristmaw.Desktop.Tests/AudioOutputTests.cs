using Gristmaw.Desktop.Audio;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// The voice table on a real audio device. OpenAL Soft's silent driver (ALSOFT_DRIVERS=null, as CI sets it) is a
/// device that needs no sound card; without it these tests skip and say why.
/// </summary>
public sealed class AudioOutputTests
{
    static RenderedClip Tone(string name, int samples) =>
        new(name, Pcm16.FromFloats(Enumerable.Range(0, samples).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray()), 22050, false);

    static MonoGameAudioOutput Output(out StringWriter log)
    {
        log = new StringWriter();
        var output = MonoGameAudioOutput.Create(new[] { Tone("Beep", 2205), Tone("Music", 220500) }, new HostLog(log));
        Assert.False(output.Silent, "the audio device did not open: " + log);
        return output;
    }

    [AudioFact]
    public void ALoopingVoicePlaysUntilStoppedAndItsNumberThenGoesStale()
    {
        using var output = Output(out _);

        var music = output.Play("Music", 0.5f, loop: true);
        Assert.True(music >= 0);
        Assert.True(output.IsPlaying(music));

        output.Stop(music);
        Assert.False(output.IsPlaying(music));

        // The slot is used again, under a new number; the old one stays dead.
        var next = output.Play("Music", 0.5f, loop: true);
        Assert.NotEqual(music, next);
        output.Stop(music);
        Assert.True(output.IsPlaying(next));
        output.Stop(next);
    }

    [AudioFact]
    public void WhenEveryVoiceIsBusyTheOldestOneShotGivesWayButMusicDoesNot()
    {
        using var output = Output(out _);
        var music = output.Play("Music", 1f, loop: true);
        var first = output.Play("Music", 1f, loop: false);
        for (var i = 0; i < MonoGameAudioOutput.MaxVoices; i++)
            Assert.True(output.Play("Music", 1f, loop: false) >= 0);

        Assert.True(output.IsPlaying(music));
        Assert.False(output.IsPlaying(first));
        output.Stop(music);
    }

    [AudioFact]
    public void AnUnknownClipPlaysNothingAndIsReportedOnce()
    {
        using var output = Output(out var log);

        Assert.Equal(-1, output.Play("Nope", 1f, false));
        Assert.Equal(-1, output.Play("Nope", 1f, false));
        Assert.False(output.IsPlaying(-1));

        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), line => line.Contains("Nope"));
    }
}
