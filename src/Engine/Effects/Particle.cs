/*
 * Holds the state of one particle, which ParticleEffect fills on emission and advances in place.
 */
using System.Numerics;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Engine.Effects;

public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Rotation;
    public float Spin;
    public float SizeScale;
    public Color Tint;
}
