namespace Gristmaw.Engine.Audio;

/// <summary>
/// Where audio sources send their sound: the desktop host plays it, the headless host records it.
/// Voices are numbered by the output; a voice number stays valid until stopped or finished.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; returns a voice number, or -1 if nothing plays (silent machine, unknown clip).</summary>
    int Play(string clip, float volume, bool loop);

    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
}
