namespace Gristmaw.Desktop.Audio;

/// <summary>
/// Keeps the sum of everything playing inside full scale. The device mixes the voices itself, with no master bus
/// the game could put a limiter on; but every clip is known in advance, so each clip's loudness over time is kept
/// as an envelope (the largest sample of each block of about 23 ms) and the voices' start times are known. A new
/// voice is admitted at the gain asked for when, block by block over its length, its envelope and those of the
/// voices already playing add up to no more than the headroom; otherwise at the highest gain that fits. Quiet
/// passages are therefore untouched, and only the sound that would push a busy moment over full scale is played
/// softer. Each envelope value is the largest of its block and both neighbours, so voices whose starts the device
/// shifts by up to a block against each other still cannot add up past the headroom. Music (a looping voice) is
/// the bed the effects fit around: it keeps the volume the game gives it, so a loud moment can never make the
/// music of a whole run quieter.
/// </summary>
public sealed class MixBudget
{
    /// <summary>Samples per envelope block at a clip's own rate (23 ms at 22 050 Hz).</summary>
    public const int BlockSamples = 512;

    /// <summary>The most the voices' envelopes may add up to: a little under full scale.</summary>
    public const float Headroom = 0.95f;

    readonly Dictionary<string, Envelope> envelopes = new(StringComparer.Ordinal);
    readonly Voice[] voices;

    public MixBudget(int voiceCount)
    {
        voices = new Voice[voiceCount];
    }

    sealed record Envelope(float[] Peaks, double BlockSeconds);

    struct Voice
    {
        public Envelope? Envelope;
        public double Start;
        public float Gain;
        public bool Loop;
    }

    /// <summary>Learns a clip's envelope from its 16-bit little-endian mono samples.</summary>
    public void AddClip(string name, byte[] pcm, int sampleRate)
    {
        var samples = pcm.Length / 2;
        var blocks = Math.Max(1, (samples + BlockSamples - 1) / BlockSamples);
        var raw = new float[blocks];
        for (var i = 0; i < samples; i++)
        {
            var value = Math.Abs((short)(pcm[2 * i] | (pcm[2 * i + 1] << 8)) / 32768f);
            var block = i / BlockSamples;
            if (value > raw[block])
                raw[block] = value;
        }
        var peaks = new float[blocks];
        for (var b = 0; b < blocks; b++)
            peaks[b] = Math.Max(raw[b], Math.Max(b > 0 ? raw[b - 1] : 0, b + 1 < blocks ? raw[b + 1] : 0));
        envelopes[name] = new Envelope(peaks, BlockSamples / (double)sampleRate);
    }

    /// <summary>
    /// A voice starts in <paramref name="slot"/> at <paramref name="now"/> (seconds on any steady clock);
    /// returns the gain it may play at, at most <paramref name="gain"/>.
    /// </summary>
    public float Admit(int slot, string clip, float gain, bool loop, double now)
    {
        Release(slot);
        if (!envelopes.TryGetValue(clip, out var envelope))
            return gain;
        var allowed = loop ? gain : Allowed(envelope, now, now, loop, slot, gain);
        voices[slot] = new Voice { Envelope = envelope, Start = now, Gain = allowed, Loop = loop };
        return allowed;
    }

    /// <summary>A playing voice's gain is changed (a fade, a switch); returns the gain it may have.</summary>
    public float Change(int slot, float gain, double now)
    {
        ref var voice = ref voices[slot];
        if (voice.Envelope == null)
            return gain;
        // Turning down always fits, and music keeps what it is given; an effect turned up must fit from now on.
        var allowed = gain <= voice.Gain || voice.Loop ? gain : Allowed(voice.Envelope, voice.Start, now, voice.Loop, slot, gain);
        voice.Gain = allowed;
        return allowed;
    }

    public void Release(int slot) => voices[slot] = default;

    /// <summary>The sum of every other voice's envelope at a moment.</summary>
    float Others(double time, int except)
    {
        var sum = 0f;
        for (var i = 0; i < voices.Length; i++)
        {
            if (i == except || voices[i].Envelope is not { } envelope)
                continue;
            sum += voices[i].Gain * At(envelope, time - voices[i].Start, voices[i].Loop);
        }
        return sum;
    }

    static float At(Envelope envelope, double sinceStart, bool loop)
    {
        if (sinceStart < 0)
            return 0;
        var block = (long)(sinceStart / envelope.BlockSeconds);
        if (loop)
            block %= envelope.Peaks.Length;
        return block < envelope.Peaks.Length ? envelope.Peaks[block] : 0;
    }

    /// <summary>The highest gain up to <paramref name="wanted"/> at which the voice fits from <paramref name="from"/> on, over one length of it.</summary>
    float Allowed(Envelope envelope, double start, double from, bool loop, int slot, float wanted)
    {
        var allowed = wanted;
        var peaks = envelope.Peaks;
        var first = (long)Math.Max(0, (from - start) / envelope.BlockSeconds);
        for (var n = 0L; n < peaks.Length; n++)
        {
            var block = first + n;
            if (!loop && block >= peaks.Length)
                break;
            var peak = peaks[block % peaks.Length];
            if (peak <= 0)
                continue;
            var time = start + block * envelope.BlockSeconds;
            var room = Headroom - Others(time, slot);
            if (room <= 0)
                return 0;
            if (peak * allowed > room)
                allowed = room / peak;
        }
        return allowed;
    }
}
