using System.Diagnostics;
using Gristmaw.Desktop.Audio;
using Gristmaw.Desktop.Content;

namespace Gristmaw.Benchmarks;

/// <summary>The CPU part of the window's start-up: rasterising the art and synthesising the sound, each on all cores.</summary>
static class ContentBenchmark
{
    public static void Run(Dictionary<string, object?> figures)
    {
        // The first pass pays for loading and compiling the libraries, as a launch does; the second shows the work alone.
        var (images, first) = ArtRasterizer.RasterizeAll(BenchmarkWorlds.Content);
        var (_, second) = ArtRasterizer.RasterizeAll(BenchmarkWorlds.Content);
        var pixels = images.Sum(i => (long)i.Width * i.Height);
        Console.WriteLine($"art: {images.Length} pictures, {pixels / 1e6:F1} Mpx, rasterised in {first.TotalMilliseconds:F0} ms cold, {second.TotalMilliseconds:F0} ms warm ({Environment.ProcessorCount} cores)");

        var serial = Stopwatch.StartNew();
        foreach (var file in ArtFile.FindAll(Path.Combine(BenchmarkWorlds.Content, "art")))
            SvgRasterizer.Rasterize(file.Path, file.Key, file.PixelsPerUnit);
        serial.Stop();
        Console.WriteLine($"art on one core: {serial.Elapsed.TotalMilliseconds:F0} ms");

        var (clips, sound) = ClipRenderer.RenderAll();
        var seconds = clips.Sum(c => c.Pcm.Length / 2.0 / c.SampleRate);
        Console.WriteLine($"sound: {clips.Length} clips, {seconds:F1} s of audio, synthesised in {sound.TotalMilliseconds:F0} ms");

        figures["artPictures"] = images.Length;
        figures["artRasterColdMs"] = Math.Round(first.TotalMilliseconds);
        figures["artRasterWarmMs"] = Math.Round(second.TotalMilliseconds);
        figures["artRasterOneCoreMs"] = Math.Round(serial.Elapsed.TotalMilliseconds);
        figures["soundClips"] = clips.Length;
        figures["soundSynthMs"] = Math.Round(sound.TotalMilliseconds);
    }
}
