using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Presentation;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// A found box lying on the corridor: it moves with the floor, the creature picks it up by touching it (it is
/// opened after the run), and it is lost when it reaches the left boundary.
/// </summary>
public sealed class Box : Component
{
    /// <summary>Picked up already: the creature and the mother maggot touching it in one step count it once.</summary>
    public bool taken;

    protected override void Start()
    {
        // It never changes height, so its depth among the soldiers is set once.
        var shift = Edible.DepthShift(Position.Y);
        var sprites = new List<SpriteRenderer>();
        GameObject.GetComponentsInChildren(sprites);
        foreach (var sprite in sprites)
            sprite.SortingOrder += shift;
    }

    protected override void Update()
    {
        // Along its own left axis, the world's left while it lies unturned.
        var step = GameManager.playerMoveSpeed * Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(GameObject.Rotation * (MathF.PI / 180f));
        Position -= new Vector3(cos * step, sin * step, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            if (taken)
                return;
            taken = true;
            SoundManager.Instance?.SuccessSound();
            var gameManager = World.Find("GameManager")?.GetComponent<GameManager>();
            if (gameManager != null)
                gameManager.getBoxNumber += 1;
            Destroy(GameObject);
        }
        else if (other.Tag == "EndLine")
        {
            Destroy(GameObject);
        }
    }
}
