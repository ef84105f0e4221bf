namespace Gristmaw.Profile;

// The hats and their sets.
public sealed partial class ShopManager
{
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

    /// <summary>Open seam: the equipment tab has no hat slots yet.</summary>
    public void InitSetHatInfo()
    {
    }

    /// <summary>Open seam until the equipment tab lands: wearing only recomputes the run's values.</summary>
    public void HatEquippedButtonClicked(int hatNumber)
    {
        Profile.wearHatNumber = hatNumber;
        UpgradeAbilityApply();
        SetUpgradeExplanationText();
    }
}
