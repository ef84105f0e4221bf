using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.Run;

namespace Gristmaw.Profile;

/// <summary>
/// Keeps the profile on the machine and brings it back at launch, records when the game was last sent away,
/// saves on focus loss and quit, counts the stops of the global time scale and picks the interface language.
/// The profile is stored twice (typed keys and the save string); loading prefers the typed keys. One copy lives
/// for the whole application; the copy each scene reload brings destroys itself.
/// </summary>
public sealed class SaveAndLoad : Component
{
    /// <summary>Game seconds since launch that must have passed before going away saves or coming back counts.</summary>
    public const float PauseRuleSeconds = 10f;

    public const string SupplyManagerName = "SupplyManager";
    public const string GameManagerName = "GameManager";

    /// <summary>0 English, 1 Korean, 2 Romanian, 3 Simplified Chinese; chosen at launch, never stored.</summary>
    public static int languageNum;

    /// <summary>The launch work (load, language, time away) has been done in this application run.</summary>
    public static bool isNotFirst;

    /// <summary>The last load from a save string failed or found none; the cloud sign-in reads and clears it.</summary>
    public static bool errorOccur;

    public static SaveAndLoad? Instance { get; private set; }

    /// <summary>Cleared by the first resume notice, which the platform sends right after launch.</summary>
    public bool isFirst = true;

    public DateTime currentDate;
    public TimeSpan difference;

    /// <summary>Outstanding stops of the time scale; deliberately not clamped at 0.</summary>
    public int timeScaleZeroNumber;

    GameServices services = null!;
    bool launchTimeAwayDue;

    // The window keeps stepping while it is in the background, so the game time spent there is taken back out
    // of the seconds since launch that the pause rule counts.
    bool inBackground;
    double wentAwayAtGameSeconds;
    double gameSecondsInBackground;

    IPreferenceStore Preferences => services.Preferences;

    static DataManager Profile =>
        DataManager.Instance ?? throw new InvalidOperationException("The profile (DataManager) must exist before it is loaded or saved.");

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
        services = GameServices.Of(World);
        World.Closing += ExitGame;
        if (isNotFirst)
            return;
        LoadData();
        SetLanguage();
        isNotFirst = true;
        // The supply controller is built after the lasting controllers, so the time away is taken off once the
        // scene is complete: at this object's first frame, before the supply controller shows its countdown.
        launchTimeAwayDue = true;
    }

    protected override void Start()
    {
        if (launchTimeAwayDue)
        {
            launchTimeAwayDue = false;
            ReduceSupplyTimer();
        }
        // The pause rule expects a resume notice right after launch and the window sends none; the first frame
        // stands in for it, so the first real return from the background counts. That notice does nothing but
        // this, and it must not end a stay in the background that the window has already reported.
        isFirst = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            World.Closing -= ExitGame;
    }

    public void LoadData()
    {
        var profile = Profile;
        var before = new ProfileSnapshot(profile);
        var status = SaveStatus.Of(World);
        status.Loaded(Preferences.LoadProblem);
        try
        {
            if (Preferences.HasKey(ProfileKeys.CurrentGold))
            {
                TypedProfileKeys.Read(Preferences, profile);
                var wrong = Rules.Check(profile);
                if (wrong == null)
                    return;
                // A store that does not check its values itself (the file store does) still never hands the
                // game a profile no game could have written: the second copy is tried instead.
                Log.Error($"the typed keys hold {wrong}");
                before.Restore(profile);
                status.Loaded(Preferences.LoadProblem ?? ProfileDamage($"the stored profile holds {wrong}"));
            }
        }
        catch (Exception e)
        {
            // Any failure of the store falls back to the second copy; the profile is put back as it stood first.
            Log.Error(e.Message);
            before.Restore(profile);
        }
        LoadDataByString();
    }

    public void LoadDataByString() => LoadFromString(Preferences.GetString(ProfileKeys.SaveString));

    /// <summary>
    /// Fills the profile from a save string (the local copy, a cloud copy or an imported one), all fields or
    /// none: a text that fails part-way, or holds a value out of range, changes nothing.
    /// </summary>
    public void LoadFromString(string savedData)
    {
        if (string.IsNullOrEmpty(savedData))
        {
            errorOccur = true;
            Log.Error("load error");
            return;
        }
        var problem = Rules.TryReadSaveString(Profile, savedData);
        if (problem == null)
            return;
        Log.Error(problem);
        Log.Error("load error111");
        errorOccur = true;
    }

    StoreProblem ProfileDamage(string what) =>
        new(StoreProblemKind.NoGoodCopy, $"{what}; the profile starts from the save string or as new.", services.DataDirectory, []);

    ProfileRules Rules => ProfileRules.For(services.ContentDirectory);

    /// <summary>
    /// Loads a profile that comes from outside this machine's store (a cloud copy): read into a scratch profile,
    /// every value range-checked, the local profile kept as a dated copy in the data folder, and only then copied
    /// over the live profile. On any failure the live profile is untouched and the reason is given.
    /// </summary>
    public bool TryLoadCloudCopy(string savedData, out string? problem)
    {
        if (string.IsNullOrEmpty(savedData))
        {
            problem = "the cloud copy is empty";
            return false;
        }
        // The same checks as the local store's: the whole text parses and every value is in range.
        var scratch = new DataManager();
        problem = SaveString.TryRead(scratch, savedData) ?? Rules.Check(scratch);
        if (problem != null)
            return false;
        if (LocalProfileCopies.Keep(services.DataDirectory, Profile, services.Clock.Now, out var copyProblem) == null)
        {
            problem = $"the local profile could not be kept as a copy first: {copyProblem}";
            return false;
        }
        new ProfileSnapshot(scratch).Restore(Profile);
        return true;
    }

    public void SaveData()
    {
        TypedProfileKeys.Write(Preferences, Profile);
        SaveDataByString();
    }

    public void SaveDataByString()
    {
        Preferences.SetString(ProfileKeys.SaveString, GetSaveString());
        Commit(profileSaved: true);
    }

    public string GetSaveString() => SaveString.Build(Profile);

    public void SaveTimeData()
    {
        Preferences.SetString(ProfileKeys.TimeStamp, TimeStamp.Encode(services.Clock.Now, services.Clock));
        Commit(profileSaved: false);
    }

    /// <summary>Seconds since the stored moment; 0 when there is none, it does not decode, or the clock was set back.</summary>
    public float CalculateDifferenceTime()
    {
        if (!Preferences.HasKey(ProfileKeys.TimeStamp))
            return 0;
        if (!TimeStamp.TryDecode(Preferences.GetString(ProfileKeys.TimeStamp), services.Clock, out var stored))
        {
            Log.Error("the stored time stamp does not decode; no time away is counted");
            return 0;
        }
        currentDate = services.Clock.Now;
        difference = currentDate - stored;
        return Math.Max((float)difference.TotalSeconds, 0f);
    }

    /// <summary>Saves and ends the application; a run under way (before its result) is not saved, only the moment of leaving.</summary>
    public void ExitGame()
    {
        SaveTimeData();
        if (!RunUnderWay())
            SaveData();
        World.Quit();
    }

    public void TimeScaleStopController()
    {
        timeScaleZeroNumber++;
        Time.TimeScale = 0;
    }

    public void TimeScaleRestoreController()
    {
        timeScaleZeroNumber--;
        Time.TimeScale = timeScaleZeroNumber <= 0 ? 1 : 0;
    }

    public void SetLanguage()
    {
        var forced = services.ForcedLanguage;
        var chosen = services.LanguageSetting?.Chosen;
        languageNum = LanguageChoice.IndexOf(!string.IsNullOrWhiteSpace(forced) ? forced
            : !string.IsNullOrWhiteSpace(chosen) ? chosen : services.SystemLanguage);
    }

    /// <summary>
    /// Going away (true) and coming back (false). Within the first seconds after launch neither counts, so a
    /// notice at start-up never saves a profile that has not been looked at yet.
    /// </summary>
    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus != inBackground)
        {
            if (pauseStatus)
                wentAwayAtGameSeconds = Time.GameSeconds;
            else
                gameSecondsInBackground += Time.GameSeconds - wentAwayAtGameSeconds;
            inBackground = pauseStatus;
        }
        var counts = Time.GameSeconds - gameSecondsInBackground > PauseRuleSeconds;
        if (pauseStatus)
        {
            if (counts)
            {
                SaveTimeData();
                if (!RunUnderWay())
                    SaveData();
            }
            return;
        }
        if (!isFirst && counts)
        {
            ReduceSupplyTimer();
            SaveTimeData();
        }
        isFirst = false;
    }

    void ReduceSupplyTimer()
    {
        var supply = World.Find(SupplyManagerName)?.GetComponent<SupplyManager>();
        if (supply == null)
        {
            Log.Warning("no SupplyManager in the scene; the time away is not taken off the supply countdown");
            return;
        }
        supply.InitReduceTimerForSupply();
    }

    /// <summary>
    /// Writes the store. A failure keeps every value in memory, so the next save point writes them all again;
    /// the player is told through <see cref="SaveStatus"/> until a save works.
    /// </summary>
    bool Commit(bool profileSaved)
    {
        var status = SaveStatus.Of(World);
        if (Preferences.Save())
        {
            status.SaveWorked(profileSaved ? Preferences.GetString(ProfileKeys.SaveString) : null);
            return true;
        }
        var problem = Preferences.SaveProblem
            ?? new StoreProblem(StoreProblemKind.SaveFailed, "the profile could not be written", services.DataDirectory, []);
        status.SaveFailed(problem);
        // A warning, not an error: nothing failed in the game itself, and the player is told on screen.
        Log.Warning($"the profile could not be written: {problem.Message}");
        return false;
    }

    /// <summary>
    /// A run is under way from its start until its result is given. Once the result has written the record, the
    /// gates and the gold into the profile, the profile is whole again and is saved like one between runs.
    /// </summary>
    bool RunUnderWay() =>
        GameManager.gameStart && World.Find(GameManagerName)?.GetComponent<GameManager>() is not { ResultGiven: true };

    /// <summary>Forgets the live controller and the launch state, as a fresh launch would; for tests that simulate one.</summary>
    internal static void ResetForNewApplication()
    {
        Instance = null;
        isNotFirst = false;
        errorOccur = false;
        languageNum = 0;
    }
}
