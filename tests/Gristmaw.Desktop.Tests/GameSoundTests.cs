namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Hears the game: OpenAL Soft's wave driver writes everything the game plays into a WAV file, and a short
/// autoplayed session in a real window must have put sound into it (the Lab music, the clicks, the start).
/// </summary>
[Collection("Window")]
public sealed class GameSoundTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-sound-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [WindowFact]
    public void AnAutoplayedSessionProducesSound()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "GRISTMAW_REQUIRE_WINDOW=1 but there is no DISPLAY to open the window on");
        var wav = Path.Combine(folder, "game.wav");
        var conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");

        var (code, _, errors) = GameProcess.Run(Path.Combine(folder, "data"),
            new[] { "--scene", "game", "--autoplay", "--frames", "420", "--window-size", "640x360", "--seed", "2" },
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" });
        Assert.True(code == 0, $"exit {code}: {errors}");

        Assert.True(File.Exists(wav), "the wave driver wrote no file: the game opened no audio device");
        var (samples, seconds) = WavReader.Read(wav);
        Assert.True(seconds > 2, $"only {seconds:0.00} s of audio were written");
        var rms = Math.Sqrt(samples.Sum(s => (double)s * s) / Math.Max(1, samples.Length));
        var peak = samples.Max(MathF.Abs);
        Assert.True(rms > 0.002 && peak > 0.05, $"the game was silent (rms {rms:0.0000}, peak {peak:0.000})");
        // Everything playing at once stays inside full scale: a device that writes 16-bit samples never clips.
        Assert.True(peak < 1f, $"the mix reached {peak:0.000} of full scale");
    }
}
