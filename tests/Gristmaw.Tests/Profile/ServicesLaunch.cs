/*
 * Starts the game scene with a LocalGamesServices client and gives tests typed access to it, to
 * the scene's managers and to the log. The constructor hands the base class the factory that
 * builds the client, then calls StartGame itself, so a test receives a launch already under way.
 * The manager properties look up the current Instance at each use and keep no reference.
 */
using Gristmaw.GamesServices;
using Gristmaw.GamesServices.Screens;
using Gristmaw.Platform;
using Gristmaw.Profile;

namespace Gristmaw.Tests.Profile;

/// <summary>
/// The real game scene launched with a local games-services client on this launch's own cloud folder (file work
/// inside each call, callbacks at the next frame) and a restart the test can read.
/// </summary>
internal sealed class ServicesLaunch : HeadlessLaunch
{
    /// <summary>
    /// Without a cloudFolder the client gets a "cloud" folder inside this launch's data directory,
    /// with create set to true. A folder passed in is used with create set to false.
    /// </summary>
    public ServicesLaunch(IPreferenceStore? store = null, string? cloudFolder = null, bool restartAvailable = true, IAppInstallChecker? apps = null, string language = "en-US", IGlyphCoverage? glyphs = null)
        : base(seed: 3, preferences: store, systemLanguage: language, glyphs: glyphs,
            gamesServices: data => MakeClient(cloudFolder ?? Path.Combine(data, "cloud"), data, cloudFolder == null),
            restart: new RecordedRestart(restartAvailable), apps: apps,
            playerName: client => ((LocalGamesServices)client).Settings)
    {
        StartGame();
    }

    /// <summary>
    /// This cast and the one below hold because the constructor supplies both objects.
    /// </summary>
    public LocalGamesServices Client => (LocalGamesServices)Services.GamesServices;
    public RecordedRestart Restart => (RecordedRestart)Services.Restart;
    public GPGSManager Gpgs => GPGSManager.Instance!;
    public ServicesScreens Screens => ServicesScreens.Instance!;
    public DataManager Profile => DataManager.Instance!;
    public SaveAndLoad Save => SaveAndLoad.Instance!;
    public List<string> Messages => Host.LogLines.ConvertAll(l => l.Message);

    static LocalGamesServices MakeClient(string cloud, string data, bool create)
    {
        Directory.CreateDirectory(data);
        return new LocalGamesServices(cloud, create, ServicesSettings.Load(data, "tester"), new ManualClock(DefaultStart), background: false);
    }

    public sealed class RecordedRestart(bool available) : IApplicationRestart
    {
        public bool IsAvailable => available;
        public bool Requested { get; private set; }
        /// <summary>
        /// Only notes the request, so a test can ask whether a restart was wanted without one
        /// taking place.
        /// </summary>
        public void RequestAfterExit() => Requested = true;
    }
}
