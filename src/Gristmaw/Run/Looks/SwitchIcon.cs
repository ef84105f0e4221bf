using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run.Looks;

/// <summary>
/// The picture on a sound switch: the run controller turns the switch's background to its on or off look, and
/// the icon follows it, so a switched-off sound also shows its struck-through icon.
/// </summary>
public sealed class SwitchIcon : Component
{
    public UiImage background = null!;
    public string onLook = "";
    public string onIcon = "";
    public string offIcon = "";
    UiImage icon = null!;

    protected override void Awake() => icon = GameObject.RequireComponent<UiImage>();

    protected override void LateUpdate()
    {
        var wanted = background.Sprite == onLook ? onIcon : offIcon;
        if (!ReferenceEquals(icon.Sprite, wanted))
            icon.Sprite = wanted;
    }
}
