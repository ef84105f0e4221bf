using Gristmaw.Engine.Core;

namespace Gristmaw.Desktop.Graphics;

/// <summary>One entry of the frame's world draw list: a sprite, or one particle of an effect.</summary>
public readonly struct DrawItem
{
    public DrawItem(Component source, int particle)
    {
        Source = source;
        Particle = particle;
    }

    public Component Source { get; }

    /// <summary>The particle's index in its effect, or -1 for a sprite.</summary>
    public int Particle { get; }
}
