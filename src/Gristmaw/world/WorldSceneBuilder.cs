namespace Gristmaw.WorldObjects;

/// <summary>Builds the spawner, the object pools, the templates and the left boundary.</summary>
public static class WorldSceneBuilder
{
    public static void Build(SceneContext ctx)
    {
    }
}
