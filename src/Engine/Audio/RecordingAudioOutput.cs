namespace Gristmaw.Engine.Audio;

/// <summary>
/// Records every clip started, with the frame it started on; looping voices keep playing until stopped.
/// Voices are numbered in play order from 0, so a voice number is also its index in <see cref="Played"/>.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    readonly Func<long> frame;
    readonly Dictionary<int, bool> looping = new();
    readonly Dictionary<int, float> volumes = new();
    int nextVoice;

    public RecordingAudioOutput(Func<long> frame)
    {
        this.frame = frame;
    }

    public readonly record struct PlayedSound(long Frame, string Clip, float Volume, bool Loop);

    public List<PlayedSound> Played { get; } = new();

    public int CountOf(string clip)
    {
        var n = 0;
        foreach (var p in Played)
            if (p.Clip == clip)
                n++;
        return n;
    }

    public int Play(string clip, float volume, bool loop)
    {
        Played.Add(new PlayedSound(frame(), clip, volume, loop));
        var voice = nextVoice++;
        if (loop)
            looping[voice] = true;
        volumes[voice] = volume;
        return voice;
    }

    /// <summary>The volume a voice was last given (at its start or by a later change), or null for an unknown voice.</summary>
    public float? VolumeOf(int voice) => volumes.TryGetValue(voice, out var v) ? v : null;

    public void SetVolume(int voice, float volume)
    {
        if (volumes.ContainsKey(voice))
            volumes[voice] = volume;
    }

    public void Stop(int voice) => looping.Remove(voice);
    public bool IsPlaying(int voice) => looping.ContainsKey(voice);
}
