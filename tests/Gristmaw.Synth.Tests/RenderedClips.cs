using System.Collections.Concurrent;
using Gristmaw.Synth;

namespace Gristmaw.Synth.Tests;

/// <summary>Each clip rendered once for the whole test run; rendering is deterministic, which its own test checks.</summary>
internal static class RenderedClips
{
    private static readonly ConcurrentDictionary<string, Lazy<SynthClip>> Cache = new(StringComparer.Ordinal);

    public static SynthClip Get(string name) =>
        Cache.GetOrAdd(name, n => new Lazy<SynthClip>(() => SoundLibrary.Render(n))).Value;

    public static TheoryData<string> AllNames() => [.. SoundLibrary.AllNames];

    public static TheoryData<string> EffectNames() => [.. SoundLibrary.AllNames.Where(n => !SoundLibrary.IsMusic(n))];

    public static TheoryData<string> MusicNames() => [ClipNames.LabMusic, ClipNames.RunMusic];
}
