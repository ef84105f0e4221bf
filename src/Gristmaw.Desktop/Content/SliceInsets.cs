namespace Gristmaw.Desktop.Content;

/// <summary>Nine-slice borders: how far in from each edge the stretchable middle starts.</summary>
public readonly record struct SliceInsets(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;

    public SliceInsets Scaled(float factor) => new(Left * factor, Top * factor, Right * factor, Bottom * factor);
}
