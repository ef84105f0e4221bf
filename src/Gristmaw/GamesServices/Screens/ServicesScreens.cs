using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Run.Builders;

namespace Gristmaw.GamesServices.Screens;

/// <summary>
/// The games services' screens, drawn in the game above everything: the saved-game picker, the leaderboard and a
/// notice banner. It lasts for the whole application like the controllers that use it (a screen open across a
/// scene reload stays open); the copy each reload brings destroys itself. While a screen is open it takes the
/// keys of the frame, so the back key that closes it does not also open the quit dialog beneath.
/// </summary>
public sealed class ServicesScreens : Component, IServicesScreens
{
    public const string ObjectName = "ServicesScreens";
    public const int SortLayer = 60;

    public const string NoticeRestarting = "services.noticeRestarting";
    public const string NoticeClosing = "services.noticeClosing";
    public const string NoticeLoadRefused = "services.noticeLoadRefused";

    /// <summary>Real seconds a notice stays up.</summary>
    public const float NoticeSeconds = 6f;

    public static ServicesScreens? Instance { get; private set; }

    long tookInputOnFrame = -1;

    public SavedGamePickerView Picker { get; private set; } = null!;
    public LeaderboardView Leaderboard { get; private set; } = null!;
    public NoticeBanner Notice { get; private set; } = null!;
    public PlayerNameEditor NameEditor { get; private set; } = null!;

    /// <summary>Whether a screen is open, or closed during this frame: the rest of the game leaves this frame's keys alone.</summary>
    public bool TakesInput => Picker.IsOpen || Leaderboard.IsOpen || NameEditor.IsOpen || tookInputOnFrame == Time.FrameCount;

    public static void Create(World world) => world.CreateObject(ObjectName).AddComponent<ServicesScreens>();

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            GameObject.SetActive(false);
            return;
        }
        World.KeepThroughSceneLoads(GameObject);
        Instance = this;
        var ui = new UiKit(World);
        var panel = GameObject.AddComponent<Engine.Ui.UiPanel>();
        UiKit.Cover(panel);
        panel.SortLayer = SortLayer;
        var texts = new ScreenTexts(TextTable.For(GameServices.Of(World)));
        Picker = new SavedGamePickerView(ui, GameObject, texts, SortLayer);
        Leaderboard = new LeaderboardView(ui, GameObject, texts, SortLayer);
        NameEditor = new PlayerNameEditor(ui, GameObject, texts, SortLayer);
        Notice = new NoticeBanner(ui, GameObject, texts, SortLayer);
    }

    protected override void Update()
    {
        Notice.Tick((float)Time.RealSeconds);
        var input = World.Input;
        if (Picker.HandleKeys(input) || Leaderboard.HandleKeys(input) || NameEditor.HandleKeys(input))
            tookInputOnFrame = Time.FrameCount;
    }

    public void ShowPicker(SavedGamePickerRequest request)
    {
        Leaderboard.Close();
        Picker.Show(request);
    }

    public void UpdatePicker(IReadOnlyList<SavedGameSummary> savedGames) => Picker.Update(savedGames);

    public void ShowLeaderboard(string leaderboardId, IReadOnlyList<LeaderboardRow> rows)
    {
        if (Picker.IsOpen)
            return;
        Leaderboard.Show(rows, GameServices.Of(World).Glyphs);
    }

    /// <summary>Opens the player-name field over the settings panel; nothing where the services have no name to change.</summary>
    public void EditPlayerName()
    {
        if (GameServices.Of(World).PlayerName is { } setting && !Picker.IsOpen)
            NameEditor.Show(setting, GameServices.Of(World).Glyphs);
    }

    public void ShowNotice(string key) => Notice.Show(key, (float)Time.RealSeconds, NoticeSeconds);

    /// <summary>Whether the world's screens take this frame's keys; false when there are none.</summary>
    public static bool TakeInput(World world) => Instance is { } s && s.World == world && s.TakesInput;

    /// <summary>Forgets the live screens, as a fresh launch would; for tests that simulate one.</summary>
    internal static void ResetForNewApplication() => Instance = null;
}
