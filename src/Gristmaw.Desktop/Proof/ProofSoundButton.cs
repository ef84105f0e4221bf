using Gristmaw.Engine.Audio;
using Gristmaw.Engine.Core;
using Gristmaw.Synth;

namespace Gristmaw.Desktop.Proof;

/// <summary>Plays the click sound each time its button is clicked.</summary>
public sealed class ProofSoundButton : Component
{
    public AudioSource? Source { get; set; }

    public int Plays { get; private set; }

    public void Play()
    {
        Source?.PlayOneShot(ClipNames.Click);
        Plays++;
    }
}
