using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;

namespace Gristmaw.Run.Looks;

/// <summary>
/// Keeps an effect with the corridor: its particles drift left at the running speed and, when asked, the object
/// itself moves with them (an explosion left where a tank blew up).
/// </summary>
public sealed class CorridorDrift : Component
{
    public bool moveObject;
    readonly List<ParticleEffect> effects = new();

    protected override void Awake() => GameObject.GetComponentsInChildren(effects);

    // Room for the copy's effects as it is made (or made ahead), so its first waking finds them without growing the list.
    protected override void OnCloned()
    {
        effects.Clear();
        GameObject.GetComponentsInChildren(effects);
        effects.Clear();
    }

    protected override void Update()
    {
        var speed = GameManager.playerMoveSpeed;
        for (var i = 0; i < effects.Count; i++)
            effects[i].ScrollSpeed = speed;
        if (!moveObject)
            return;
        var p = Position;
        p.X -= speed * Time.DeltaTime;
        Position = p;
    }
}
