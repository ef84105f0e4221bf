using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run.Looks;

/// <summary>
/// Every time a dialog card is shown it grows in from slightly small and fades in, in real seconds, since most
/// dialogs open over a paused game.
/// </summary>
public sealed class PanelEntrance : Component
{
    const float Duration = 0.2f;
    const float StartScale = 0.88f;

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
        var s = StartScale + (1 - StartScale) * eased;
        GameObject.LocalScale = new Vector3(s, s, 1);
        element.Alpha = eased;
    }
}
