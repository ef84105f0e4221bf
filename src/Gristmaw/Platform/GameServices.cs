using Gristmaw.Engine.Core;
using Gristmaw.GamesServices;

namespace Gristmaw.Platform;

/// <summary>
/// The outside world as the game sees it: storage, clock, language, links, installed apps and where content lives.
/// The host makes one per launch and attaches it to the world; tests attach fakes.
/// </summary>
public sealed class GameServices
{
    public required IPreferenceStore Preferences { get; init; }
    public required IClock Clock { get; init; }
    public required string ContentDirectory { get; init; }

    /// <summary>The folder that holds the preference file, saved games and the crash log.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The system's UI language as a culture name ("ko-KR", "zh-Hans-CN", "ro", ...).</summary>
    public string SystemLanguage { get; init; } = "en";

    /// <summary>A language chosen on the command line for this launch, overriding the system's.</summary>
    public string? ForcedLanguage { get; init; }

    /// <summary>Which build this is, as the title screen's corner shows it ("0.1.0 (cc8d0c2)"); empty when the host gives none.</summary>
    public string VersionText { get; init; } = "";

    /// <summary>The language picked in the settings panel, kept by the host; null where there is nowhere to keep it.</summary>
    public ILanguageSetting? LanguageSetting { get; init; }

    public ILinkOpener Links { get; init; } = NoLinks.Instance;
    public IAppInstallChecker Apps { get; init; } = NoApps.Instance;

    /// <summary>Sign-in, cloud saves and the leaderboard; a launch without any fails every sign-in.</summary>
    public IGamesServicesClient GamesServices { get; init; } = new UnavailableGamesServices();

    /// <summary>The name the local user is signed in under, for the settings panel; null where there is none to change.</summary>
    public IPlayerNameSetting? PlayerName { get; init; }

    public IApplicationRestart Restart { get; init; } = NoRestart.Instance;

    /// <summary>What the fonts can draw, for text from outside the game; a host that draws no text refuses nothing.</summary>
    public IGlyphCoverage Glyphs { get; init; } = EveryGlyph.Instance;

    /// <summary>Gives the world its services (kept in the world's slots, so they outlive scene reloads).</summary>
    public static void Attach(World world, GameServices services) => world.Slots.Set(services);

    public static GameServices Of(World world) =>
        world.Slots.Find<GameServices>() ?? throw new InvalidOperationException("No game services are attached to this world.");

    sealed class NoLinks : ILinkOpener
    {
        public static readonly NoLinks Instance = new();
        public bool Open(string address) => false;
    }

    sealed class NoRestart : IApplicationRestart
    {
        public static readonly NoRestart Instance = new();
        public bool IsAvailable => false;

        public void RequestAfterExit()
        {
        }
    }

    sealed class EveryGlyph : IGlyphCoverage
    {
        public static readonly EveryGlyph Instance = new();
        public bool CanDraw(int codepoint) => true;
    }

    sealed class NoApps : IAppInstallChecker
    {
        public static readonly NoApps Instance = new();
        public bool IsInstalled(string applicationId) => false;
    }
}
