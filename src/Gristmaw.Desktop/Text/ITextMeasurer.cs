namespace Gristmaw.Desktop.Text;

/// <summary>Measures slices of a text in one font at one size.</summary>
public interface ITextMeasurer
{
    float Width(ReadOnlySpan<char> slice);
    float LineHeight { get; }
}
