using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run.Looks;

/// <summary>Shows what another text shows (the gold held, in a second place); copies the same string, so it makes no garbage.</summary>
public sealed class TextMirror : Component
{
    public UiText source = null!;

    UiText target = null!;

    protected override void Awake() => target = GameObject.RequireComponent<UiText>();

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(target.Text, source.Text))
            target.Text = source.Text;
    }
}
