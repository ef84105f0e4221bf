using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Creature.Cards;

/// <summary>A card not chosen bursts: its burst swells and fades in real seconds, since the game is paused meanwhile.</summary>
public sealed class CardBurst : Component
{
    const float Duration = 0.4f;
    const float StartScale = 0.8f;
    const float EndScale = 1.15f;

    UiElement element = null!;
    float t;

    protected override void Awake() => element = GameObject.RequireComponent<UiElement>();

    protected override void OnEnable()
    {
        t = 0;
        Apply(0);
    }

    protected override void Update()
    {
        if (t >= 1)
            return;
        t = MathF.Min(1, t + Time.UnscaledDeltaTime / Duration);
        Apply(t);
    }

    void Apply(float p)
    {
        var eased = 1 - (1 - p) * (1 - p);
        var s = StartScale + (EndScale - StartScale) * eased;
        GameObject.LocalScale = new Vector3(s, s, 1);
        element.Alpha = 1 - p * p;
    }
}
