using Gristmaw.Creature;

namespace Gristmaw.Profile;

/// <summary>The names of mutation cards as the hat texts show them, from the card controller's table.</summary>
static class CardNames
{
    public static string Of(CardManager? cards, int card, int language)
    {
        var table = cards?.cardProperty;
        if (table == null || card < 0 || card >= table.Length)
            return "";
        var c = table[card];
        return language switch
        {
            1 => c.korName,
            2 => c.romName,
            3 => c.chsName,
            _ => c.engName,
        };
    }
}
