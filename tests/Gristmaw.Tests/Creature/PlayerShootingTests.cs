/*
 * Checks the timing of the creature's three projectile cards. Arm makes a running scene and gives
 * the player a named template for one card, Start begins that card's routine, and the host then
 * runs for a number of game seconds. Made counts the objects bearing the template's name, which
 * the copies keep, so the count tells how many shots have been fired so far.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Creature;

[Collection("GameScene")]
public sealed class PlayerShootingTests
{
    /// <summary>
    /// Public because public test methods take it as a parameter. The member names also serve as
    /// the names of the projectile objects.
    /// </summary>
    public enum Volley { Hedgehog, Scarab, ThirdEye }

    /// <summary>
    /// Built with the constructor and not through the world, so Made does not count the template
    /// itself among the shots.
    /// </summary>
    static GameObject Template(string name) => new(name);

    static int Made(CreatureScene scene, string name)
    {
        var n = 0;
        foreach (var go in scene.World.Objects)
            if (go.Name == name)
                n++;
        return n;
    }

    /// <summary>
    /// Places the creature at height 1, which the position check relies on. The caller owns the
    /// returned scene and must dispose it.
    /// </summary>
    static (CreatureScene Scene, string Name) Arm(Volley volley)
    {
        var scene = new CreatureScene().Running(1f);
        var player = scene.Player;
        var name = volley.ToString();
        switch (volley)
        {
            case Volley.Hedgehog:
                player.hedgehogProjectile = Template(name);
                break;
            case Volley.Scarab:
                player.scarabProjectile = Template(name);
                break;
            default:
                player.thirdEyeProjectile = Template(name);
                break;
        }
        return (scene, name);
    }

    static void Start(CreatureScene scene, Volley volley, int number)
    {
        switch (volley)
        {
            case Volley.Hedgehog:
                scene.Player.StartShootHedgehogProjectile(number);
                break;
            case Volley.Scarab:
                scene.Player.StartShootScarabProjectile(number);
                break;
            default:
                scene.Player.StartShootThirdEyeProjectile(number);
                break;
        }
    }

    // Made counts at given game seconds after the start: the first volley is at once.
    [Theory]
    [InlineData(Volley.Hedgehog, 3, 0.0f, 3)]
    [InlineData(Volley.Hedgehog, 3, 3.45f, 3)]
    [InlineData(Volley.Hedgehog, 3, 3.55f, 6)]
    [InlineData(Volley.Scarab, 2, 0.0f, 1)]
    [InlineData(Volley.Scarab, 2, 0.55f, 2)]
    [InlineData(Volley.Scarab, 2, 7.45f, 2)]
    [InlineData(Volley.Scarab, 2, 7.55f, 3)]
    [InlineData(Volley.ThirdEye, 2, 1.95f, 1)]
    [InlineData(Volley.ThirdEye, 2, 2.05f, 2)]
    public void Volleys_fire_at_once_and_then_on_their_cycle(Volley volley, int number, float seconds, int expected)
    {
        // Hedgehog fires all its shots together and again near 3.5 s. Scarab spaces its shots
        // about 0.5 s apart and then rests 7 s, so two shots at 0 and 0.5 put the next at 7.5.
        // ThirdEye fires its second near 2 s.
        var (scene, name) = Arm(volley);
        using var _ = scene;

        Start(scene, volley, number);
        // At zero seconds no frame runs, so the first shot must come from the start call itself.
        if (seconds > 0)
            scene.Host.StepGameSeconds(seconds);

        Assert.Equal(expected, Made(scene, name));
        var made = scene.World.Find(name)!;
        // The shot found stays at the starting height of 1, although the creature, with nothing
        // held, sinks as time passes.
        Assert.Equal(new Vector3(CreatureScene.StandX, 1f, 0), made.Position);
        Assert.Equal(0f, made.Rotation);
    }

    [Theory]
    [InlineData(Volley.Hedgehog)]
    [InlineData(Volley.Scarab)]
    [InlineData(Volley.ThirdEye)]
    public void During_the_puff_volleys_are_skipped_but_the_cycle_runs_on(Volley volley)
    {
        var (scene, name) = Arm(volley);
        using var _ = scene;
        scene.GameManager.puffState = true;

        Start(scene, volley, 2);
        scene.Host.StepGameSeconds(1.5f);
        Assert.Equal(0, Made(scene, name));
        Assert.Equal(0, scene.Count(ClipNames.PlayerShoot));

        scene.GameManager.puffState = false;
        // Nine seconds have now passed since the start, beyond the longest wait of the three,
        // Scarab's 7.5 s, so a routine that kept running must have fired.
        scene.Host.StepGameSeconds(7.5f);
        Assert.True(Made(scene, name) > 0);
    }

    [Fact]
    public void Choosing_the_card_again_replaces_the_routine_and_fires_the_new_volley_at_once()
    {
        var (scene, name) = Arm(Volley.Scarab);
        using var _ = scene;
        Start(scene, Volley.Scarab, 1);
        scene.Host.StepGameSeconds(2f);
        Assert.Equal(1, Made(scene, name));

        Start(scene, Volley.Scarab, 3);
        // Long enough for the new shots at about 0, 0.5 and 1 s.
        scene.Host.StepGameSeconds(1.2f);

        // Three from the new routine and none more from the old one, whose rest would end at 7 s.
        Assert.Equal(4, Made(scene, name));
        // This ends 9.2 s after the first start, past the old routine's next shot at 7 s, but 7.2
        // s after the second, before the new one's next at about 8 s.
        scene.Host.StepGameSeconds(6f);
        Assert.Equal(4, Made(scene, name));
    }

    [Fact]
    public void Volleys_end_with_the_run()
    {
        var (scene, name) = Arm(Volley.ThirdEye);
        using var _ = scene;
        Start(scene, Volley.ThirdEye, 1);
        scene.GameManager.gameOver = true;

        scene.Host.StepGameSeconds(3f);
        // Clearing the flag shows that the routine has ended and was not just paused: another 3 s
        // would otherwise bring a second shot.
        scene.GameManager.gameOver = false;
        scene.Host.StepGameSeconds(3f);

        Assert.Equal(1, Made(scene, name));
    }

    [Fact]
    public void A_volley_without_its_projectile_template_makes_nothing()
    {
        using var scene = new CreatureScene().Running();
        scene.Player.hedgehogProjectile = null;
        // Compares the whole object count, since without a template there is no name to search
        // for.
        var before = scene.World.Objects.Count;

        scene.Player.StartShootHedgehogProjectile(3);

        Assert.Equal(before, scene.World.Objects.Count);
    }
}
