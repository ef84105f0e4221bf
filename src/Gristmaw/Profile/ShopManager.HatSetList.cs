using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Profile;

public sealed partial class ShopManager
{
    /// <summary>One set's row on the equipment tab: three hat slots and the set's bonus line.</summary>
    public sealed class HatSetList
    {
        public UiImage[] hatImage = new UiImage[3];
        public UiText[] titleText = new UiText[3];
        public UiText[] explanationText = new UiText[3];

        /// <summary>The wear button's label: the wear text, "Equipped" on the worn hat, empty while not owned.</summary>
        public UiText[] equippedText = new UiText[3];

        public UiButton[] equippedButton = new UiButton[3];

        /// <summary>Each slot's lock cover, shown while the gate level keeps the hat locked.</summary>
        public GameObject[] unlockImage = new GameObject[3];

        /// <summary>The check badge on the worn hat's slot.</summary>
        public GameObject?[] equippedMark = new GameObject?[3];

        /// <summary>The upgrade the set raises and by how much.</summary>
        public UiText setBonusLeftText = null!;

        /// <summary>How many of the three are owned ("2/3").</summary>
        public UiText setBonusRightText = null!;

        /// <summary>The whole row, for the keyboard highlight and scrolling it into view.</summary>
        public UiElement row = null!;

        /// <summary>Each slot's highlight while the keyboard or gamepad has it selected.</summary>
        public GameObject?[] highlight = new GameObject?[3];
    }
}
