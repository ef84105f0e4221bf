using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The title panel that covers the Lab once per launch: the Lab room, the emblem and the title. A press anywhere
/// closes it; the run controller fades it out.
/// </summary>
public static class TitlePanelBuilder
{
    public const int SortLayer = 40;
    public const string PanelName = "GameTitlePanel";

    /// <summary>The corner text naming the build; it changes with every commit, not with play.</summary>
    public const string VersionTextName = "VersionText";

    public sealed record Parts(GameObject Panel, UiButton Button, UiText Title);

    public static Parts Build(SceneContext ctx, UiKit ui)
    {
        var go = ctx.World.CreateObject(PanelName, active: false);
        var image = go.AddComponent<UiImage>();
        UiKit.Cover(image);
        image.Sprite = "world/lab_back";
        image.SortLayer = SortLayer;
        image.BlocksPointer = true;
        var button = go.AddComponent<UiButton>();
        UiKit.Cover(button);
        button.Shortcut = Key.Confirm;

        // A shade over the room so the emblem and title stand out; it fades with the panel.
        var shade = ui.Image("Shade", go, Palette.White, 960, 540, 1920, 1080, Palette.Shade.WithAlpha(0.45f));
        shade.GameObject.AddComponent<AlphaFollower>().source = image;
        var title = ui.Text("GameTitleText", go, LabScreenBuilder.TitleText, 960, 760, 1500, 220, 190, Palette.Acid);
        title.OutlineWidth = 10;
        // The run controller fades the panel's own picture; the emblem and the prompt fade with it.
        var emblem = ui.Image("Emblem", go, "ui/title_emblem", 960, 360, 700, 400);
        emblem.PreserveAspect = true;
        emblem.GameObject.AddComponent<AlphaFollower>().source = image;
        var prompt = ui.Image("Prompt", go, "ui/icon_play", 960, 975, 96, 96);
        prompt.GameObject.AddComponent<Pulse>().amount = 0.12f;
        prompt.GameObject.AddComponent<AlphaFollower>().source = image;
        // Which build this is, small in the corner, so a player reporting a problem can say.
        var version = ui.Text(VersionTextName, go, GameServices.Of(ctx.World).VersionText, 1650, 1046, 500, 40, 26, Palette.TextMuted, TextAlign.Right);
        version.GameObject.AddComponent<AlphaFollower>().source = image;
        return new Parts(go, button, title);
    }
}
