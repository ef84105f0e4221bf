using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Profile;

public sealed partial class ShopManager
{
    /// <summary>One upgrade's row on the upgrade tab.</summary>
    public sealed class UpgradeList
    {
        public UiText titleText = null!;

        /// <summary>The effect now in force.</summary>
        public UiText explanationText = null!;

        /// <summary>The next level's price, or "MAX".</summary>
        public UiText currentPriceText = null!;

        /// <summary>The row's lock cover, shown while the gate level has not unlocked the row.</summary>
        public GameObject unlockImage = null!;

        /// <summary>The row's buy button (bound to <see cref="PurchaseUpgrade"/> with the row's number).</summary>
        public UiButton buyButton = null!;

        /// <summary>The whole row, for the keyboard highlight and scrolling it into view.</summary>
        public UiElement row = null!;

        /// <summary>Shown while the keyboard or gamepad has this row selected.</summary>
        public GameObject? highlight;
    }
}
