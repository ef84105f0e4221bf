/*
 * Follows the start of a run through its stages: the press on start, the Lab panel sliding away,
 * the cue that starts the corridor, and the run itself one game second later. Tests that begin at
 * the cue use ToCue, and the others press start themselves to watch what comes before it. Times
 * are measured in game seconds from the cue.
 */
using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Run;
using Gristmaw.Run.Builders;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Tests.Scene;

/// <summary>From the start button to the start of the run, in the real scene, stepped frame by frame.</summary>
[Collection("GameScene")]
public sealed class IntroTests
{
    [Fact]
    public void TheCueComesAfterTheLabPanelHasClosedAndFiresOnce()
    {
        var scene = new GameSceneLaunch().PastTitle();
        // Hat 37 grants three random cards at the cue, so the card count tells how often the cue came.
        scene.Profile.wearHatNumber = 37;
        var cards = scene.World.Find("CardManager")!.RequireComponent<CardManager>();
        scene.Host.Click("StartButton");
        var labTween = scene.Game.shopTween;

        // Checked both right after the press and once the panel has gone, so a cue that came too
        // early would be caught at either point.
        Assert.False(scene.Corridor.IsScrolling);
        scene.Host.RunUntil(() => !labTween.GameObject.ActiveSelf, 60, "the Lab panel to slide away");
        Assert.False(scene.Corridor.IsScrolling);
        scene.Host.RunUntil(() => scene.Corridor.IsScrolling, 60, "the intro's cue");
        scene.Host.StepGameSeconds(4f);

        // Three levels in total means one cue; a second would have granted three more.
        Assert.Equal(3, cards.cardProperty.Sum(c => c.currentCardLevel));
        Assert.True(scene.Intro.healthTween.IsOpen, "a second cue would have closed the health display again");
        Assert.True(scene.Intro.puffTween.IsOpen);
        Assert.False(scene.Intro.jailTween.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCueFillsHealthAndPuffChargesAndOpensTheDisplays()
    {
        var scene = new GameSceneLaunch().ToCue();
        var game = scene.Game;

        Assert.Equal(game.maxHealth, game.currentHealth);
        Assert.Equal(game.maxPuffNumber, game.currentPuffNumber);
        Assert.Equal($"{game.maxHealth:0}/{game.maxHealth:0}", game.healthText.Text);
        Assert.True(game.healthBar.GameObject.ActiveInHierarchy);
        Assert.True(game.puffGuageImage.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheCreatureWalksThreeQuartersOfTheWayToItsMarkInAboutOneSecond()
    {
        var scene = new GameSceneLaunch().ToCue();
        var player = scene.Game.player;
        var start = IntroBuilder.CreatureStart;
        // The start lies at x = -3, so three quarters of the 2 units to -5 is 1.5, and the walk
        // ends at -4.5.
        var end = start + (new Vector3(-5, 0, 0) - start) * 0.75f;
        var cueAt = scene.World.Time.GameSeconds;

        scene.Host.StepGameSeconds(0.5f);
        // Half a second in, the creature must be clearly between both ends, which rules out a jump
        // to the mark.
        Assert.InRange(player.Position.X, end.X + 0.2f, start.X - 0.2f);
        scene.Host.RunUntil(() => player.Position.X <= end.X + 0.005f, 60, "the creature to reach its running place");
        var walked = scene.World.Time.GameSeconds - cueAt;

        Assert.InRange(walked, 0.95, 1.05);
        Assert.Equal(-4.5f, end.X, 0.001f);
        // The walk stops at the first frame past three quarters, so it ends within a frame's step of the mark.
        scene.Host.StepGameSeconds(0.05f);
        Assert.Equal(end.X, player.Position.X, 0.03f);
    }

    [Fact]
    public void TheRunStartsOneGameSecondAfterTheCue()
    {
        var scene = new GameSceneLaunch().ToCue();
        var cueAt = scene.World.Time.GameSeconds;

        // Stops just short of the full second to show that the run has not begun early; the short
        // wait after it then catches the start.
        scene.Host.StepGameSeconds(0.95f);
        Assert.False(GameManager.gameStart);
        scene.Host.RunUntil(() => GameManager.gameStart, 10, "the run to start");

        Assert.Equal(1.0, scene.World.Time.GameSeconds - cueAt, 0.02);
        Assert.True(scene.World.Find("Spawner")!.RequireComponent<Gristmaw.WorldObjects.Spawner>().started);
    }

    /// <summary>
    /// Presses start again five frames into the intro. A repeated start would show as a closed
    /// health display or a reopened Lab panel, so both are checked well after the run has begun.
    /// </summary>
    [Fact]
    public void ASecondPressDuringTheIntroChangesNothing()
    {
        var scene = new GameSceneLaunch().PastTitle();
        var start = scene.Button("StartButton");
        start.Click();
        scene.Host.Step(5);
        start.Click();
        scene.Host.RunUntil(() => GameManager.gameStart, 300, "the run to start");
        scene.Host.StepGameSeconds(2f);

        Assert.True(scene.Intro.healthTween.IsOpen);
        Assert.False(scene.Game.shopTween.IsOpen);
    }
}
