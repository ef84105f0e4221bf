namespace Gristmaw.Desktop.Content;

/// <summary>Where one picture went: its page and the top-left of its pixels there (inside its padding).</summary>
public readonly record struct AtlasPlacement(int Page, int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}
