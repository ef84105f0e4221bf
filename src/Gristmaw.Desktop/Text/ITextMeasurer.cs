namespace Gristmaw.Desktop.Text;

/// <summary>Measures slices of a text in one font at one size.</summary>
public interface ITextMeasurer
{
    float Width(string text, int start, int length);
    float LineHeight { get; }
}
