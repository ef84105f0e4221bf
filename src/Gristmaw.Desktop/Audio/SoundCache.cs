using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Gristmaw.Desktop.Content;
using Gristmaw.Desktop.Platform;
using Gristmaw.Synth;

namespace Gristmaw.Desktop.Audio;

/// <summary>
/// The rendered clips, kept in the content cache between launches. Every clip is made by the synthesiser's code
/// alone, so the key is the identity of its compiled assembly (a deterministic build gives the same identity for
/// the same sources), the runtime's version (its maths functions), the clip names and <see cref="ConversionVersion"/>.
/// </summary>
public static class SoundCache
{
    /// <summary>Raise when the conversion to the device's samples (Pcm16, RenderedClip) changes.</summary>
    public const int ConversionVersion = 1;

    public const string Kind = "sound";

    // Ten minutes of 16-bit audio at 48 kHz in two channels; anything longer is a damaged file.
    const int MaxPcmBytes = 10 * 60 * 48_000 * 4;

    public static (RenderedClip[] Clips, TimeSpan Elapsed, string Source) Load(string? cacheDirectory, HostLog? log)
    {
        var clock = Stopwatch.StartNew();
        var inputs = InputsHash();
        if (cacheDirectory != null)
        {
            var path = CacheFile.PathFor(cacheDirectory, Kind, inputs);
            var (cached, problem) = CacheFile.Read(path, inputs, ReadClips);
            if (cached != null)
                return (cached, clock.Elapsed, "cache");
            if (problem != "missing")
                log?.Info($"the cached sound in {path} is {problem}; rendering it again");
        }
        var (clips, _) = ClipRenderer.RenderAll();
        if (cacheDirectory != null)
        {
            var failed = CacheFile.Write(CacheFile.PathFor(cacheDirectory, Kind, inputs), inputs, w => WriteClips(w, clips));
            failed ??= CacheFile.Prune(cacheDirectory, Kind);
            if (failed != null)
                log?.Once("sound-cache-write", $"the rendered sound could not be kept in the cache ({failed}); the next start renders it again");
        }
        return (clips, clock.Elapsed, "rendered");
    }

    public static byte[] InputsHash()
    {
        var synth = typeof(SoundLibrary).Assembly;
        var text = new StringBuilder();
        text.Append("sound ").Append(ConversionVersion).Append(' ').Append(synth.ManifestModule.ModuleVersionId)
            .Append(' ').Append(System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription);
        foreach (var name in SoundLibrary.AllNames)
            text.Append('\0').Append(name);
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
    }

    static void WriteClips(BinaryWriter w, RenderedClip[] clips)
    {
        w.Write(clips.Length);
        foreach (var clip in clips)
        {
            w.Write(clip.Name);
            w.Write(clip.SampleRate);
            w.Write(clip.Loop);
            w.Write(clip.Pcm.Length);
            w.Write(clip.Pcm);
        }
    }

    static RenderedClip[] ReadClips(BinaryReader r)
    {
        var names = SoundLibrary.AllNames;
        var count = r.ReadInt32();
        if (count != names.Count)
            throw new InvalidDataException($"it holds {count} clips for {names.Count} names");
        var clips = new RenderedClip[count];
        for (var i = 0; i < count; i++)
        {
            var name = r.ReadString();
            if (name != names[i])
                throw new InvalidDataException($"clip {i} is {name}, not {names[i]}");
            var rate = r.ReadInt32();
            var loop = r.ReadBoolean();
            var length = r.ReadInt32();
            if (rate is < 8000 or > 192_000 || length < 0 || length > MaxPcmBytes || length % 2 != 0)
                throw new InvalidDataException($"{name} has {length} bytes at {rate} Hz");
            var pcm = r.ReadBytes(length);
            if (pcm.Length != length)
                throw new InvalidDataException($"{name} is cut off");
            clips[i] = new RenderedClip(name, pcm, rate, loop);
        }
        return clips;
    }
}
