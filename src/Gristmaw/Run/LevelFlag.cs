using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Presentation;

namespace Gristmaw.Run;

/// <summary>
/// The gate flag placed ahead of each gate distance: it scrolls with the corridor, sounds once as the creature
/// passes it and leaves at the left boundary.
/// </summary>
public sealed class LevelFlag : Component
{
    protected override void Update()
    {
        var p = Position;
        p.X -= GameManager.playerMoveSpeed * Time.DeltaTime;
        Position = p;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
            SoundManager.Instance?.BarricadePassSound();
        else if (other.Tag == "EndLine")
            Destroy(GameObject);
    }
}
