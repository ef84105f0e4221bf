using Gristmaw.Autoplay;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run;
using Gristmaw.Run.Builders;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Creature;

/// <summary>
/// The creature's own parts on top of the scene's body: the eating face and, when the game runs with the
/// built-in player, its steering. Runs after the creature's scene object is built.
/// </summary>
public static class PlayerSetup
{
    public const string FaceName = "Face";

    public static void Build(SceneContext ctx)
    {
        var player = ctx.Get<GameObject>(SceneRoles.Player);
        var controller = ctx.Get<Player>(SceneRoles.PlayerController);
        var body = ctx.Get<GameObject>(SceneRoles.Body);

        // The body's running frames keep playing underneath; the eating face is a layer drawn over them.
        var bodySprite = body.RequireComponent<SpriteRenderer>();
        var face = ctx.World.CreateObject(FaceName, body);
        var faceSprite = face.AddComponent<SpriteRenderer>();
        faceSprite.SortingOrder = bodySprite.SortingOrder + 1;
        faceSprite.Sprite = controller.face_idle;
        controller.faceSR = faceSprite;

        if (ctx.Shared.TryGetValue(SceneRoles.GameManager, out var gm) && gm is GameManager gameManager)
            controller.gameManager = gameManager;

        if (GameEntry.IsAutoplay(ctx.World))
            player.AddComponent<AutoplaySteering>();
    }
}
