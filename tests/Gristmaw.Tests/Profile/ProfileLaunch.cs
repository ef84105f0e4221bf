using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.Profile;

namespace Gristmaw.Tests.Profile;

/// <summary>
/// A fresh application launch on the headless host with only the profile's controllers and a supply controller
/// in the scene. Statics are reset first, as a new process would have them.
/// </summary>
internal sealed class ProfileLaunch : HeadlessLaunch
{
    public static readonly DateTime Epoch = new(2025, 6, 1, 12, 0, 0);

    ProfileLaunch(IPreferenceStore store, ManualClock clock, string systemLanguage, string? forcedLanguage, bool logLaunch)
        : base(preferences: store, clock: clock, systemLanguage: systemLanguage, forcedLanguage: forcedLanguage)
    {
        Store = store;
        Clock = clock;
        Load(w => Build(w, logLaunch && w.SceneLoadCount == 1));
    }

    public IPreferenceStore Store { get; }
    public ManualClock Clock { get; }
    public DataManager Profile => DataManager.Instance!;
    public SaveAndLoad Save => SaveAndLoad.Instance!;
    public List<string> Messages => Host.LogLines.ConvertAll(l => l.Message);

    /// <summary>Launches; the profile has switched the log off by the time this returns.</summary>
    public static ProfileLaunch Start(IPreferenceStore? store = null, ManualClock? clock = null, string systemLanguage = "en-US", string? forcedLanguage = null) =>
        new(store ?? new MemoryPreferenceStore(), clock ?? new ManualClock(Epoch), systemLanguage, forcedLanguage, logLaunch: false);

    /// <summary>
    /// Launches with the log switched back on between the profile's creation (which switches it off) and the
    /// save controller's, so the messages of the launch load can be read.
    /// </summary>
    public static ProfileLaunch StartLogged(IPreferenceStore store) =>
        new(store, new ManualClock(Epoch), "en-US", null, logLaunch: true);

    static void Build(World world, bool logLaunch)
    {
        if (logLaunch)
        {
            world.CreateObject(LastingControllers.DataManagerName).AddComponent<DataManager>();
            world.Log.Enabled = true;
            world.CreateObject(LastingControllers.SaveAndLoadName).AddComponent<SaveAndLoad>();
            world.CreateObject(LastingControllers.GPGSManagerName).AddComponent<GPGSManager>();
        }
        else
        {
            LastingControllers.Create(world);
        }
        world.CreateObject(SaveAndLoad.SupplyManagerName).AddComponent<SupplyManager>();
    }

    // Broken saves are meant to be reported in the log here; the tests read the messages themselves.
    public override void Step(int frames = 1) => Host.Step(frames);

    public override void StepGameSeconds(float seconds) => Host.StepGameSeconds(seconds);

    public void EnableLog() => World.Log.Enabled = true;

    public int CountObjectsNamed(string name)
    {
        var count = 0;
        foreach (var go in World.Objects)
            if (go.Name == name && !go.IsDestroyed)
                count++;
        return count;
    }
}
