using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The corridor the creature runs through: two long floor tiles that leapfrog, five wall pieces over the 22 units
/// the wall recycling assumes (each with its ceiling strip and a twin on either side for the edges), and the Lab
/// room that the creature breaks out of.
/// </summary>
public static class CorridorBuilder
{
    // The floor art's top edge is the corridor floor (y −3.1); the art is 4 × 1.9 units and tiles sideways.
    const float FloorTop = -3.1f;
    const float FloorArtWidth = 4f;
    const float FloorArtHeight = 1.9f;
    const int FloorArtPerTile = 6;
    const float FloorTileWidth = FloorArtWidth * FloorArtPerTile;

    // Below the art the floor goes on in its deepest colour, so the death zoom never looks under it.
    const float FloorDeepHeight = 5f;

    // Five pieces share the 22 units the recycling moves them by, each one stretched a tenth to fill its slot.
    const int WallCount = 5;
    const float WallSpacing = 22f / WallCount;
    const float WallHeight = 7f;
    const float WallFirstX = -6.6f;
    const float CeilingHeight = 3f;

    public static readonly string[] WallLooks = { "world/wall", "world/wall_pipes", "world/wall_window" };

    // The first pieces come in a fixed, pleasing order; recycled ones pick at random.
    static readonly int[] firstLooks = { 0, 2, 0, 1, 2 };

    public static BGMove Build(SceneContext ctx)
    {
        var world = ctx.World;
        var root = ctx.CreateRoot("BGMove");
        var bgMove = root.AddComponent<BGMove>();
        bgMove.wallSprite.AddRange(WallLooks);

        for (var i = 0; i < 2; i++)
        {
            var tile = BuildFloorTile(world, root, i);
            bgMove.floorTransform.Add(tile);
            if (i == 0)
                bgMove.floorSpriteRenderer = tile.RequireComponent<SpriteRenderer>();
        }
        for (var i = 0; i < WallCount; i++)
            bgMove.wallTransform.Add(BuildWall(world, root, i));

        BuildLabBackdrop(ctx, bgMove);
        return bgMove;
    }

    static GameObject BuildFloorTile(World world, GameObject root, int index)
    {
        var tile = world.CreateObject($"FloorTile{index}", root);
        tile.Position = new Vector3(index * FloorTileWidth, FloorTop - FloorArtHeight / 2, 0);
        var deep = tile.AddComponent<SpriteRenderer>();
        deep.Sprite = Palette.White;
        deep.Color = Palette.FloorDeep;
        deep.Size = new Vector2(FloorTileWidth, FloorDeepHeight);
        deep.Offset = new Vector2(0, -FloorDeepHeight / 2 + FloorArtHeight / 2 - 0.3f);
        deep.SortingOrder = SortingOrders.FloorDeep;
        for (var k = 0; k < FloorArtPerTile; k++)
        {
            var piece = world.CreateObject($"Floor{k}", tile);
            piece.LocalPosition = new Vector3(-FloorTileWidth / 2 + FloorArtWidth * (k + 0.5f), 0, 0);
            var sprite = piece.AddComponent<SpriteRenderer>();
            sprite.Sprite = "world/floor";
            // A hair wider than the art so no seam of background shows between neighbours.
            sprite.Size = new Vector2(FloorArtWidth + 0.01f, FloorArtHeight);
            sprite.SortingOrder = SortingOrders.Floor;
        }
        return tile;
    }

    static GameObject BuildWall(World world, GameObject root, int index)
    {
        var wall = world.CreateObject($"Wall{index}", root);
        wall.Position = new Vector3(WallFirstX + index * WallSpacing, FloorTop + WallHeight / 2, 0);
        var sprite = WallSprite(wall, WallLooks[firstLooks[index]], SortingOrders.Walls + index);
        AddCeiling(world, wall);
        for (var side = -1; side <= 1; side += 2)
        {
            var twin = world.CreateObject(side < 0 ? "TwinLeft" : "TwinRight", wall);
            twin.LocalPosition = new Vector3(side * WallSpacing, 0, 0);
            WallSprite(twin, sprite.Sprite!, SortingOrders.WallTwins);
            twin.AddComponent<WallTwin>().source = sprite;
            AddCeiling(world, twin);
        }
        return wall;
    }

    static SpriteRenderer WallSprite(GameObject go, string look, int order)
    {
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = look;
        sprite.Size = new Vector2(WallSpacing + 0.01f, WallHeight);
        sprite.SortingOrder = order;
        return sprite;
    }

    static void AddCeiling(World world, GameObject wall)
    {
        var ceiling = world.CreateObject("Ceiling", wall);
        ceiling.LocalPosition = new Vector3(0, WallHeight / 2 + CeilingHeight / 2, 0);
        var sprite = ceiling.AddComponent<SpriteRenderer>();
        sprite.Sprite = "world/wall_far";
        sprite.Size = new Vector2(WallSpacing + 0.01f, CeilingHeight);
        sprite.SortingOrder = SortingOrders.Ceiling;
    }

    static void BuildLabBackdrop(SceneContext ctx, BGMove bgMove)
    {
        var go = ctx.CreateRoot("LabBackdrop");
        go.Position = new Vector3(0, CameraRigBuilder.CameraPosition.Y, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = "world/lab_back";
        sprite.Size = new Vector2(17.8f, 10f);
        sprite.SortingOrder = SortingOrders.LabBackdrop;
        go.AddComponent<LabBackdrop>().bgMove = bgMove;

        // The room's far end is a heavy steel door frame, so leaving it reads as breaking out into the corridor.
        var frame = ctx.World.CreateObject("DoorFrame", go);
        frame.LocalPosition = new Vector3(8.9f, 0, 0);
        Strip(frame, 0.56f, Palette.Ink, SortingOrders.LabBackdrop + 1);
        Strip(frame, 0.4f, Color.FromHex("#3d5a62"), SortingOrders.LabBackdrop + 2);
        var stripe = ctx.World.CreateObject("HazardEdge", frame);
        stripe.LocalPosition = new Vector3(0.02f, 0, 0);
        Strip(stripe, 0.1f, Palette.Gold, SortingOrders.LabBackdrop + 3);
    }

    static void Strip(GameObject go, float width, Color color, int order)
    {
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = Palette.White;
        sprite.Color = color;
        sprite.Size = new Vector2(width, 10.2f);
        sprite.SortingOrder = order;
    }
}
