namespace Gristmaw.Desktop.Text;

/// <summary>One laid-out line: a slice of the text (trailing spaces left out) and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
