using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>A tank's missile: flies straight left, faster than the corridor, and hurts the creature on contact.</summary>
public sealed class TankMissile : Component
{
    /// <summary>Carried so the built-in player can tell a missile on screen; nothing reacts to it.</summary>
    public const string MissileTag = "TankMissile";

    /// <summary>The missile's blast: the second of the run controller's explosions, as a rocket's.</summary>
    const int MissileExplosion = 1;

    /// <summary>Own speed to the left, on top of the corridor's, units per game second.</summary>
    public float moveSpeed = 20f;

    /// <summary>Damage to the creature; the tank sets it when it fires.</summary>
    public float damage;

    protected override void Update()
    {
        var step = (moveSpeed + GameManager.playerMoveSpeed) * Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(GameObject.Rotation * (MathF.PI / 180f));
        Position -= new Vector3(cos * step, sin * step, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            var gameManager = World.Find("GameManager")?.GetComponent<GameManager>();
            HazardCounters.Hit(gameManager, damage, HazardCounters.MissileSource);
            if (gameManager != null && !(gameManager.puffState || gameManager.boostState || gameManager.motherMaggotSummonState))
                gameManager.ActiveExplosionEffect(Position, MissileExplosion);
            Destroy(GameObject);
        }
        else if (other.Tag == WorldSceneBuilder.EndLineTag)
        {
            Destroy(GameObject);
        }
    }
}
