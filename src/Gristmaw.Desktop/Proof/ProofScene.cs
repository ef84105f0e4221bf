using System.Numerics;
using Gristmaw.Engine.Audio;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Proof;

/// <summary>
/// The first playable scene: the creature on the scrolling corridor floor, rising while the pointer is held and
/// sinking when it is let go, a greeting in the four languages and a button that plays a sound. It proves the
/// host end to end (drawing, text, input, sound) before the game scene takes over.
/// </summary>
public static class ProofScene
{
    public const string CreatureName = "Player";
    public const string SoundButtonName = "SoundButton";
    public const string HelloTextKey = "proof.hello";

    // Layout in world units: the floor's top edge and the creature's standing place are shared facts of the game.
    const float FloorTop = -3.1f;
    const float FloorHeight = 1.9f;
    const float WallHeight = 7f;
    const float FarWallHeight = 3f;
    const float TileWidth = 4f;
    const int TilesPerRow = 6;
    const float ScrollSpeed = 8f;
    const float FarScrollSpeed = 4f;

    static readonly string[] languages = { "en", "ko", "ro", "zh-Hans" };

    /// <summary>Every picture the scene shows; a test checks that the art has each of them.</summary>
    public static readonly IReadOnlyList<string> SpriteKeys = new[]
    {
        "creature/body_0", "creature/body_1", "creature/body_2", "creature/body_3",
        "world/floor", "world/wall", "world/wall_far", "fx/shadow", "ui/button",
    };

    public static readonly SceneDefinition Definition = new("proof", Build, Summary);

    public static void Build(World world)
    {
        var services = GameServices.Of(world);

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Position = new Vector3(0, 0.6f, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Background = Color.FromHex("#0e1c21");

        var farTop = FloorTop + WallHeight;
        BuildRow(world, "FarWall", "world/wall_far", farTop + FarWallHeight / 2, -20, FarScrollSpeed);
        BuildRow(world, "Wall", "world/wall", FloorTop + WallHeight / 2, -10, ScrollSpeed);
        BuildRow(world, "Floor", "world/floor", FloorTop - FloorHeight / 2, 0, ScrollSpeed);

        var shadow = world.CreateObject("Shadow");
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = "fx/shadow";
        shadowSprite.SortingOrder = 10;
        shadowSprite.Color = new Color(1, 1, 1, 0.8f);

        var creature = world.CreateObject(CreatureName);
        creature.Tag = "Player";
        creature.Position = new Vector3(ProofCreature.StandX, ProofCreature.LowestY, 0);
        var body = creature.AddComponent<SpriteRenderer>();
        body.Sprite = "creature/body_0";
        body.SortingOrder = 20;
        var steering = creature.AddComponent<ProofCreature>();
        steering.Shadow = shadow;
        steering.ShadowY = FloorTop + 0.12f;

        BuildGreeting(world, services);
        BuildSoundButton(world);
    }

    static void BuildRow(World world, string name, string sprite, float y, int sortingOrder, float speed)
    {
        var row = world.CreateObject(name);
        var scroller = row.AddComponent<ProofScroller>();
        scroller.Speed = speed;
        scroller.TileWidth = TileWidth;
        for (var i = 0; i < TilesPerRow; i++)
        {
            var tile = world.CreateObject($"{name}Tile{i}", row);
            tile.Position = new Vector3((i - TilesPerRow / 2) * TileWidth, y, 0);
            var renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = sortingOrder;
            // A hair wider than the step so linear filtering never opens a seam between neighbours.
            tile.LocalScale = new Vector3(1.005f, 1, 1);
        }
    }

    static void BuildGreeting(World world, GameServices services)
    {
        var text = ProofTexts.Hello(services);
        var panel = world.CreateObject("Greeting");
        var panelElement = panel.AddComponent<UiPanel>();
        panelElement.Anchor = new Vector2(0.5f, 0f);
        panelElement.Pivot = new Vector2(0.5f, 0f);
        panelElement.Offset = new Vector2(0, 40);
        panelElement.Size = new Vector2(1500, 4 * 78);
        for (var i = 0; i < languages.Length; i++)
        {
            var line = world.CreateObject($"Hello_{languages[i]}", panel);
            var label = line.AddComponent<UiText>();
            label.Anchor = new Vector2(0.5f, 0f);
            label.Pivot = new Vector2(0.5f, 0f);
            label.Offset = new Vector2(0, i * 78);
            label.Size = new Vector2(1500, 70);
            label.FontSize = 52;
            label.Font = languages[i] == "zh-Hans" ? "chinese" : "main";
            label.Text = text.For(i);
            label.Color = i == 0 ? Color.FromHex("#9cff2e") : Color.FromHex("#e8f4f2");
        }
    }

    static void BuildSoundButton(World world)
    {
        var go = world.CreateObject(SoundButtonName);
        var image = go.AddComponent<UiImage>();
        image.Sprite = "ui/button";
        image.Anchor = new Vector2(1f, 1f);
        image.Pivot = new Vector2(1f, 1f);
        image.Offset = new Vector2(-60, -60);
        image.Size = new Vector2(220, 140);
        // The button is an element of its own: it takes the pointer inside its own rectangle, the picture's.
        var button = go.AddComponent<UiButton>();
        button.Anchor = image.Anchor;
        button.Pivot = image.Pivot;
        button.Offset = image.Offset;
        button.Size = image.Size;
        var source = go.AddComponent<AudioSource>();
        var player = go.AddComponent<ProofSoundButton>();
        player.Source = source;
        button.Clicked += player.Play;

        var labelObject = world.CreateObject("SoundButtonLabel", go);
        var label = labelObject.AddComponent<UiText>();
        label.Anchor = new Vector2(0.5f, 0.5f);
        label.Size = new Vector2(200, 120);
        label.FontSize = 80;
        label.Text = "♪";
    }

    /// <summary>What the headless run adds to its summary: where the creature ended and the sounds the button made.</summary>
    public static IDictionary<string, object?> Summary(World world)
    {
        var fields = new Dictionary<string, object?>(StringComparer.Ordinal);
        var creature = world.FindIncludingInactive(CreatureName);
        if (creature != null)
            fields["creatureY"] = MathF.Round(creature.Position.Y, 3);
        var button = world.FindIncludingInactive(SoundButtonName)?.GetComponent<ProofSoundButton>();
        if (button != null)
            fields["soundsPlayed"] = button.Plays;
        return fields;
    }
}
