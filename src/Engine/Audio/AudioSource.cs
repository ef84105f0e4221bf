using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Audio;

/// <summary>Plays clips through the world's audio output: one main voice (play, loop, stop) plus one-shots on top.</summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    bool mute;
    int voice = -1;
    double delayedUntil = -1;

    public string? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice >= 0)
                World.Audio.SetVolume(voice, EffectiveVolume);
        }
    }

    /// <summary>Silences the source without stopping it, as a sound switch does.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice >= 0)
                World.Audio.SetVolume(voice, EffectiveVolume);
        }
    }

    float EffectiveVolume => mute ? 0 : volume;

    public bool IsPlaying => delayedUntil >= 0 || (voice >= 0 && World.Audio.IsPlaying(voice));

    public void Play()
    {
        Stop();
        if (string.IsNullOrEmpty(Clip) || !GameObject.ActiveInHierarchy)
            return;
        voice = World.Audio.Play(Clip, EffectiveVolume, Loop);
    }

    /// <summary>Plays the clip after a delay in real seconds.</summary>
    public void PlayDelayed(float seconds)
    {
        Stop();
        delayedUntil = World.Time.RealSeconds + seconds;
    }

    /// <summary>Plays a clip on top of whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (mute || !GameObject.ActiveInHierarchy)
            return;
        World.Audio.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), false);
    }

    public void Stop()
    {
        delayedUntil = -1;
        if (voice >= 0)
        {
            World.Audio.Stop(voice);
            voice = -1;
        }
    }

    protected internal override void Update()
    {
        if (delayedUntil >= 0 && World.Time.ReachedRealSeconds(delayedUntil))
        {
            delayedUntil = -1;
            if (!string.IsNullOrEmpty(Clip))
                voice = World.Audio.Play(Clip, EffectiveVolume, Loop);
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned() => voice = -1;
}
