namespace Gristmaw.Synth.Music;

/// <summary>What makes two notes the same sound (velocity only scales it), so the renderer synthesises each such note once.</summary>
/// <param name="Bend">Glide in hundredths of a semitone.</param>
internal readonly record struct NoteKey(int Instrument, int Midi, int Length, int Bend);
