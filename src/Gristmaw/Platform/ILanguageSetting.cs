namespace Gristmaw.Platform;

/// <summary>
/// The language the player picked in the settings panel, kept by the host between launches. A language given
/// for one launch (<see cref="GameServices.ForcedLanguage"/>) wins over it; the system's language is the fallback.
/// </summary>
public interface ILanguageSetting
{
    /// <summary>The picked language as a culture name ("ko"), or null when the player never picked one.</summary>
    string? Chosen { get; }

    /// <summary>Keeps the player's pick; the host writes it down at once.</summary>
    void Choose(string cultureName);
}
