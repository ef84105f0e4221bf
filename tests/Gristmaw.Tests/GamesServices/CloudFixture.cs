/*
 * Drives a local games-services client for tests as if its callbacks came frame by frame. The
 * constructor sets up the clock, settings and client in the order they depend on each other, then
 * signs in unless told not to. Each request helper starts one call, steps the world once and
 * returns what the callback delivered, or throws if none came. Save and Load chain these helpers,
 * so each of them takes two frames when the open succeeds.
 */
using Gristmaw.Engine.Core;
using Gristmaw.GamesServices;
using Gristmaw.Platform;

namespace Gristmaw.Tests.GamesServices;

/// <summary>
/// A local games-services client on a real folder, with a world whose frames deliver its callbacks. Requests
/// run inside the call (the inline worker); their callbacks arrive at the next step, as on the window's thread.
/// </summary>
internal sealed class CloudFixture
{
    public CloudFixture(string cloudFolder, string dataFolder, bool createIfMissing = true, bool signIn = true, string player = "Ada")
    {
        Clock = new ManualClock(new DateTime(2025, 6, 1, 12, 0, 0));
        Directory.CreateDirectory(dataFolder);
        Settings = ServicesSettings.Load(dataFolder, player);
        Client = new LocalGamesServices(cloudFolder, createIfMissing, Settings, Clock, background: false);
        // Subscribed before Initialize and Activate, so problems raised during either are
        // collected too.
        Client.Problem += p => Problems.Add(p);
        Client.Initialize(new GamesServicesConfiguration(true, World.MainThread));
        Client.Activate();
        if (signIn)
            SignedIn = SignIn();
    }

    public World World { get; } = new();
    public ManualClock Clock { get; }
    public ServicesSettings Settings { get; }
    public LocalGamesServices Client { get; }
    public List<string> Problems { get; } = new();
    public bool SignedIn { get; }

    public void Step() => World.Step(1f / 60f);

    public bool SignIn()
    {
        bool? result = null;
        Client.Authenticate(ok => result = ok);
        // Checks at each sign-in that the callback has not run inside the call but waits for the
        // step.
        Assert.Null(result);
        Step();
        return result ?? throw new InvalidOperationException("no sign-in callback");
    }

    /// <summary>
    /// The result is nullable so that a callback that never came is told apart from one that
    /// brought a failure status, which is returned as it is.
    /// </summary>
    public (SavedGameRequestStatus Status, SavedGame? Game) Open(string name = "GristmawSave")
    {
        (SavedGameRequestStatus, SavedGame?)? result = null;
        Client.OpenWithAutomaticConflictResolution(name, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (s, g) => result = (s, g));
        Step();
        return result ?? throw new InvalidOperationException("no open callback");
    }

    public (SavedGameRequestStatus Status, byte[] Data) Read(SavedGame game)
    {
        (SavedGameRequestStatus, byte[])? result = null;
        Client.ReadBinaryData(game, (s, d) => result = (s, d));
        Step();
        return result ?? throw new InvalidOperationException("no read callback");
    }

    /// <summary>
    /// The text is written as ASCII, so a character outside it would be stored as a question mark.
    /// The played time matters to tests with several versions, where the longest wins.
    /// </summary>
    public SavedGameRequestStatus Commit(SavedGame game, string text, double playedSeconds, string description = "Saved Game at test")
    {
        SavedGameRequestStatus? result = null;
        Client.CommitUpdate(game, new SavedGameMetadataUpdate(TimeSpan.FromSeconds(playedSeconds), description), System.Text.Encoding.ASCII.GetBytes(text), (s, _) => result = s);
        Step();
        return result ?? throw new InvalidOperationException("no commit callback");
    }

    /// <summary>Opens and writes in one go, as the periodic save does.</summary>
    public SavedGameRequestStatus Save(string text, double playedSeconds)
    {
        var (status, game) = Open();
        return status != SavedGameRequestStatus.Success ? status : Commit(game!, text, playedSeconds);
    }

    /// <summary>
    /// Null means the open or the read failed; a saved game that has never been written gives an
    /// empty string instead.
    /// </summary>
    public string? Load()
    {
        var (status, game) = Open();
        if (status != SavedGameRequestStatus.Success)
            return null;
        var (read, data) = Read(game!);
        return read == SavedGameRequestStatus.Success ? System.Text.Encoding.ASCII.GetString(data) : null;
    }

    public bool Report(long score, string board = "distance")
    {
        bool? result = null;
        Client.ReportScore(score, board, ok => result = ok);
        Step();
        return result ?? throw new InvalidOperationException("no report callback");
    }
}
