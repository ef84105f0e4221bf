using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// A soldier's pooled shot. It flies straight along its own facing, which a guided shot turns toward the
/// creature as it is switched on, drifts with the corridor, hurts the creature on contact and goes back to its
/// pool by being switched off.
/// </summary>
public sealed class Projectile : Component
{
    /// <summary>Game seconds a shot flies before it goes back to its pool by itself.</summary>
    const float LifeTime = 10f;

    const float DegreesPerRadian = 57.29578f;

    /// <summary>The exploding shot's blast: the third of the run controller's explosions.</summary>
    const int ShotExplosion = 2;

    /// <summary>Aim at the creature when switched on; the firing soldier sets it for every shot.</summary>
    public bool guided = true;

    /// <summary>Flight speed along its facing, units per game second.</summary>
    public float moveSpeed = 10f;

    /// <summary>Where the creature stood when the shot aimed.</summary>
    public Vector3 targetPos;

    /// <summary>Damage to the creature, set by the firing soldier to its scaled damage.</summary>
    public float damage;

    public bool explosionProjectile;

    // Found once per shot object: pooled shots are switched on again and again, and a search by name walks the scene.
    GameObject? player;
    GameManager? gameManager;

    protected override void OnEnable()
    {
        if (guided)
        {
            if (player == null || player.IsDestroyed)
                player = World.Find("Player");
            // Nobody to aim at: it keeps its facing and only a contact returns it.
            if (player == null)
                return;
            targetPos = player.Position;
            var d = targetPos - Position;
            GameObject.Rotation = MathF.Atan2(d.Y, d.X) * DegreesPerRadian;
        }
        Invoke(nameof(DeactivateShot), LifeTime);
    }

    protected override void OnDisable() => CancelInvoke(nameof(DeactivateShot));

    public void DeactivateShot() => GameObject.SetActive(false);

    protected override void Update()
    {
        var step = Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(GameObject.Rotation * (MathF.PI / 180f));
        Position += new Vector3(cos * moveSpeed * step, sin * moveSpeed * step, 0);
        // The corridor's scroll, in world space whatever the shot's facing.
        Position -= new Vector3(GameManager.playerMoveSpeed * step, 0, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            if (gameManager == null || gameManager.GameObject.IsDestroyed)
                gameManager = World.Find("GameManager")?.GetComponent<GameManager>();
            gameManager?.TakeDamage(damage);
            DeactivateShot();
            if (explosionProjectile && gameManager != null)
                gameManager.ActiveExplosionEffect(other.GameObject.Position, ShotExplosion);
        }
        else if (other.Tag == "EndLine")
        {
            DeactivateShot();
        }
    }
}
