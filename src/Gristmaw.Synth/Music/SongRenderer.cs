using Gristmaw.Synth.Dsp;

namespace Gristmaw.Synth.Music;

/// <summary>
/// Turns a <see cref="Song"/> into a seamless looping clip. Notes are grouped by what they sound like
/// (instrument, pitch, length, glide); each group is synthesised once, at full velocity, into one reused
/// scratch buffer and mixed wherever it recurs. That is what makes a minute of ostinato and drums cheap to
/// render at start-up. Instruments with a rate divisor are mixed on a bus at their lower rate, which is
/// interpolated up once for the whole loop.
/// </summary>
public static class SongRenderer
{
    /// <summary>Average level of a music track (about -18 dBFS): under the effects, which sit near -12.</summary>
    public const float MusicLoudness = 0.13f;

    public const float MusicCeiling = 0.9f;

    private const int MaxLayers = 8;

    public static SynthClip Render(string name, Song song, int sampleRate = SampleRates.Output)
    {
        ArgumentNullException.ThrowIfNull(song);
        double samplesPerStep = song.StepSeconds * sampleRate;
        int grain = LoopGrain(song);
        int loopLength = (int)Math.Round(song.TotalSteps * samplesPerStep / grain) * grain;

        var buses = new Dictionary<int, MixBus>();
        float[] scratch = [];
        foreach (KeyValuePair<NoteKey, List<NoteEvent>> group in GroupNotes(song))
        {
            Instrument instrument = song.Instruments[group.Key.Instrument];
            int divisor = Math.Max(1, instrument.RateDivisor);
            if (!buses.TryGetValue(divisor, out MixBus? bus))
            {
                bus = new MixBus(loopLength / divisor);
                buses.Add(divisor, bus);
            }

            int rate = sampleRate / divisor;
            int length = RenderNote(instrument, group.Value[0], song.StepSeconds, rate, ref scratch);
            ReadOnlySpan<float> sound = scratch.AsSpan(0, length);
            double busSamplesPerStep = samplesPerStep / divisor;
            foreach (NoteEvent note in group.Value)
            {
                int offset = (int)Math.Round(note.Step * busSamplesPerStep);
                MixMath.AddWrapped(bus.Mix, sound, offset, note.Velocity);
                if (instrument.EchoSend > 0f)
                {
                    MixMath.AddWrapped(bus.Send, sound, offset, note.Velocity * instrument.EchoSend);
                    bus.HasSend = true;
                }
            }
        }

        float[] mix = buses.TryGetValue(1, out MixBus? full) ? full.Mix : new float[loopLength];
        float[] send = full?.Send ?? new float[loopLength];
        bool anySend = full?.HasSend ?? false;
        foreach ((int divisor, MixBus bus) in buses)
        {
            if (divisor == 1)
            {
                continue;
            }

            Upsampler.AddLoop(bus.Mix, mix, divisor);
            if (bus.HasSend)
            {
                Upsampler.AddLoop(bus.Send, send, divisor);
                anySend = true;
            }
        }

        if (anySend)
        {
            int delay = (int)Math.Round(song.EchoSteps * samplesPerStep);
            CircularEcho.Apply(send, mix, delay, song.EchoFeedback, song.EchoLevel);
        }

        Loudness.Normalise(mix, Loudness.Rms(mix), MusicLoudness, MusicCeiling);
        return new SynthClip(name, mix, sampleRate, loop: true);
    }

    private static Dictionary<NoteKey, List<NoteEvent>> GroupNotes(Song song)
    {
        var groups = new Dictionary<NoteKey, List<NoteEvent>>();
        foreach (NoteEvent note in song.Notes)
        {
            bool fixedPitch = song.Instruments[note.Instrument].FixedPitch;
            var key = new NoteKey(note.Instrument, fixedPitch ? 0 : note.Midi, note.Length, (int)MathF.Round(note.Bend * 100f));
            if (!groups.TryGetValue(key, out List<NoteEvent>? list))
            {
                list = [];
                groups.Add(key, list);
            }

            list.Add(note);
        }

        return groups;
    }

    /// <summary>The loop length is kept a multiple of every rate divisor so each bus holds the loop exactly.</summary>
    private static int LoopGrain(Song song)
    {
        int grain = 1;
        foreach (Instrument instrument in song.Instruments)
        {
            int d = Math.Max(1, instrument.RateDivisor);
            grain = grain / Gcd(grain, d) * d;
        }

        return grain;
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);

    /// <summary>Synthesises one note at <paramref name="rate"/> into the start of <paramref name="scratch"/>, growing it if needed.</summary>
    /// <returns>The note's length in samples.</returns>
    private static int RenderNote(Instrument instrument, NoteEvent note, double stepSeconds, int rate, ref float[] scratch)
    {
        float hold = (float)(note.Length * stepSeconds * instrument.Gate);
        float noteHz = Pitch.Hz(note.Midi);
        Span<Tone> layers = instrument.Layers.Count <= MaxLayers ? stackalloc Tone[instrument.Layers.Count] : new Tone[instrument.Layers.Count];
        int length = 0;
        for (int i = 0; i < layers.Length; i++)
        {
            Tone layer = instrument.Layers[i];
            if (!instrument.FixedPitch)
            {
                layer = layer with
                {
                    Freq = layer.Freq * noteHz,
                    FreqEnd = layer.FreqEnd * noteHz,
                    Hold = hold,
                    Bend = layer.Bend + note.Bend,
                    BendTime = note.Bend != 0f ? instrument.GlideTime : layer.BendTime,
                };
            }

            layers[i] = layer;
            length = Math.Max(length, layer.LengthInSamples(rate));
        }

        if (scratch.Length < length)
        {
            scratch = new float[length];
        }
        else
        {
            Array.Clear(scratch, 0, length);
        }

        foreach (Tone layer in layers)
        {
            ToneRenderer.AddTo(layer, scratch, 0, instrument.Gain, rate);
        }

        return length;
    }
}
