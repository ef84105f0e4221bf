/*
 * Launches the scene and inspects what was built, without playing it. Reflection walks the public
 * fields of the controllers and the click handlers of the buttons, and the other tests compare
 * named objects and picture keys with what they should be. The checks gather all their faults in a
 * list before asserting, so one failure names each missing item. Two checks read non-public fields
 * by reflection and depend on how UiButton and Animator store their data.
 */
using System.Collections;
using System.Reflection;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Presentation;
using Gristmaw.Run;
using Gristmaw.Run.Builders;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Tests.Scene;

/// <summary>
/// The built scene holds everything the controllers reach for: an unset reference or an unbound button is a
/// configuration fault that would only show when a player reaches that screen.
/// </summary>
[Collection("GameScene")]
public sealed class SceneWiringTests
{
    [Theory]
    [InlineData(typeof(GameManager), "GameManager")]
    [InlineData(typeof(StartAnimation), "StartAnimation")]
    [InlineData(typeof(Translate), "Translate")]
    [InlineData(typeof(BGMove), "BGMove")]
    public void EveryPublicReferenceOfTheControllerIsSet(Type controller, string objectName)
    {
        var scene = new GameSceneLaunch();
        // Single throws when the object has no such component or two of them. The types are
        // compared exactly, so a derived controller does not count.
        var component = scene.Find(objectName).Components.Single(c => c.GetType() == controller);

        var unset = new List<string>();
        // These flags take in public instance fields, inherited ones too, and leave out statics,
        // properties and private fields.
        foreach (var field in controller.GetFields(BindingFlags.Instance | BindingFlags.Public))
            CollectUnset(field.Name, field.GetValue(component), field.FieldType, unset);

        Assert.True(unset.Count == 0, $"{controller.Name} has unset references: {string.Join(", ", unset)}");
    }

    /// <summary>
    /// Adds a readable name to the list for each gap it finds. A field "walls" holding three
    /// objects with the middle one null gives "walls[1]", and an empty one gives "walls (empty)".
    /// </summary>
    static void CollectUnset(string name, object? value, Type type, List<string> unset)
    {
        // Goes by the declared type, since a null value has no type of its own to ask.
        var isReference = typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);
        if (isReference && value == null)
            unset.Add(name);
        if (value is IList list && type != typeof(string))
        {
            // An empty list counts as a gap if it should hold scene objects or components. An
            // empty list of numbers or strings passes.
            if (list.Count == 0 && ElementIsReference(type))
                unset.Add(name + " (empty)");
            for (var i = 0; i < list.Count; i++)
                if (list[i] == null)
                    unset.Add($"{name}[{i}]");
        }
    }

    /// <summary>
    /// Tells whether a list is meant to hold scene objects or components, which an empty list
    /// cannot show by its contents.
    /// </summary>
    static bool ElementIsReference(Type listType)
    {
        // An array names its element type directly, and a generic list gives it as its first type
        // argument. A list type with neither yields null, which counts as no reference.
        var element = listType.IsArray ? listType.GetElementType() : listType.GetGenericArguments().FirstOrDefault();
        return element != null && (typeof(GameObject).IsAssignableFrom(element) || typeof(Component).IsAssignableFrom(element));
    }

    [Fact]
    public void EveryButtonOfTheSceneIsBoundToAHandler()
    {
        var scene = new GameSceneLaunch();
        // Code outside UiButton cannot read the event's delegate, so the field behind it is
        // fetched by reflection. It is null as long as nobody has subscribed.
        var clicked = typeof(UiButton).GetField(nameof(UiButton.Clicked), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var buttons = new List<UiButton>();
        // Starts from root objects alone, because the search already goes down through the
        // children. Starting from each object would add a nested button several times.
        foreach (var go in scene.World.Objects)
            if (go.Parent == null)
                go.GetComponentsInChildren(buttons);
        var names = buttons.Select(b => b.GameObject.Name).ToHashSet();

        string[] expected =
        {
            "GameTitlePanel", "StartButton", "RankButton", "SettingButton", "PuffButton", "MusicSwitch", "SfxSwitch",
            "ResumeButton", "GiveUpButton", "YesQuitButton", "NoQuitButton", "YesReviewButton", "NoReviewButton",
            "CloseUnlockButton", "YesOpenBoxButton", "NoOpenBoxButton", "RestartButton",
        };
        var absent = expected.Where(n => !names.Contains(n)).ToList();
        Assert.True(absent.Count == 0, "buttons missing from the scene: " + string.Join(", ", absent));
        // Runs over all the buttons found, so a new button without a handler fails here even if
        // nobody added it to the expected names.
        var unbound = buttons.Where(b => clicked.GetValue(b) == null).Select(b => b.GameObject.Name).ToList();
        Assert.True(unbound.Count == 0, "buttons without a handler: " + string.Join(", ", unbound));
    }

    [Fact]
    public void TheNamedObjectsCarryTheirTagsAndAreas()
    {
        var scene = new GameSceneLaunch();
        foreach (var name in new[] { "GameManager", "Player", "Spawner", "CardManager", "BoxcardManager" })
            Assert.NotNull(scene.World.Find(name));

        var player = scene.World.Find("Player")!;
        Assert.Equal("Player", player.Tag);
        Assert.NotNull(player.GetComponent<CircleCollider>());
        var endLine = scene.World.Find("EndLine")!;
        Assert.Equal("EndLine", endLine.Tag);
        Assert.Equal(-11f, endLine.Position.X);
        // The flags, soldiers and other things that leave do so at different heights, so a short
        // boundary would let some of them pass by.
        Assert.True(endLine.RequireComponent<BoxCollider>().Size.Y >= 20, "the boundary must span every height");
        var camera = scene.World.MainCamera!;
        Assert.Equal(CameraRigBuilder.CameraPosition, camera.GameObject.Position);
        Assert.Equal(5f, camera.OrthographicSize);
    }

    /// <summary>A misspelt picture key draws nothing and says nothing: every key the scene uses must be a file of the art.</summary>
    [Fact]
    public void EveryPictureTheSceneUsesExistsInTheArt()
    {
        var scene = new GameSceneLaunch();
        var game = scene.Game;
        // The set drops repeated keys, and ordinal order keeps capitals apart and the failure
        // message in a stable order.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var go in scene.World.Objects)
            if (go.Parent == null)
                CollectPictures(go, keys);
        // Templates and the lists below hold pictures that come into use during play, so they are
        // gathered here by name and not left to the walk over the scene.
        foreach (var template in game.explosionEffect.Append(game.levelFlag))
            CollectPictures(template, keys);
        keys.UnionWith(game.musicOnOFFSprite);
        keys.UnionWith(scene.Corridor.wallSprite);
        keys.UnionWith(game.levelFlag.RequireComponent<GateFlagLook>().looks);

        var missing = keys.Where(k => !File.Exists(Path.Combine(RepositoryPaths.Content, "art", k + ".svg"))).ToList();
        // If the gathering broke and found nothing, nothing would be missing either and the test
        // would pass. The lower limit on the count prevents that.
        Assert.True(keys.Count > 40, $"only {keys.Count} picture keys were found");
        Assert.True(missing.Count == 0, "pictures missing from content/art: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Gathers keys from four kinds of component in the object and its children. A renderer or
    /// image without a key draws no picture and is passed over, and an animator adds the frames of
    /// all its clips, including those not playing now.
    /// </summary>
    static void CollectPictures(GameObject root, SortedSet<string> keys)
    {
        var sprites = new List<SpriteRenderer>();
        root.GetComponentsInChildren(sprites);
        foreach (var s in sprites)
            if (!string.IsNullOrEmpty(s.Sprite))
                keys.Add(s.Sprite);
        var images = new List<UiImage>();
        root.GetComponentsInChildren(images);
        foreach (var i in images)
            if (!string.IsNullOrEmpty(i.Sprite))
                keys.Add(i.Sprite);
        var effects = new List<Engine.Effects.ParticleEffect>();
        root.GetComponentsInChildren(effects);
        foreach (var e in effects)
            keys.Add(e.Sprite);
        var animators = new List<Engine.Animation.Animator>();
        root.GetComponentsInChildren(animators);
        foreach (var a in animators)
            foreach (var clip in ClipsOf(a))
                foreach (var track in clip.Tracks)
                    if (track.Frames != null)
                        keys.UnionWith(track.Frames);
    }

    /// <summary>
    /// Yields the clips of all the animator's states, so pictures of a state the scene has not
    /// entered yet are checked too.
    /// </summary>
    static IEnumerable<Engine.Animation.AnimationClip> ClipsOf(Engine.Animation.Animator animator)
    {
        // The field is found by its name as a string, so renaming it in Animator still compiles
        // and then fails here with a null reference.
        var states = (IDictionary)typeof(Engine.Animation.Animator).GetField("states", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(animator)!;
        foreach (var clip in states.Values)
            yield return (Engine.Animation.AnimationClip)clip!;
    }
}
