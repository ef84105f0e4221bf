using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Ui;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The nine guided panels. Each is a shade over the screen (the panel is modal: nothing under it takes a press)
/// and a dialog card with the text and its button, placed beside what the step talks about, with an arrow where
/// it points at something (the health and evolution bars, the puff button, the first two reward cards, the Lab
/// button) and a ring around the Lab panel's tab that steps 7 and 8 name. Their buttons answer a click and the select key (Enter, Space, gamepad A).
/// They lie above every other screen of the scene but the title, which the first launch shows over step 0.
/// </summary>
public static class TutorialPanelBuilder
{
    public const int SortLayer = 37;
    public const string PanelName = "TutorialPanel";
    public const string ButtonName = "TutorialButton";
    public const string StartButtonName = "TutorialStartButton";
    public const string TextName = "ExplanationText";

    const float TextSize = 48;
    const float ButtonWidth = 300;
    const float ButtonHeight = 104;

    /// <summary>
    /// One step's card: where it stands, how big, how dark the shade around it, and where its arrow points; or,
    /// with a ring size, the ring drawn around what it talks about (where an arrow would cover a title).
    /// </summary>
    sealed record Layout(Vector2 Centre, Vector2 Size, float Shade, Vector2? Arrow = null, float ArrowRotation = 0, Vector2? Ring = null);

    // Arrow rotations: 0 points down, 90 right, 180 up, -90 left.
    const float Down = 0;
    const float Left = -90;
    const float Right = 90;
    const float Up = 180;

    /// <summary>The tabs of the Lab panel on the screen: x of each tab's middle, the height of their middle, a ring around one.</summary>
    static float TabX(int tab) => 1000 + tab * 330;

    const float TabY = 300;
    static readonly Vector2 TabRing = new(350, 128);

    static readonly Layout[] Layouts =
    {
        // 0: the Lab screen, beside the column with the start button.
        new(new Vector2(700, 560), new Vector2(1080, 560), 0.55f),
        // 1, 2: in the run, under the top bar; the arrows point at the health bar and the evolution bar.
        new(new Vector2(960, 600), new Vector2(1120, 400), 0.45f, new Vector2(700, 62), Left),
        new(new Vector2(960, 600), new Vector2(1120, 400), 0.45f, new Vector2(700, 118), Left),
        // 3: left of the puff button, which the arrow points at from above.
        new(new Vector2(860, 560), new Vector2(1160, 440), 0.45f, new Vector2(1752, 712), Down),
        // 4, 5: under the reward cards, pointing up at the first and the second card.
        new(new Vector2(960, 930), new Vector2(1560, 270), 0.3f, new Vector2(405, 770), Up),
        new(new Vector2(960, 930), new Vector2(1560, 270), 0.3f, new Vector2(775, 770), Up),
        // 6: the Lab screen; the arrow points at the Lab button in the column at the right.
        new(new Vector2(680, 560), new Vector2(1000, 500), 0.45f, new Vector2(1228, 384), Right),
        // 7, 8: left of the open Lab panel, with a ring around the tab they name.
        new(new Vector2(385, 600), new Vector2(720, 640), 0.3f, new Vector2(TabX(0), TabY), Ring: TabRing),
        new(new Vector2(385, 600), new Vector2(720, 640), 0.3f, new Vector2(TabX(2), TabY), Ring: TabRing),
    };

    public sealed record Parts(UiButton[] Buttons, UiButton Start);

    public static Parts Build(UiKit ui, TutorialManager tutorial)
    {
        var buttons = new UiButton[TutorialManager.StepCount];
        UiButton? start = null;
        for (var step = 0; step < TutorialManager.StepCount; step++)
        {
            var layout = Layouts[step];
            var root = ui.ScreenShade(PanelName + step, SortLayer, layout.Shade);
            var card = ui.Card("Card", root, layout.Centre.X, layout.Centre.Y, layout.Size.X, layout.Size.Y);
            card.GameObject.AddComponent<PanelEntrance>();
            var c = card.GameObject;
            var w = layout.Size.X;
            var h = layout.Size.Y;

            UiText text;
            if (step is 4 or 5)
            {
                // The name on the card just turned, above what it is for; the button at the right.
                var caption = ui.Text("Caption", c, "", (w - ButtonWidth) / 2, 58, w - ButtonWidth - 100, 64, 46, Palette.Gold, TextAlign.Left);
                if (step == 4)
                    tutorial.boxcard0Text = caption;
                else
                    tutorial.boxcard1Text = caption;
                text = ui.Text(TextName, c, "", (w - ButtonWidth) / 2, 170, w - ButtonWidth - 100, 150, 38, Palette.TextLight, TextAlign.Left);
                buttons[step] = StepButton(ui, c, tutorial, step, w - ButtonWidth / 2 - 40, h / 2);
            }
            else
            {
                text = ui.Text(TextName, c, "", w / 2, (h - ButtonHeight - 30) / 2 + 10, w - 90, h - ButtonHeight - 90, TextSize, Palette.TextLight);
                buttons[step] = StepButton(ui, c, tutorial, step, w - ButtonWidth / 2 - 44, h - ButtonHeight / 2 - 34);
            }
            text.Wrap = true;
            if (step == 0)
                start = StartButton(ui, c, tutorial, w / 2, h - ButtonHeight / 2 - 34);

            tutorial.tutorialList.Add(new TutorialList { tutorialGB = root, explanationText = text });
            if (layout.Arrow is { } at)
                tutorial.arrows[step] = layout.Ring is { } ring ? Ring(ui, root, at, ring) : Arrow(ui, root, at, layout.ArrowRotation);
        }
        tutorial.step7SecondArrowOffset = new Vector2(TabX(1), TabY);
        return new Parts(buttons, start!);
    }

    static UiButton StepButton(UiKit ui, GameObject card, TutorialManager tutorial, int step, float x, float y)
    {
        var label = ui.LabelledButton(ButtonName + step, card, Palette.ButtonSprite, x, y, ButtonWidth, ButtonHeight, 42, out var button);
        button.Shortcut = Key.Select;
        tutorial.buttonTexts[step] = label;
        tutorial.tutorialButtons[step] = button;
        return button;
    }

    /// <summary>The green start button of step 0, hidden until its second text.</summary>
    static UiButton StartButton(UiKit ui, GameObject card, TutorialManager tutorial, float x, float y)
    {
        var label = ui.LabelledButton(StartButtonName, card, Palette.ButtonGreenSprite, x, y, 460, ButtonHeight + 10, 50, out var button);
        label.Color = Palette.OnGreen;
        label.OutlineWidth = 0;
        button.Shortcut = Key.Select;
        button.GameObject.AddComponent<Pulse>();
        button.GameObject.SetActive(false);
        tutorial.tutorialStartButton = button.GameObject;
        tutorial.startButtonText = label;
        return button;
    }

    static GameObject Ring(UiKit ui, GameObject root, Vector2 at, Vector2 size)
    {
        var ring = ui.Image("Ring", root, "ui/highlight", at.X, at.Y, size.X, size.Y, Palette.Acid);
        ring.GameObject.AddComponent<Pulse>().amount = 0.05f;
        return ring.GameObject;
    }

    static GameObject Arrow(UiKit ui, GameObject root, Vector2 at, float rotation)
    {
        var arrow = ui.Image("Arrow", root, "ui/arrow", at.X, at.Y, 96, 96, Palette.Acid);
        arrow.GameObject.Rotation = rotation;
        arrow.GameObject.AddComponent<PointerArrow>();
        return arrow.GameObject;
    }
}
