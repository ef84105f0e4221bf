using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;

namespace Gristmaw.Tests.Scene;

/// <summary>
/// A fresh launch of the real game scene on the headless host: the statics are reset as a new process has them,
/// the services are in memory, and the first frame has run. Nothing is slept; tests step frames and game seconds.
/// </summary>
sealed class GameSceneLaunch : HeadlessLaunch
{
    /// <param name="store">The preferences to launch from; a new, empty store when not given (a new player).</param>
    /// <param name="gamesServices">The games services of this launch; none (sign-in fails) when not given.</param>
    public GameSceneLaunch(string language = "en-US", bool autoplay = false, int seed = 7, IPreferenceStore? store = null, bool autoplayShop = false,
        Gristmaw.GamesServices.IGamesServicesClient? gamesServices = null, Gristmaw.GamesServices.IPlayerNameSetting? playerName = null)
        : base(seed, preferences: store, systemLanguage: language,
            gamesServices: gamesServices == null ? null : _ => gamesServices, playerName: playerName == null ? null : _ => playerName)
    {
        StartGame(autoplay, autoplayShop: autoplayShop);
    }

    /// <summary>
    /// A store as a player's device holds it after some play: past both guided stages, with this much gold, this
    /// gate level, these upgrade levels and hats. The launch loads the profile from it.
    /// </summary>
    public static MemoryPreferenceStore SavedProfile(double gold = 0, int gateLevel = 0, int[]? upgradeLevels = null, int[]? ownedHats = null, int wornHat = -1)
    {
        var store = new MemoryPreferenceStore();
        store.SetDouble(ProfileKeys.CurrentGold, gold);
        store.SetInt(ProfileKeys.WearHatNumber, wornHat);
        store.SetInt(ProfileKeys.GateLevel, gateLevel);
        store.SetBool(ProfileKeys.Indexed(0, ProfileKeys.Tutorial), true);
        store.SetBool(ProfileKeys.Indexed(1, ProfileKeys.Tutorial), true);
        if (upgradeLevels != null)
            for (var i = 0; i < upgradeLevels.Length; i++)
                store.SetInt(ProfileKeys.Indexed(i, ProfileKeys.UpgradeLevel), upgradeLevels[i]);
        foreach (var hat in ownedHats ?? Array.Empty<int>())
            store.SetBool(ProfileKeys.Indexed(hat, ProfileKeys.GetNormalHat), true);
        return store;
    }

    public GameManager Game => Find("GameManager").RequireComponent<GameManager>();
    public StartAnimation Intro => Find("StartAnimation").RequireComponent<StartAnimation>();
    public BGMove Corridor => Find("BGMove").RequireComponent<BGMove>();
    public Translate Labels => Find("Translate").RequireComponent<Translate>();
    public DataManager Profile => DataManager.Instance!;

    public GameObject Find(string name) =>
        World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"The scene has no object named {name}.");

    public UiButton Button(string name) => Find(name).RequireComponent<UiButton>();

    /// <summary>Closes the title panel with a press, as the first scene after launch shows it.</summary>
    public GameSceneLaunch PastTitle()
    {
        if (Game.gameTitlePanel.ActiveSelf)
        {
            Button("GameTitlePanel").Click();
            Host.RunUntil(() => !Game.gameTitlePanel.ActiveSelf, 120, "the title panel to fade");
        }
        return this;
    }

    /// <summary>Presses start and steps until the intro's cue has started the corridor.</summary>
    public GameSceneLaunch ToCue()
    {
        PastTitle();
        Host.Click("StartButton");
        Host.RunUntil(() => Corridor.IsScrolling, 240, "the intro's cue");
        return this;
    }

    /// <summary>The labels the translator sets, in its field order.</summary>
    public IReadOnlyList<UiText> TranslatedLabels()
    {
        var labels = new List<UiText>();
        foreach (var field in typeof(Translate).GetFields())
            if (field.GetValue(Labels) is UiText text)
                labels.Add(text);
        return labels;
    }
}
