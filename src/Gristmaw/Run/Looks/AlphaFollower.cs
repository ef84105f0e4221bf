using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run.Looks;

/// <summary>Fades an element together with a picture whose colour is faded (the emblem with the title panel).</summary>
public sealed class AlphaFollower : Component
{
    public UiImage source = null!;
    UiElement own = null!;

    protected override void Awake() => own = GameObject.RequireComponent<UiElement>();

    protected override void LateUpdate() => own.Alpha = source.Color.A;
}
