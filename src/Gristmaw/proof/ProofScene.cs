using Gristmaw.Engine.Core;

namespace Gristmaw.Proof;

/// <summary>Placeholder; the desktop engineer replaces it with the first playable scene.</summary>
public static class ProofScene
{
    public static void Build(World world)
    {
        world.CreateObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
    }
}
