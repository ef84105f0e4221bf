namespace Gristmaw.Synth;

/// <summary>The name of every clip the sound controller can play, as passed to the audio output.</summary>
public static class ClipNames
{
    /// <summary>Any menu, dialog or tutorial button, and the back key.</summary>
    public const string Click = "Click";

    /// <summary>A Lab upgrade the player cannot afford or has maxed.</summary>
    public const string Error = "Error";

    /// <summary>A Lab upgrade is bought.</summary>
    public const string Buy = "Buy";

    /// <summary>A box is picked up in a run; a partner reward is granted.</summary>
    public const string Success = "Success";

    /// <summary>Health reaches zero: the creature falls.</summary>
    public const string PlayerDeath = "PlayerDeath";

    /// <summary>Booster clip 0: a puff dash starts.</summary>
    public const string PuffDash = "PuffDash";

    /// <summary>Booster clip 1: the start boost launches the creature into the run.</summary>
    public const string StartBoost = "StartBoost";

    /// <summary>The box-opening panel opens.</summary>
    public const string BoxOpen = "BoxOpen";

    /// <summary>A Lab tab is changed.</summary>
    public const string MenuChange = "MenuChange";

    /// <summary>The start button sends the creature off on a run.</summary>
    public const string Start = "Start";

    /// <summary>A soldier fires (one of two, picked at random).</summary>
    public const string Pistol = "Pistol";

    /// <summary>A soldier fires (the other of the two).</summary>
    public const string PistolAlt = "PistolAlt";

    /// <summary>A soldier fires a launcher.</summary>
    public const string Launcher = "Launcher";

    /// <summary>A rocket starts its dash.</summary>
    public const string RocketStart = "RocketStart";

    /// <summary>The creature passes a gate flag; a card offer opens.</summary>
    public const string BarricadePass = "BarricadePass";

    /// <summary>The creature is hit or a soldier is hurt (one of two, picked at random).</summary>
    public const string EnemyAttacked = "EnemyAttacked";

    /// <summary>The creature is hit or a soldier is hurt (the other of the two).</summary>
    public const string EnemyAttackedAlt = "EnemyAttackedAlt";

    /// <summary>A revival completes and the creature lives again.</summary>
    public const string Reborn = "Reborn";

    /// <summary>The tongue strikes.</summary>
    public const string Tongue = "Tongue";

    /// <summary>A card is chosen or turned; rain of flesh falls.</summary>
    public const string FlipCard = "FlipCard";

    /// <summary>A consumable item plays its use animation.</summary>
    public const string ItemUse = "ItemUse";

    /// <summary>The mother-maggot boost starts.</summary>
    public const string MotherMaggot = "MotherMaggot";

    /// <summary>The creature or an ally shoots.</summary>
    public const string PlayerShoot = "PlayerShoot";

    /// <summary>An explosion is shown.</summary>
    public const string Explosion = "Explosion";

    /// <summary>The creature eats something.</summary>
    public const string EatMeat = "EatMeat";

    /// <summary>Result clip 0: the result screen opens after an ordinary run.</summary>
    public const string ResultOrdinary = "ResultOrdinary";

    /// <summary>Result clip 1: the result screen opens and a new gate level was reached.</summary>
    public const string ResultNewGate = "ResultNewGate";

    /// <summary>The rotten-maggot mutation acts.</summary>
    public const string RottenMaggot = "RottenMaggot";

    /// <summary>The syringe mutation acts.</summary>
    public const string Syringe = "Syringe";

    /// <summary>The overseer fires its laser.</summary>
    public const string Laser = "Laser";

    /// <summary>The puff-refill card fills the puff charges.</summary>
    public const string Charge = "Charge";

    /// <summary>The creature picks up gold.</summary>
    public const string PickGold = "PickGold";

    /// <summary>An air strike arrives.</summary>
    public const string AirSupport = "AirSupport";

    /// <summary>Music of the Lab screen, from launch and after every run; loops.</summary>
    public const string LabMusic = "LabMusic";

    /// <summary>Music of a run, from the start button to the result; loops.</summary>
    public const string RunMusic = "RunMusic";
}
