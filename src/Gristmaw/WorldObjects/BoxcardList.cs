using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.WorldObjects;

/// <summary>One reward card of the box panel: its objects, and the reward it holds for the box now open.</summary>
public sealed class BoxcardList
{
    public const int Gold = 0;
    public const int Item = 1;
    public const int Hat = 2;

    /// <summary>The card that turns (about the vertical axis).</summary>
    public GameObject boxCard = null!;

    public UiImage cardBGImage = null!;

    /// <summary>The reward's picture, hidden while veiled.</summary>
    public UiImage cardItemImage = null!;

    /// <summary>Where the picture sits on the card; a hat's taller frame is lowered from it.</summary>
    public System.Numerics.Vector2 pictureHome;

    public GameObject nameTextGB = null!;
    public UiText nameText = null!;
    public GameObject goldTextGB = null!;
    public UiText goldText = null!;
    public UiButton cardButton = null!;

    /// <summary>0 gold, 1 consumable item, 2 hat.</summary>
    public int selectedNumber;

    /// <summary>Gold the card gives: a gold card's, or a hat card's when the hat is owned already.</summary>
    public double rewardGold;

    public int consumableItemNumber;
    public int hatNumber;
}
