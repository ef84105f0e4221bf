using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run.Looks;

/// <summary>
/// Every time a dialog card is shown it grows in from slightly small and fades in, in real seconds, since most
/// dialogs open over a paused game. Set to fade out instead, the same swell makes a burst (a card not chosen).
/// </summary>
public sealed class PanelEntrance : Component
{
    /// <summary>Real seconds the swell takes.</summary>
    public float duration = 0.2f;

    public float startScale = 0.88f;
    public float endScale = 1f;

    /// <summary>Fade out while swelling (a burst) rather than in (an entrance).</summary>
    public bool fadesOut;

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
        t = MathF.Min(1, t + Time.UnscaledDeltaTime / duration);
        Apply(t);
    }

    void Apply(float p)
    {
        var eased = 1 - (1 - p) * (1 - p);
        var s = startScale + (endScale - startScale) * eased;
        GameObject.LocalScale = new Vector3(s, s, 1);
        element.Alpha = fadesOut ? 1 - p * p : eased;
    }
}
