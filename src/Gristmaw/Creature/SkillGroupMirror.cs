using Gristmaw.Engine.Core;

namespace Gristmaw.Creature;

/// <summary>
/// Shows or hides a group together with another. The allies wander in world space, so they cannot hang under the
/// creature's skill group, yet they must lie low with it while the creature is dead. It sits on an object that
/// stays active, since a hidden object runs no hooks.
/// </summary>
public sealed class SkillGroupMirror : Component
{
    public GameObject source = null!;
    public GameObject target = null!;

    protected override void LateUpdate()
    {
        if (target.ActiveSelf != source.ActiveSelf)
            target.SetActive(source.ActiveSelf);
    }
}
