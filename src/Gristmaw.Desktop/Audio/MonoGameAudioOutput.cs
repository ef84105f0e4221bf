using Gristmaw.Desktop.Platform;
using Gristmaw.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Gristmaw.Desktop.Audio;

/// <summary>
/// The engine's audio output on the sound device: each clip is one sound effect, each voice a slot of a fixed
/// table holding a playing instance. A voice number carries its slot and a generation, so a number whose sound
/// finished or was replaced is simply not playing any more. Instances are kept per clip and reused, so playing
/// sounds allocates nothing once every clip has played. The device mixes the voices; <see cref="MixBudget"/> keeps
/// their sum inside full scale by playing a sound that would overflow a busy moment softer. With no sound device,
/// or when the device fails, the game goes on silent and says so once.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    public const int MaxVoices = 48;
    const int SlotBits = 8;
    const int SlotMask = (1 << SlotBits) - 1;

    readonly Dictionary<string, SoundEffect> effects = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<SoundEffectInstance>> idle = new(StringComparer.Ordinal);
    readonly SoundEffectInstance?[] voices = new SoundEffectInstance?[MaxVoices];
    readonly string?[] voiceClips = new string?[MaxVoices];
    readonly int[] generations = new int[MaxVoices];
    readonly long[] startedAt = new long[MaxVoices];
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly HostLog log;
    readonly MixBudget budget = new(MaxVoices);
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    long plays;

    MonoGameAudioOutput(HostLog log)
    {
        this.log = log;
    }

    public bool Silent { get; private set; }
    public int ClipCount => effects.Count;

    /// <summary>Opens the device and makes a sound effect of every clip; on any device failure returns a silent output.</summary>
    public static MonoGameAudioOutput Create(IReadOnlyList<RenderedClip> clips, HostLog log)
    {
        var output = new MonoGameAudioOutput(log);
        try
        {
            SoundEffect.Initialize();
            foreach (var clip in clips)
            {
                output.effects[clip.Name] = new SoundEffect(clip.Pcm, clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
                output.budget.AddClip(clip.Name, clip.Pcm, clip.SampleRate);
            }
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            output.GoSilent(e);
        }
        return output;
    }

    static bool IsDeviceFailure(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InstancePlayLimitException
            or InvalidOperationException or EntryPointNotFoundException;

    void GoSilent(Exception e)
    {
        if (Silent)
            return;
        Silent = true;
        log.Warning($"No sound device could be used ({e.GetType().Name}: {e.Message}); the game runs silent.");
        foreach (var effect in effects.Values)
            effect.Dispose();
        effects.Clear();
        idle.Clear();
        Array.Clear(voices);
    }

    public int Play(string clip, float volume, bool loop)
    {
        if (Silent)
            return -1;
        if (!effects.TryGetValue(clip, out var effect))
        {
            if (reported.Add(clip))
                log.Warning($"There is no sound '{clip}'; it is not played.");
            return -1;
        }
        try
        {
            var slot = FreeSlot();
            var instance = Rent(clip, effect);
            instance.IsLooped = loop;
            instance.Volume = budget.Admit(slot, clip, Math.Clamp(volume, 0f, 1f), loop, clock.Elapsed.TotalSeconds);
            instance.Play();
            voices[slot] = instance;
            voiceClips[slot] = clip;
            startedAt[slot] = ++plays;
            generations[slot] = (generations[slot] + 1) & 0x7FFFFF;
            return (generations[slot] << SlotBits) | slot;
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            GoSilent(e);
            return -1;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        var instance = Find(voice);
        if (instance != null)
            instance.Volume = budget.Change(voice & SlotMask, Math.Clamp(volume, 0f, 1f), clock.Elapsed.TotalSeconds);
    }

    public void Stop(int voice)
    {
        var instance = Find(voice);
        if (instance == null)
            return;
        instance.Stop(true);
        Release(voice & SlotMask);
    }

    public bool IsPlaying(int voice) => Find(voice) is { State: SoundState.Playing };

    SoundEffectInstance? Find(int voice)
    {
        if (voice < 0 || Silent)
            return null;
        var slot = voice & SlotMask;
        if (slot >= MaxVoices || generations[slot] != voice >> SlotBits)
            return null;
        return voices[slot];
    }

    /// <summary>A slot whose sound has ended, or else the oldest one-shot (looping music is never cut off).</summary>
    int FreeSlot()
    {
        var oldest = -1;
        for (var i = 0; i < MaxVoices; i++)
        {
            var v = voices[i];
            if (v == null)
                return i;
            if (v.State == SoundState.Stopped)
            {
                Release(i);
                return i;
            }
            if (!v.IsLooped && (oldest < 0 || startedAt[i] < startedAt[oldest]))
                oldest = i;
        }
        if (oldest < 0)
            oldest = 0;
        voices[oldest]!.Stop(true);
        Release(oldest);
        return oldest;
    }

    SoundEffectInstance Rent(string clip, SoundEffect effect)
    {
        if (idle.TryGetValue(clip, out var pool) && pool.Count > 0)
        {
            var reused = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            return reused;
        }
        return effect.CreateInstance();
    }

    void Release(int slot)
    {
        budget.Release(slot);
        var instance = voices[slot];
        var clip = voiceClips[slot];
        voices[slot] = null;
        voiceClips[slot] = null;
        if (instance == null || clip == null)
            return;
        if (!idle.TryGetValue(clip, out var pool))
            idle[clip] = pool = new List<SoundEffectInstance>(4);
        pool.Add(instance);
    }

    public void Dispose()
    {
        for (var i = 0; i < MaxVoices; i++)
            voices[i]?.Dispose();
        foreach (var pool in idle.Values)
            foreach (var instance in pool)
                instance.Dispose();
        foreach (var effect in effects.Values)
            effect.Dispose();
        effects.Clear();
    }
}
