namespace Gristmaw.Presentation;

/// <summary>One text in the four languages the game speaks.</summary>
public sealed record LocalizedText(string En, string Ko, string Ro, string ZhHans)
{
    /// <summary>The variant for a language index: 1 Korean, 2 Romanian, 3 Simplified Chinese, anything else English.</summary>
    public string For(int languageNum) => languageNum switch
    {
        1 => Ko,
        2 => Ro,
        3 => ZhHans,
        _ => En,
    };
}
