using System.Numerics;
using Gristmaw.Autoplay;
using Gristmaw.Run;
using Gristmaw.Tests.WorldObjects;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.Autoplay;

/// <summary>
/// The built-in player against hazards and war machines coming at its height: it gets out of their way, where
/// the same creature held at that height is hit (so each setup is a real threat).
/// </summary>
[Collection("GameScene")]
public sealed class AutoplaySteeringHazardTests
{
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var kind in new[] { "wire", "spikeball", "rocket", "missile", "tank" })
        {
            cases.Add(kind, true);
            cases.Add(kind, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void It_dodges_what_would_hit_a_creature_that_stayed_at_its_height(string kind, bool piloted)
    {
        var scene = HazardScene.Open();
        if (piloted)
        {
            scene.Player.minY = -2.4f;
            scene.Player.maxY = 3f;
            scene.Player.GameObject.AddComponent<AutoplaySteering>();
        }
        GameManager.playerMoveSpeed = 8;
        var spawner = scene.Spawner;
        switch (kind)
        {
            case "wire":
                scene.World.Instantiate(spawner.wire[0], new Vector3(5, 0, 0));
                break;
            case "spikeball":
                // Still: its bounce is the pilot's to read, a still one is the plainer test of the dodge.
                scene.World.Instantiate(spawner.spikeball[0], new Vector3(5, 0, 0)).RequireComponent<Hazard>().upDownMovement = false;
                break;
            case "rocket":
                scene.World.Instantiate(spawner.rocket[2], new Vector3(8, 0, 0));
                break;
            case "missile":
                scene.World.Instantiate(spawner.tank[0].RequireComponent<Tank>().missile!, new Vector3(8.5f, 0, 0));
                break;
            default:
                // Its trigger area's centre at the creature's height.
                scene.World.Instantiate(spawner.tank[0], new Vector3(7, -0.3f, 0));
                break;
        }

        scene.StepGameSeconds(4.5f);

        var hits = scene.Counter(HazardCounters.HazardHits);
        if (piloted)
            Assert.Equal(0, hits);
        else
            Assert.True(hits >= 1, $"a creature held at its height is hit by the {kind}");
    }
}
