using Gristmaw.Engine.Core;
using Gristmaw.Run;

namespace Gristmaw.Profile;

/// <summary>
/// The Lab: upgrades, hats and their effects on the run. The effects of the upgrade levels are applied here; the
/// Lab's screens, the hat collection and the hat-set bonuses are open seams until their work lands.
/// </summary>
public sealed partial class ShopManager : Component
{
    public GameManager gameManager = null!;

    /// <summary>The upgrade table, by upgrade number; read from content/data/upgrades.json when the scene gives none.</summary>
    public UpgradeProperty[] upgradePro = Array.Empty<UpgradeProperty>();

    /// <summary>Font key the Chinese texts switch to.</summary>
    public string arialFont = "chinese";

    /// <summary>The hat table, by hat number. Empty until the hat collection lands: a worn hat then has no effect.</summary>
    public HatProperty[] normalHatPro = Array.Empty<HatProperty>();

    /// <summary>Open seam: no hats can be owned yet, so there is nothing to mark.</summary>
    public void SetHatPossess()
    {
    }

    /// <summary>Open seam: with no hats owned no set is complete, so no upgrade is raised.</summary>
    public void IncreaseUpgradeAbilityByHatSetBonus()
    {
    }
}
