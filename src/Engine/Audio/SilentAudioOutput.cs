namespace Gristmaw.Engine.Audio;

/// <summary>Plays nothing; the output of a machine without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public int Play(string clip, float volume, bool loop) => -1;
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
}
