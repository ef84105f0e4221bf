/*
 * Runs the proof scene without a window and checks how its creature, button, floor, greetings and
 * summary behave. The constructor starts the scene with a fixed seed and clock and takes one step;
 * xUnit builds a new instance for each test, so no test sees another's input. Tests then press,
 * release and step the host, and find objects in its world by name.
 */
using System.Numerics;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Proof;
using Gristmaw.Engine.Hosting;
using Gristmaw.Platform;
using Gristmaw.Synth;

namespace Gristmaw.Desktop.Tests;

// The game's statics are one per process: tests that launch a scene in this process run one at a time.
[Collection("GameScene")]
public sealed class ProofSceneTests
{
    readonly HeadlessHost host;

    public ProofSceneTests()
    {
        var launch = new HeadlessLaunch(seed: 3, clock: new ManualClock(new DateTime(2026, 1, 1)));
        host = launch.Host;
        GameEntry.Start(host.World, launch.Services, ProofScene.Definition);
        host.Step();
    }

    /// <summary>
    /// Looked up again on each read, so it gives the height after the latest step.
    /// </summary>
    float CreatureY => host.World.Find(ProofScene.CreatureName)!.Position.Y;

    [Fact]
    public void HoldingRaisesTheCreatureToTheTopAndLettingGoSinksItToTheFloor()
    {
        Assert.Equal(ProofCreature.LowestY, CreatureY, 4);

        host.Hold(new Vector2(960, 700));
        host.Step(30);
        var halfway = CreatureY;
        host.RunUntil(() => CreatureY >= ProofCreature.HighestY, 120, "the creature reaches the top");
        // A second more of holding shows that the creature stays at the limit instead of climbing
        // past it.
        host.Step(60);
        Assert.Equal(ProofCreature.HighestY, CreatureY, 4);
        // Half a second of rising at about 6 units per second, with the ease at the start.
        Assert.InRange(halfway, ProofCreature.LowestY + 2f, ProofCreature.LowestY + 3f);

        host.Release();
        host.RunUntil(() => CreatureY <= ProofCreature.LowestY, 120, "the creature is back on the floor");
        host.Step(60);
        Assert.Equal(ProofCreature.LowestY, CreatureY, 4);
    }

    [Fact]
    public void ThePauseStopsTheClimb()
    {
        host.Hold();
        host.Step(10);
        var before = CreatureY;
        host.World.Time.TimeScale = 0;
        host.Step(60);

        // Compared without a tolerance: the pointer is still held, but at time scale 0 not even a
        // tiny rise is allowed.
        Assert.Equal(before, CreatureY);
    }

    [Fact]
    public void TheButtonPlaysTheClickAndAPressOnItDoesNotSteer()
    {
        host.Tap(ProofScene.SoundButtonName);
        host.Step(20);

        Assert.Equal(1, host.Sounds.CountOf(ClipNames.Click));
        Assert.Equal(ProofCreature.LowestY, CreatureY, 4);

        // A press on the button's picture is the button's, not a steer.
        var picture = host.World.Find(ProofScene.SoundButtonName)!.GetComponent<Engine.Ui.UiImage>()!;
        host.Hold(picture.ScreenRect.Center);
        // The same 30 steps lift the creature more than 2 units in the climbing test, so a press
        // that leaked through to steering would show.
        host.Step(30);
        Assert.Equal(ProofCreature.LowestY, CreatureY, 4);
    }

    [Fact]
    public void TheFloorScrollsLeftAtEightUnitsASecondAndWrapsAround()
    {
        var tile = host.World.Find("FloorTile0")!;
        var x0 = tile.Position.X;
        host.Step(6);
        // Six steps of 1/60 second at 8 units a second move the tile 0.8 units left.
        Assert.Equal(x0 - 8f * 6 / 60, tile.Position.X, 3);

        // Ten more seconds would carry an unwrapped tile 80 units left, far outside the range
        // below.
        host.Step(600);
        foreach (var t in host.World.Find("Floor")!.Children)
            Assert.InRange(t.Position.X, -12f, 12f);
    }

    [Fact]
    public void TheGreetingIsShownInTheFourLanguagesWithTheChineseFontForChinese()
    {
        var zh = host.World.Find("Hello_zh-Hans")!.GetComponent<Engine.Ui.UiText>()!;
        var ro = host.World.Find("Hello_ro")!.GetComponent<Engine.Ui.UiText>()!;

        Assert.Equal("chinese", zh.Font);
        Assert.Equal("main", ro.Font);
        Assert.Contains("按住", zh.Text);
        Assert.Contains("Ț", ro.Text);
    }

    [Fact]
    public void TheHeadlessSummaryTellsWhereTheCreatureEnded()
    {
        // Only the constructor's step has run and nothing was pressed, so the creature is on the
        // floor and no sound has played.
        var fields = GameEntry.Summarize(host.World);

        Assert.Equal(ProofCreature.LowestY, (float)fields["creatureY"]!, 3);
        Assert.Equal(0, fields["soundsPlayed"]);
    }
}
