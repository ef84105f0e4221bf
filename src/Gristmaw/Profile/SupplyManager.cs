using Gristmaw.Engine.Core;

namespace Gristmaw.Profile;

/// <summary>
/// The supply depot's controller, on the scene object "SupplyManager", rebuilt with every scene. Its countdown
/// lives in the profile and runs on while the game is closed: the time away is taken off in one go at launch and
/// on every return from the background.
/// </summary>
public sealed partial class SupplyManager : Component
{
    public void InitReduceTimerForSupply()
    {
        var profile = DataManager.Instance;
        var save = SaveAndLoad.Instance;
        if (profile == null || save == null)
            return;
        profile.supplyLeftTime -= save.CalculateDifferenceTime();
        if (profile.supplyLeftTime < 0)
            profile.supplyLeftTime = 0;
    }
}
