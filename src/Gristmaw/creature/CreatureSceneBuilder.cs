namespace Gristmaw.Creature;

/// <summary>Builds the creature and the card controller.</summary>
public static class CreatureSceneBuilder
{
    public static void Build(SceneContext ctx)
    {
    }
}
