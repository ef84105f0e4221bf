using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Ui;
using Gristmaw.Run.Builders;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.WorldObjects;

/// <summary>Builds the spawner, the box controller and the left boundary of the play area.</summary>
public static class WorldSceneBuilder
{
    public const string EndLineTag = "EndLine";

    /// <summary>Just past the left edge of the view, so what leaves is already out of sight.</summary>
    public const float EndLineX = -11f;

    public static void Build(SceneContext ctx)
    {
        var world = ctx.World;

        var spawner = ctx.CreateRoot("Spawner").AddComponent<Spawner>();
        ctx.Shared[SceneRoles.Spawner] = spawner;

        var endLine = ctx.CreateRoot("EndLine");
        endLine.Tag = EndLineTag;
        endLine.Position = new Vector3(EndLineX, 0.6f, 0);
        // Tall enough for anything thrown high or low, at any height the camera can show.
        endLine.AddComponent<BoxCollider>().Size = new Vector2(1f, 40f);
        ctx.Shared[SceneRoles.EndLine] = endLine;

        var boxcardManager = ctx.CreateRoot("BoxcardManager").AddComponent<BoxcardManager>();
        ctx.Shared[SceneRoles.BoxcardManager] = boxcardManager;

        // The pools of coins, shots and meat pieces, with their templates.
        PoolSetup.Build(ctx);

        // The spawner's points, bands and templates; the pooled shots get their flight.
        SpawnSetup.Build(ctx);
    }
}
