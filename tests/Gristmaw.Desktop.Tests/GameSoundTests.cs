using System.Diagnostics;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Hears the game: OpenAL Soft's wave driver writes everything the game plays into a WAV file, and a short
/// autoplayed session in a real window must have put sound into it (the Lab music, the clicks, the start).
/// </summary>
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

        var exe = Path.Combine(RepositoryPaths.RepositoryRoot, "src", "Gristmaw.Desktop", "bin", RepositoryPaths.Configuration, "net10.0",
            OperatingSystem.IsWindows() ? "gristmaw.exe" : "gristmaw");
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--scene", "game", "--autoplay", "--frames", "420", "--window-size", "640x360", "--seed", "2", "--data-dir", Path.Combine(folder, "data") })
            info.ArgumentList.Add(a);
        info.Environment["ALSOFT_CONF"] = conf;
        info.Environment["ALSOFT_DRIVERS"] = "wave";
        using (var process = Process.Start(info)!)
        {
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(true);
                Assert.Fail("the game did not finish within two minutes");
            }
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {errors.Result}");
        }

        Assert.True(File.Exists(wav), "the wave driver wrote no file: the game opened no audio device");
        var (samples, seconds) = WavReader.Read(wav);
        Assert.True(seconds > 2, $"only {seconds:0.00} s of audio were written");
        var rms = Math.Sqrt(samples.Sum(s => (double)s * s) / Math.Max(1, samples.Length));
        var peak = samples.Max(MathF.Abs);
        Assert.True(rms > 0.002 && peak > 0.05, $"the game was silent (rms {rms:0.0000}, peak {peak:0.000})");
    }
}
