using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run.Looks;

/// <summary>Shows what another text shows (the gold held, in a second place); copies its characters when it changes, so it makes no garbage.</summary>
public sealed class TextMirror : Component
{
    public UiText source = null!;

    UiText target = null!;

    // The source's version last copied; -1 copies at the first frame whatever the source shows.
    int copied = -1;

    protected override void Awake() => target = GameObject.RequireComponent<UiText>();

    protected override void LateUpdate()
    {
        if (copied == source.Version)
            return;
        copied = source.Version;
        if (source.TextString is { } text)
            target.Text = text;
        else
            target.SetText(source.Chars);
    }
}
