namespace Gristmaw.Run;

/// <summary>Builds the run's objects: camera, corridor, heads-up display, Lab screen, panels and the run controller.</summary>
public static class RunSceneBuilder
{
    public static void Build(SceneContext ctx)
    {
    }

    /// <summary>Second pass, after the creature and world builders: references across subsystems.</summary>
    public static void Wire(SceneContext ctx)
    {
    }
}
