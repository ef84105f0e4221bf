using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;

namespace Gristmaw.Run.Looks;

/// <summary>Bursts the particle effect on its object each time the object is shown (effects made from templates).</summary>
public sealed class PlayOnEnable : Component
{
    protected override void OnEnable() => GameObject.GetComponent<ParticleEffect>()?.Play();
}
