using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Diagnostics;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Randomness;
using Gristmaw.Engine.Ui;
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Run;

namespace Gristmaw.Tests.Monkey;

/// <summary>
/// The real game scene from a new profile on a real data folder, driven by seeded random input: holds, taps on
/// whatever button is on screen, keys and focus changes. Every <see cref="RelaunchEvery"/> steps the window is
/// closed (the game saves as on a real close) and the game is launched again on the same folder, and the profile
/// it loads is compared field by field with the last one that reached the disk and with the one in memory at the
/// close. It counts exceptions, freezes (the time scale at 0 through ten minutes of input) and mismatches.
/// </summary>
internal sealed class SaveMonkey
{
    public const int RelaunchEvery = 50_000;

    /// <summary>Ten minutes of steps at 60 a second with the game stopped: no panel waits that long under this much input.</summary>
    public const int FreezeSteps = 10 * 60 * 60;

    static readonly Key[] keys =
    {
        Key.Escape, Key.Escape, Key.Confirm, Key.Confirm, Key.Card1, Key.Card2, Key.Card3, Key.Puff, Key.Up, Key.Down,
        Key.Left, Key.Right, Key.Select, Key.Lab, Key.PreviousTab, Key.NextTab,
    };

    readonly string folder;
    readonly Rng random;
    readonly int seed;
    readonly MonkeyReport report = new();
    readonly ManualClock clock = new(new DateTime(2025, 11, 2, 8, 0, 0), TimeSpan.FromHours(1));

    HeadlessHost host = null!;
    long stepsAtZeroScale;
    bool inBackground;
    int backgroundSteps;

    public SaveMonkey(string folder, int seed)
    {
        this.folder = folder;
        this.seed = seed;
        random = new Rng(seed);
    }

    World World => host.World;

    public MonkeyReport Run(long steps)
    {
        Launch(0);
        for (long step = 1; step <= steps; step++)
        {
            StepOnce();
            report.Steps = step;
            if (step % RelaunchEvery == 0 && step < steps)
                CloseAndRelaunch((int)(step / RelaunchEvery));
        }
        CloseAndRelaunch(-1);
        return report;
    }

    void Launch(int generation)
    {
        FreshLaunch.Reset();
        host = new HeadlessHost(seed * 1000 + generation);
        var rules = ProfileRules.For(RepositoryPaths.Content);
        var services = new GameServices
        {
            Preferences = new FilePreferenceStore(folder, rules.CheckEntries),
            Clock = clock,
            ContentDirectory = RepositoryPaths.Content,
            DataDirectory = folder,
        };
        // The scene is built and the profile loaded here; the first frame (which already counts a second of
        // play) comes with the next step, after the comparison.
        GameEntry.Start(World, services);
        stepsAtZeroScale = 0;
        inBackground = false;
    }

    void StepOnce()
    {
        var roll = random.Range(0, 1000);
        var input = World.Input;
        if (roll < 25)
            input.SetPointer(!input.PointerHeld, RandomPoint());
        else if (roll < 37)
            TapSomeButton();
        else if (roll < 40)
            input.PressKey(keys[random.Range(0, keys.Length)]);
        else if (roll == 40 && !inBackground)
        {
            inBackground = true;
            backgroundSteps = random.Range(1, 400);
            World.SetApplicationPaused(true);
        }
        if (inBackground && --backgroundSteps <= 0)
        {
            inBackground = false;
            World.SetApplicationPaused(false);
        }

        clock.Advance(TimeSpan.FromSeconds(HeadlessHost.FrameSeconds));
        Guarded(() => host.Step());
        CountLoggedErrors();
        // Every scene load switches the log off again; the monkey wants to see what routines report.
        World.Log.Enabled = true;

        stepsAtZeroScale = World.Time.TimeScale == 0 ? stepsAtZeroScale + 1 : 0;
        if (stepsAtZeroScale >= FreezeSteps)
        {
            report.Freezes++;
            report.Note($"freeze at step {report.Steps}: {Describe()}");
            CloseAndRelaunch(-2);
        }
    }

    Vector2 RandomPoint() => new(random.Range(0f, UiSystem.ReferenceWidth), random.Range(0f, UiSystem.ReferenceHeight));

    /// <summary>Presses and lets go at the centre of a button on screen; a dialog over it takes the press, as it would a player's.</summary>
    void TapSomeButton()
    {
        var buttons = new List<UiButton>();
        foreach (var element in World.Ui.DrawOrder())
            if (element is UiButton button && button.IsActiveAndEnabled)
                buttons.Add(button);
        if (buttons.Count == 0)
            return;
        var at = buttons[random.Range(0, buttons.Count)].HitRect.Center;
        World.Input.SetPointer(true, at);
        Guarded(() => host.Step());
        World.Input.SetPointer(false, at);
    }

    void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            report.Exceptions++;
            report.Note($"exception at step {report.Steps}: {e.GetType().Name}: {e.Message}");
            CloseAndRelaunch(-3);
        }
    }

    void CountLoggedErrors()
    {
        if (host.LogLines.Count == 0)
            return;
        foreach (var (level, message) in host.LogLines)
        {
            if (level != LogLevel.Error)
                continue;
            report.Exceptions++;
            report.Note($"error logged at step {report.Steps}: {message}");
        }
        host.LogLines.Clear();
    }

    string Describe()
    {
        var gm = World.Find(SaveAndLoad.GameManagerName)?.GetComponent<GameManager>();
        var save = SaveAndLoad.Instance;
        var open = new List<string>();
        foreach (var element in World.Ui.DrawOrder())
            if (element is UiButton b && b.IsActiveAndEnabled)
                open.Add(b.GameObject.Name);
        return $"gameStart {GameManager.gameStart}, gameOver {gm?.gameOver}, stops {save?.timeScaleZeroNumber}, buttons [{string.Join(", ", open.Distinct())}]";
    }

    /// <summary>Closes the window as a player would, launches again on the folder and compares what came back.</summary>
    void CloseAndRelaunch(int generation)
    {
        var status = SaveStatus.Of(World);
        var runUnderWay = GameManager.gameStart && World.Find(SaveAndLoad.GameManagerName)?.GetComponent<GameManager>() is not { ResultGiven: true };
        try
        {
            World.NotifyClosing();
        }
        catch (Exception e)
        {
            report.Exceptions++;
            report.Note($"exception while closing at step {report.Steps}: {e.Message}");
        }
        var inMemory = DataManager.Instance is { } p ? SaveString.Build(p) : "";
        var onDisk = status.LastSavedString;
        report.Saves += status.Saves;
        report.FailedSaves += status.FailedSaves;
        report.Restarts += Gristmaw.Run.RunLog.Of(World).Runs.Count(r => r.ToSummary()["end"] is not "unfinished");

        GC.Collect();
        GC.WaitForPendingFinalizers();
        report.LastHeapBytes = GC.GetTotalMemory(forceFullCollection: true);
        report.PeakHeapBytes = Math.Max(report.PeakHeapBytes, report.LastHeapBytes);

        Launch(generation < 0 ? report.Launches * 7 : generation);
        report.Launches++;
        var loadStatus = SaveStatus.Of(World);
        if (loadStatus.LoadProblem != null)
            Count(report.RealMismatches, "load problem", loadStatus.LoadProblem.Message);
        var loaded = DataManager.Instance is { } q ? SaveString.Build(q) : "";
        if (onDisk != null)
            Compare(onDisk, loaded, report.RealMismatches, "against the last save");
        Compare(inMemory, loaded, runUnderWay ? report.ExpectedMismatches : report.RealMismatches, runUnderWay ? "run under way at the close" : "against memory at the close");
    }

    void Compare(string expected, string actual, SortedDictionary<string, int> into, string what)
    {
        var a = expected.Split(SaveString.Separator);
        var b = actual.Split(SaveString.Separator);
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : "(none)";
            var y = i < b.Length ? b[i] : "(none)";
            if (x != y)
                Count(into, $"{FieldName(i)} {what}", $"{x} → {y}");
        }
    }

    void Count(SortedDictionary<string, int> into, string kind, string detail)
    {
        into[kind] = into.GetValueOrDefault(kind) + 1;
        if (ReferenceEquals(into, report.RealMismatches))
            report.Note($"{kind} at step {report.Steps}: {detail}");
    }

    static string FieldName(int position) => position switch
    {
        0 => "currentGold",
        1 => "wearHatNumber",
        2 => "farthestDistance",
        3 => "gateLevel",
        4 => "bgmOff",
        5 => "sfxOff",
        6 => "supplyLeftTime",
        7 => "furtherAppReward",
        8 => "sumOfPlayTime",
        9 => "playNumber",
        10 => "reserved",
        11 => "reviewPanelOpen",
        < 27 => $"upgradeLevel[{position - 12}]",
        < 102 => $"getNormalHat[{position - 27}]",
        < 107 => $"consumableItem[{position - 102}]",
        < 111 => $"inhouseInstalled[{position - 107}]",
        _ => $"tutorial[{position - 111}]",
    };
}
