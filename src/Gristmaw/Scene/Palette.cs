using Gristmaw.Engine.Rendering;

namespace Gristmaw.Scene;

/// <summary>The scene's colours and the UI pictures it is built from, so every screen shares one look.</summary>
public static class Palette
{
    public const string White = "ui/white";
    public const string PanelSprite = "ui/panel";
    public const string PanelDarkSprite = "ui/panel_dark";
    public const string ButtonSprite = "ui/button";
    public const string ButtonGreenSprite = "ui/button_green";

    public static readonly Color TextLight = Color.FromHex("#eaf6f3");
    public static readonly Color TextMuted = Color.FromHex("#9fb8bd");
    public static readonly Color Teal = Color.FromHex("#46d1c4");
    public static readonly Color Acid = Color.FromHex("#9cff2e");
    public static readonly Color Gold = Color.FromHex("#ffcf3f");
    public static readonly Color Health = Color.FromHex("#ff4d6d");
    public static readonly Color Evolution = Color.FromHex("#b56cff");
    public static readonly Color Danger = Color.FromHex("#ff6b5e");
    public static readonly Color Ink = Color.FromHex("#1b1420");
    public static readonly Color Shade = Color.FromHex("#070b0e");

    /// <summary>Text on the acid-green buttons: dark ink reads better than white on that light green.</summary>
    public static readonly Color OnGreen = Color.FromHex("#14301a");

    public static readonly Color CameraBackground = Color.FromHex("#0b1418");
    public static readonly Color FloorDeep = Color.FromHex("#12303a");
}
