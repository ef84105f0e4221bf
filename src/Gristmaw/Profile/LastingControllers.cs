using Gristmaw.Engine.Core;
using Gristmaw.GamesServices.Screens;

namespace Gristmaw.Profile;

/// <summary>
/// Creates the profile's lasting controllers as the game scene builds, at launch and at every reload. Order
/// matters: the profile exists before the save controller loads it, and both run their creation work at once,
/// so the profile is loaded before any scene controller after them is set up. On a reload each new copy
/// destroys itself and the first copies carry on.
/// </summary>
public static class LastingControllers
{
    public const string DataManagerName = "DataManager";
    public const string SaveAndLoadName = "SaveAndLoad";
    public const string GPGSManagerName = "GPGSManager";

    public static void Create(World world)
    {
        world.CreateObject(DataManagerName).AddComponent<DataManager>();
        world.CreateObject(SaveAndLoadName).AddComponent<SaveAndLoad>();
        world.CreateObject(GPGSManagerName).AddComponent<GPGSManager>();
        ServicesScreens.Create(world);
    }

    /// <summary>
    /// Forgets every single instance and launch flag of the profile's controllers and the host settings, as a
    /// fresh launch of the application would. Tests call it first, since these statics outlive a world.
    /// </summary>
    internal static void ResetForNewApplication()
    {
        DataManager.ResetForNewApplication();
        SaveAndLoad.ResetForNewApplication();
        GPGSManager.ResetForNewApplication();
        ServicesScreens.ResetForNewApplication();
        AppSettings.ResetForNewApplication();
    }
}
