using Gristmaw.Creature;
using Gristmaw.Engine.Input;
using Gristmaw.Run;
using Gristmaw.Tests.Scene;

namespace Gristmaw.Tests.Run;

/// <summary>
/// The arrows, the d-pad and Tab on the real game scene's panels, sent through the engine's input as the host sends
/// them: they move the highlight among the buttons of the panel on top, select presses the highlighted one.
/// </summary>
[Collection("GameScene")]
public sealed class FocusNavigationTests
{
    static void Press(GameSceneLaunch scene, params Key[] keys)
    {
        foreach (var key in keys)
        {
            scene.Host.PressKey(key);
            scene.Host.Step();
        }
    }

    static string? Highlighted(GameSceneLaunch scene) => scene.World.Ui.Focus.Highlighted?.GameObject.Name;

    static GameSceneLaunch InTheLab()
    {
        // A player past the guided runs, so that no guided panel stands over the ones under test.
        var scene = new GameSceneLaunch(store: GameSceneLaunch.SavedProfile());
        scene.PastTitle();
        return scene;
    }

    [Fact]
    public void TheDpadAndSelectChooseAnOfferedCard()
    {
        using var fx = RunFixture.Launch(configure: gm => gm.moveSpeed = 0);
        fx.StartRun();
        fx.Game.currentExp = fx.Game.CalculateNeedExp();
        fx.Game.SetExp();
        fx.StepRealSeconds(CardManager.ButtonBlockSeconds + 0.02f);
        var offered = fx.Cards.selectedCardNumber.ToArray();

        // Right shows the highlight on the left card, then moves it; left moves it back; select chooses.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Left, Key.Select })
        {
            fx.Host.PressKey(key);
            fx.Step();
        }

        Assert.Equal(new[] { 0, 1, 0 }, offered.Select(n => fx.Cards.cardProperty[n].currentCardLevel));
        fx.StepRealSeconds(CardManager.ResolveSeconds + 0.05f);
        Assert.False(fx.Cards.PanelShown);
        Assert.Null(fx.World.Ui.Focus.Highlighted);
        Assert.Equal(1f, fx.TimeScale);
    }

    [Fact]
    public void ThePauseMenuIsWorkedOnKeysFromResumeToGiveUp()
    {
        var scene = InTheLab();
        scene.ToCue();
        scene.Host.RunUntil(() => GameManager.gameStart, 300, "the run's start");
        scene.Host.StepGameSeconds(0.5f);
        // In a run the arrows belong to nothing: there is no panel on top.
        Press(scene, Key.Down);
        Assert.Null(Highlighted(scene));

        Press(scene, Key.Escape);
        scene.Host.Step(30);
        Press(scene, Key.Down);
        Assert.Equal("ResumeButton", Highlighted(scene));
        Press(scene, Key.Down);
        Assert.Equal("GiveUpButton", Highlighted(scene));
        // Enter comes as confirm and select at once: the highlighted button, not the default, is pressed.
        scene.Host.PressKey(Key.Confirm);
        scene.Host.PressKey(Key.Select);
        scene.Host.Step();

        Assert.True(scene.Game.gameOver);
        Assert.False(scene.Game.settingPanel.ActiveSelf);
    }

    [Fact]
    public void TheSettingsSwitchesAndTheQuitDialogsNoAreReachedOnKeys()
    {
        var scene = InTheLab();
        scene.Game.ClickSettingButton();
        scene.Host.Step(30);
        var musicOff = scene.Profile.bgmOff;

        Press(scene, Key.FocusNext);
        Assert.Equal("ResumeButton", Highlighted(scene));
        Press(scene, Key.FocusPrevious, Key.Up);
        Assert.Equal("MusicSwitch", Highlighted(scene));
        Press(scene, Key.Select);
        Assert.Equal(!musicOff, scene.Profile.bgmOff);
        Assert.True(scene.Game.settingPanel.ActiveSelf);

        scene.Host.Click("ResumeButton");
        scene.Host.Step(30);
        Press(scene, Key.Escape);
        scene.Host.Step(30);
        Press(scene, Key.Right, Key.Right);
        Assert.Equal("NoQuitButton", Highlighted(scene));
        Press(scene, Key.Select);
        Assert.False(scene.Game.quitPanel.ActiveSelf);
        Assert.False(scene.World.QuitRequested);
    }
}
