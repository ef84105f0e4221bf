using Gristmaw.Profile;

namespace Gristmaw.WorldObjects;

// What a card gives: gold by the gate level, which hat, what an owned hat is worth, and handing the reward over.
public sealed partial class BoxcardManager
{
    /// <summary>F(g) by gate level; every gold amount is multiplied by F(g) + 1.</summary>
    static readonly float[] GateFactors = { 0.3f, 1.8f, 3.7f, 6.0f, 10.0f, 14.0f, 20.0f, 27.0f, 35.0f };

    /// <summary>Gold per owned hat's value tier: below H[0], then each tier up to G[6]..G[7].</summary>
    static readonly float[] TierValues = { 1.1f, 1.6f, 2.1f, 3f, 4.1f, 5.5f, 7f, 8.5f, 10f };

    public float ReturnGateLevelIncreaseFactor(int level) => GateFactors[Math.Clamp(level, 0, GateFactors.Length - 1)];

    float GateMultiplier => ReturnGateLevelIncreaseFactor(Profile.gateLevel) + 1;

    /// <summary>b × m × (F(g) + 1), b from 25 to 50, m by the gold picture: 1.3, 2 or 2.7. The product is taken in 64 bits.</summary>
    double GoldAmount(int pictureIndex)
    {
        var b = Random.Range(minimumRewardGold, 2 * minimumRewardGold);
        var m = pictureIndex switch { 0 => 1.3, 1 => 2.0, _ => 2.7 };
        return b * m * GateMultiplier;
    }

    /// <summary>
    /// At gate level 0 a plain hat of the first tier; later, by even chance, a plain hat up to the gate's tier or
    /// a gold hat up to the tier before it.
    /// </summary>
    public int SelectHatByGateLevel()
    {
        var g = Profile.gateLevel;
        if (g <= 0)
            return Random.Range(0, hatValueBoundary[0]);
        var r = Random.Range(0f, 1f);
        if (r > 0.5f)
            return Random.Range(0, hatValueBoundary[Math.Min(g, 7)]);
        return Random.Range(BoxTable.FirstGoldHat, goldHatValueBoundary[Math.Min(g - 1, 7)]);
    }

    /// <summary>The gold an owned hat turns into: its value tier × b × (F(g) + 1), in 32 bits.</summary>
    public double ChangeHatToGold(int hatNumber)
    {
        var b = Random.Range(minimumRewardGold, 2 * minimumRewardGold);
        return TierValue(hatNumber) * b * GateMultiplier;
    }

    /// <summary>The first matching row wins: plain tiers by H, gold tiers by G, the highest gold tier last.</summary>
    public float TierValue(int h)
    {
        var hb = hatValueBoundary;
        var gb = goldHatValueBoundary;
        if (h < hb[0])
            return TierValues[0];
        for (var k = 1; k < 8; k++)
        {
            var plain = hb[k - 1] <= h && h < hb[k];
            var gold = k == 1 ? BoxTable.FirstGoldHat <= h && h < gb[0] : gb[k - 2] <= h && h < gb[k - 1];
            if (plain || gold)
                return TierValues[k];
        }
        return gb[6] <= h && h < gb[7] ? TierValues[8] : 0;
    }

    public void AchieveReward(int boxcardNumber)
    {
        var card = boxcardList[boxcardNumber];
        var profile = Profile;
        switch (card.selectedNumber)
        {
            case BoxcardList.Gold:
                profile.currentGold += card.rewardGold;
                Run.RunLog.Of(World).goldFromBoxes += card.rewardGold;
                break;
            case BoxcardList.Item:
                profile.consumableItem[card.consumableItemNumber]++;
                break;
            default:
                if (!profile.getNormalHat[card.hatNumber])
                {
                    profile.getNormalHat[card.hatNumber] = true;
                }
                else
                {
                    profile.currentGold += card.rewardGold;
                    Run.RunLog.Of(World).goldFromBoxes += card.rewardGold;
                }
                break;
        }
        rewardsApplied++;
    }
}
