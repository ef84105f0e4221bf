namespace Gristmaw.Synth.Music;

/// <summary>
/// The sequencer's score: a tempo, a length in bars of sixteenth-note steps, the instruments and every note.
/// The song is a loop: notes that ring past the last bar are wrapped onto the first when it is rendered.
/// </summary>
public sealed class Song
{
    public const int StepsPerBeat = 4;
    public const int BeatsPerBar = 4;
    public const int StepsPerBar = StepsPerBeat * BeatsPerBar;

    private readonly List<Instrument> instruments = [];
    private readonly List<NoteEvent> notes = [];

    public Song(float bpm, int bars)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bpm);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bars);
        Bpm = bpm;
        Bars = bars;
    }

    public float Bpm { get; }

    public int Bars { get; }

    public int TotalSteps => Bars * StepsPerBar;

    public double StepSeconds => 60.0 / Bpm / StepsPerBeat;

    public IReadOnlyList<Instrument> Instruments => instruments;

    public IReadOnlyList<NoteEvent> Notes => notes;

    /// <summary>Echo delay in steps (3 is a dotted eighth, the delay that sits between the beats).</summary>
    public float EchoSteps { get; init; } = 3f;

    public float EchoFeedback { get; init; } = 0.4f;

    public float EchoLevel { get; init; } = 0.5f;

    public int Add(Instrument instrument)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        instruments.Add(instrument);
        return instruments.Count - 1;
    }

    public static int Step(int bar, int step) => (bar * StepsPerBar) + step;

    public void Note(int instrument, int step, int length, int midi, float velocity = 1f, float bend = 0f)
    {
        if ((uint)instrument >= (uint)instruments.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(instrument));
        }

        if (step < 0 || step >= TotalSteps)
        {
            throw new ArgumentOutOfRangeException(nameof(step), $"Step {step} is outside the song's {TotalSteps} steps.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        notes.Add(new NoteEvent(instrument, step, length, midi, velocity, bend));
    }

    /// <summary>A drum hit (or any note of a fixed-pitch instrument), one step long.</summary>
    public void Hit(int instrument, int step, float velocity = 1f) => Note(instrument, step, 1, 0, velocity);

    /// <summary>
    /// Adds a written melody starting at <paramref name="startStep"/>. Tokens are "NOTE:STEPS" or "-:STEPS" for a
    /// rest, e.g. "A4:3 -:1 C5:2". The melody must fill exactly <paramref name="bars"/> bars, which catches
    /// miscounted phrases where they are written.
    /// </summary>
    public void Melody(int instrument, int startStep, int bars, string pattern, float velocity = 1f, int transpose = 0, bool glide = false)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        int step = startStep;
        int previous = -1;
        foreach (string token in pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = token.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || !int.TryParse(token.AsSpan(colon + 1), out int length) || length <= 0)
            {
                throw new FormatException($"Melody token '{token}' is not NOTE:STEPS.");
            }

            if (token[0] != '-')
            {
                int midi = Pitch.Parse(token.AsSpan(0, colon)) + transpose;
                float bend = glide && previous >= 0 && Math.Abs(previous - midi) <= 12 ? previous - midi : 0f;
                Note(instrument, step, length, midi, velocity, bend);
                previous = midi;
            }

            step += length;
        }

        int expected = bars * StepsPerBar;
        if (step - startStep != expected)
        {
            throw new InvalidOperationException($"Melody fills {step - startStep} steps, not the {expected} of {bars} bars: \"{pattern}\".");
        }
    }
}
