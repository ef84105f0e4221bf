using System.Diagnostics;
using Gristmaw.Synth;

namespace Gristmaw.Desktop.Audio;

/// <summary>Synthesises every clip of the sound library on all cores; recipes share no state, so this is safe.</summary>
public static class ClipRenderer
{
    public static (RenderedClip[] Clips, TimeSpan Elapsed) RenderAll()
    {
        var clock = Stopwatch.StartNew();
        var names = SoundLibrary.AllNames;
        var clips = new RenderedClip[names.Count];
        // Longest first (the music), so the big jobs do not start last and hold up the finish.
        var order = new int[names.Count];
        for (var i = 0; i < order.Length; i++)
            order[i] = i;
        Array.Sort(order, (a, b) => SoundLibrary.IsMusic(names[b]).CompareTo(SoundLibrary.IsMusic(names[a])));
        Parallel.ForEach(order, i =>
        {
            var clip = SoundLibrary.Render(names[i]);
            clips[i] = new RenderedClip(clip.Name, Pcm16.FromFloats(clip.Samples), clip.SampleRate, clip.Loop);
        });
        return (clips, clock.Elapsed);
    }
}
