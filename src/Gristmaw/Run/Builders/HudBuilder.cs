/*
 * Builds the in-run display under one full-screen root and connects it to the GameManager. The
 * gold plate and the settings button are active from the start, while the top bar and the puff
 * group are created inactive with closed tweens. Parts that show changing values are written into
 * GameManager fields, and the tweens and buttons go back to the caller in Parts. No click handlers
 * are attached here. Build must run before LabPanelBuilder.Build, which copies the goldText
 * reference set here.
 */
using System.Numerics;
using Gristmaw.Engine.Animation;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The heads-up display, drawn under everything else. Always there: the gold and the settings (pause) button at
/// the top right. Dropped in by the intro: the top bar with health, evolution, the item icons and the distance,
/// and the round puff button at the bottom right with its charge gauge and count.
/// </summary>
public static class HudBuilder
{
    public const int SortLayer = 0;
    public const string UseTrigger = "use";
    public const string SettingButtonName = "SettingButton";
    public const string PuffButtonName = "PuffButton";

    /// <summary>
    /// Both bars share this centre and width, so their ends line up: 372 ± 220 gives 152 to 592 on
    /// the 650-wide plate. The frames are 24 wider, which shows 12 pixels at each end.
    /// </summary>
    const float BarX = 372;
    const float BarWidth = 440;

    /// <summary>
    /// The tweens are handed out because both start closed and something else has to open them.
    /// </summary>
    public sealed record Parts(UiTween HealthTween, UiTween PuffTween, UiButton SettingButton, UiButton PuffButton);

    public static Parts Build(SceneContext ctx, UiKit ui, GameManager gm)
    {
        var root = ctx.CreateRoot("HUD");
        var panel = root.AddComponent<UiPanel>();
        UiKit.Cover(panel);
        panel.SortLayer = SortLayer;

        var healthTween = BuildTopBar(ctx.World, ui, root, gm);
        // Sets gm.goldText, which the Lab panel's TextMirror takes as its source when that panel
        // is built; built in the other order, the mirror would get whatever the field held before.
        BuildGold(ui, root, gm);
        // Hangs directly on the root rather than in the top bar, so neither the bar's inactive
        // state nor its slide affects it.
        var setting = ui.Button(SettingButtonName, root, Palette.ButtonSprite, 1846, 66, 104, 96);
        ui.Image("Icon", setting.GameObject, "ui/icon_settings", 52, 44, 68, 68);
        var (puffTween, puffButton) = BuildPuff(ui, root, gm);
        return new Parts(healthTween, puffTween, setting, puffButton);
    }

    static UiTween BuildTopBar(World world, UiKit ui, GameObject root, GameManager gm)
    {
        var bar = ui.Group("TopBar", root, 960, 130, 1920, 260);
        bar.GameObject.SetActive(false);
        var tween = bar.GameObject.AddComponent<UiTween>();
        tween.Style = TweenStyle.Slide;
        // The bar is 260 high and starts at the top edge, so an offset of -300 puts its lower edge
        // at -40, fully out of view.
        tween.SlideFrom = new Vector2(0, -300);
        tween.Duration = 0.45f;
        // Matches the inactive object: the bar counts as closed until the tween is opened.
        tween.IsOpen = false;

        var plate = ui.Image("VitalsPlate", bar.GameObject, Palette.PanelDarkSprite, 345, 84, 650, 140);
        plate.Color = plate.Color with { A = 0.92f };
        var vitals = plate.GameObject;

        ui.Image("HeartIcon", vitals, "ui/icon_heart", 62, 48, 74, 74);
        ui.Image("HealthFrame", vitals, "ui/bar_frame", BarX, 48, BarWidth + 24, 56);
        gm.healthBar = ui.Image("HealthBar", vitals, "ui/bar_fill", BarX, 48, BarWidth, 36, Palette.Health);
        gm.healthBar.Fill = FillMethod.Horizontal;
        gm.healthText = ui.Text("HealthText", vitals, "", BarX, 46, BarWidth - 20, 44, 34);

        ui.Image("DnaIcon", vitals, "ui/icon_dna", 62, 104, 56, 56);
        ui.Image("ExpFrame", vitals, "ui/bar_frame", BarX, 104, BarWidth + 24, 34);
        gm.expBar = ui.Image("ExpBar", vitals, "ui/bar_fill", BarX, 104, BarWidth, 20, Palette.Evolution);
        gm.expBar.Fill = FillMethod.Horizontal;
        // Evolution starts empty. The health bar's fill is not set here, nor is its text, so both
        // depend on the GameManager.
        gm.expBar.FillAmount = 0;

        BuildItemIcons(world, ui, bar.GameObject, gm);

        var distancePlate = ui.Image("DistancePlate", bar.GameObject, Palette.PanelDarkSprite, 960, 70, 360, 104);
        distancePlate.Color = distancePlate.Color with { A = 0.92f };
        ui.Image("DistanceIcon", distancePlate.GameObject, "ui/icon_distance", 62, 52, 68, 68);
        gm.distanceText = ui.Text("DistanceText", distancePlate.GameObject, "0m", 206, 50, 230, 80, 60, Palette.Acid);
        return tween;
    }

    /// <summary>The icons of the items acting in this run, side by side under the vitals; hidden ones leave no gap.</summary>
    static void BuildItemIcons(World world, UiKit ui, GameObject bar, GameManager gm)
    {
        var row = world.CreateObject("ItemIcons", bar).AddComponent<UiGrid>();
        UiKit.Place(row, 250, 200, 460, 80);
        // Five cells of 76 with four gaps of 10 take 420 of the 460 pixels. A sixth visible icon
        // would not fit the row, which is only 80 high.
        row.Columns = 5;
        row.CellSize = new Vector2(76, 76);
        row.Spacing = new Vector2(10, 0);
        row.CenterContent = false;
        // The GameManager's array must already exist, since its length sets the number of icons.
        // The index ties each slot to its sprite, so slot 2 shows ui/item_2.
        for (var i = 0; i < gm.consumableItemImage.Length; i++)
        {
            // Position 0, 0 is only a placeholder, as the grid lays out its children.
            var icon = ui.Image($"ItemIcon{i}", row.GameObject, $"ui/item_{i}", 0, 0, 76, 76);
            var animator = icon.GameObject.AddComponent<Animator>();
            // The game stands still while the start item plays its use, so the animation runs in real seconds.
            animator.UseRealTime = true;
            AddUseStates(animator);
            icon.GameObject.SetActive(false);
            gm.consumableItemImage[i] = icon.GameObject;
        }
    }

    /// <summary>
    /// Gives an icon a resting state and a one-shot use effect in which it swells, dips, then grows
    /// to 2.1 times its size while fading out.
    /// </summary>
    static void AddUseStates(Animator animator)
    {
        // Holds scale and alpha at 1, the same values the Use clip starts from, so the change
        // between them does not jump.
        var idle = new AnimationClip("Idle", 0.1f);
        idle.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.Scale, Keys = new[] { new Keyframe(0, 1) } });
        idle.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.Alpha, Keys = new[] { new Keyframe(0, 1) } });
        var use = new AnimationClip("Use", 0.9f);
        use.Tracks.Add(new AnimationTrack
        {
            Property = AnimatedProperty.Scale,
            Keys = new[] { new Keyframe(0, 1), new Keyframe(0.18f, 1.7f), new Keyframe(0.4f, 1.35f), new Keyframe(0.9f, 2.1f) },
        });
        // Stays opaque for the first half, so the swell to 1.7 at 0.18 s is seen in full, and
        // reaches zero together with the last scale key at 0.9 s.
        use.Tracks.Add(new AnimationTrack
        {
            Property = AnimatedProperty.Alpha,
            Keys = new[] { new Keyframe(0, 1), new Keyframe(0.45f, 1), new Keyframe(0.9f, 0) },
        });
        animator.AddState(idle);
        animator.AddState(use);
        // No source state is named, so the trigger is not tied to Idle. No transition leads back,
        // and Use ends with the icon transparent.
        animator.AddTransition(new AnimatorTransition(null, "Use", Trigger: UseTrigger));
    }

    static void BuildGold(UiKit ui, GameObject root, GameManager gm)
    {
        var plate = ui.Image("GoldPlate", root, Palette.PanelDarkSprite, 1636, 66, 290, 96);
        plate.Color = plate.Color with { A = 0.92f };
        ui.Image("GoldIcon", plate.GameObject, "ui/icon_gold", 56, 48, 70, 70);
        gm.goldText = ui.Text("GoldText", plate.GameObject, "0", 178, 46, 180, 72, 50, Palette.Gold, TextAlign.Right);
    }

    static (UiTween, UiButton) BuildPuff(UiKit ui, GameObject root, GameManager gm)
    {
        var group = ui.Group("PuffPanel", root, 1752, 904, 260, 260);
        // Hidden along with its children, the key hint included, until the puff is brought in.
        group.GameObject.SetActive(false);
        var tween = group.GameObject.AddComponent<UiTween>();
        tween.Style = TweenStyle.Pop;
        tween.Duration = 0.4f;
        tween.IsOpen = false;

        var button = ui.Button(PuffButtonName, group.GameObject, "ui/puff_gauge", 130, 130, 232, 232);
        button.Shortcut = Key.Puff;
        var ring = button.GameObject;
        // The button is 232 square, so 116, 116 is its centre. The gauge and the icon share it to
        // stay concentric with the ring.
        gm.puffGuageImage = ui.Image("PuffGauge", ring, "ui/puff_gauge_fill", 116, 116, 172, 172, Palette.Acid.WithAlpha(0.55f));
        gm.puffGuageImage.Fill = FillMethod.Radial;
        gm.puffGuageImage.FillAmount = 0;
        ui.Image("PuffIcon", ring, "ui/icon_puff", 116, 116, 132, 132);

        var badge = ui.Image("PuffBadge", ring, "ui/puff_gauge_fill", 200, 34, 76, 76, Palette.Ink);
        gm.puffNumberText = ui.Text("PuffNumber", badge.GameObject, "0", 38, 36, 64, 60, 46, Palette.Acid);

        // The puff is also on a key; the keycap under the button says which.
        var key = ui.Image("KeyCap", group.GameObject, Palette.PanelDarkSprite, 40, 232, 60, 52);
        // The letter is fixed text, not read from Key.Puff, so a change of key binding has to be
        // repeated here.
        ui.Text("KeyLabel", key.GameObject, "E", 30, 24, 44, 40, 30, Palette.TextMuted);
        return (tween, button);
    }
}
