using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Profile;

namespace Gristmaw.Run.Looks;

/// <summary>
/// Gives each gate flag the colour of the gate it stands for. The run places its flags in gate order, starting
/// at the profile's gate level, so the n-th flag of a run belongs to gate level + n.
/// </summary>
public sealed class GateFlagLook : Component
{
    public string[] looks = { "world/flag_0", "world/flag_1", "world/flag_2", "world/flag_3", "world/flag_4" };

    /// <summary>The gate level this flag marks.</summary>
    public int Gate { get; private set; }

    protected override void Awake()
    {
        var manager = World.Find("GameManager")?.GetComponent<GameManager>();
        var first = DataManager.Instance?.gateLevel ?? 0;
        // Counted by the run controller: every restart builds a new one, and its flags start again at the gate level.
        var placed = manager != null ? manager.gateFlagsPlaced++ : 0;
        Gate = first + placed;
        var sprite = GameObject.GetComponent<SpriteRenderer>();
        if (sprite != null && looks.Length > 0)
            sprite.Sprite = looks[Math.Clamp(Gate, 0, looks.Length - 1)];
    }
}
