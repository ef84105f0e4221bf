namespace Gristmaw.Creature.Cards;

/// <summary>The numbers of the 21 mutation cards; hats and the card table use the same numbering.</summary>
public static class CardNumbers
{
    public const int Carapace = 0;
    public const int DrainReduction = 1;
    public const int FoodHealthBonus = 2;
    public const int EvolutionBonus = 3;
    public const int GoldDropBonus = 4;
    public const int UnicornHorn = 5;
    public const int HedgehogSpines = 6;
    public const int Tongue = 7;
    public const int Syringe = 8;
    public const int Scarab = 9;
    public const int RottenMaggot = 10;
    public const int ThirdEye = 11;
    public const int Magnet = 12;
    public const int Overseer = 13;
    public const int Infestor = 14;
    public const int OrbitingTeratoma = 15;
    public const int OrbitingSpine = 16;
    public const int MotherMaggot = 17;
    public const int RainOfFlesh = 18;
    public const int ExtraLife = 19;
    public const int PuffRefill = 20;

    /// <summary>Cards below this show their level on their title; the others are one-off effects.</summary>
    public const int FirstWithoutLevel = 17;
}
