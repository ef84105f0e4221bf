using Gristmaw.Engine.Core;

namespace Gristmaw.Run.Looks;

/// <summary>
/// The Lab room behind the caged creature. Once the corridor starts to scroll the room is left behind: it scrolls
/// away with the floor and switches itself off when it is out of sight.
/// </summary>
public sealed class LabBackdrop : Component
{
    /// <summary>Past this x the whole room (17.8 units wide) is off the left edge, even in the death zoom.</summary>
    const float GoneAtX = -21f;

    public BGMove bgMove = null!;

    protected override void Update()
    {
        if (!bgMove.IsScrolling)
            return;
        var p = Position;
        p.X -= GameManager.playerMoveSpeed * Time.DeltaTime;
        Position = p;
        if (p.X <= GoneAtX)
            GameObject.SetActive(false);
    }
}
