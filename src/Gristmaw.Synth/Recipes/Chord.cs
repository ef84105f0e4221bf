namespace Gristmaw.Synth.Recipes;

/// <summary>A chord as the band plays it: the bass root and the voicing of the chord instruments (MIDI numbers).</summary>
internal readonly record struct Chord(int Root, int[] Voicing);
