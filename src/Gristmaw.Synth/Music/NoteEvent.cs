namespace Gristmaw.Synth.Music;

/// <param name="Step">Start in sequencer steps (sixteenth notes) from the top of the song.</param>
/// <param name="Length">Written length in steps.</param>
/// <param name="Bend">Semitones the note slides in from (a glide from the previous note), 0 for none.</param>
public readonly record struct NoteEvent(int Instrument, int Step, int Length, int Midi, float Velocity, float Bend);
