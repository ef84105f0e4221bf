using Gristmaw.Synth.Recipes;

namespace Gristmaw.Synth;

/// <summary>
/// Every clip of the game by name, synthesised on request from its recipe. Rendering is pure and
/// deterministic (the same samples on every call) and shares no state, so clips may be
/// rendered on several threads at once during loading.
/// </summary>
public static class SoundLibrary
{
    private static readonly (string Name, Func<SynthClip> Recipe)[] Catalogue =
    [
        (ClipNames.Click, UiSounds.Click),
        (ClipNames.Error, UiSounds.Error),
        (ClipNames.Buy, RewardSounds.Buy),
        (ClipNames.Success, RewardSounds.Success),
        (ClipNames.PlayerDeath, CreatureSounds.PlayerDeath),
        (ClipNames.PuffDash, BoostSounds.PuffDash),
        (ClipNames.StartBoost, BoostSounds.StartBoost),
        (ClipNames.BoxOpen, RewardSounds.BoxOpen),
        (ClipNames.MenuChange, UiSounds.MenuChange),
        (ClipNames.Start, UiSounds.Start),
        (ClipNames.Pistol, EnemySounds.Pistol),
        (ClipNames.PistolAlt, EnemySounds.PistolAlt),
        (ClipNames.Launcher, EnemySounds.Launcher),
        (ClipNames.RocketStart, EnemySounds.RocketStart),
        (ClipNames.BarricadePass, JingleSounds.BarricadePass),
        (ClipNames.EnemyAttacked, EnemySounds.EnemyAttacked),
        (ClipNames.EnemyAttackedAlt, EnemySounds.EnemyAttackedAlt),
        (ClipNames.Reborn, CreatureSounds.Reborn),
        (ClipNames.Tongue, CreatureSounds.Tongue),
        (ClipNames.FlipCard, UiSounds.FlipCard),
        (ClipNames.ItemUse, RewardSounds.ItemUse),
        (ClipNames.MotherMaggot, BoostSounds.MotherMaggot),
        (ClipNames.PlayerShoot, CreatureSounds.PlayerShoot),
        (ClipNames.Explosion, EnemySounds.Explosion),
        (ClipNames.EatMeat, CreatureSounds.EatMeat),
        (ClipNames.ResultOrdinary, JingleSounds.ResultOrdinary),
        (ClipNames.ResultNewGate, JingleSounds.ResultNewGate),
        (ClipNames.RottenMaggot, MutationSounds.RottenMaggot),
        (ClipNames.Syringe, MutationSounds.Syringe),
        (ClipNames.Laser, MutationSounds.Laser),
        (ClipNames.Charge, BoostSounds.Charge),
        (ClipNames.PickGold, CreatureSounds.PickGold),
        (ClipNames.AirSupport, EnemySounds.AirSupport),
        (ClipNames.LabMusic, LabTheme.Render),
        (ClipNames.RunMusic, RunTheme.Render),
    ];

    private static readonly Dictionary<string, Func<SynthClip>> Recipes = BuildIndex();

    // The sound controller's clip lists that pick one clip at random; every other clip stands alone.
    private static readonly Dictionary<string, string[]> RandomLists = new(StringComparer.Ordinal)
    {
        [ClipNames.Pistol] = [ClipNames.Pistol, ClipNames.PistolAlt],
        [ClipNames.PistolAlt] = [ClipNames.Pistol, ClipNames.PistolAlt],
        [ClipNames.EnemyAttacked] = [ClipNames.EnemyAttacked, ClipNames.EnemyAttackedAlt],
        [ClipNames.EnemyAttackedAlt] = [ClipNames.EnemyAttacked, ClipNames.EnemyAttackedAlt],
    };

    private static readonly string[] Names = Array.ConvertAll(Catalogue, entry => entry.Name);

    /// <summary>Every clip name, effects first, then the two music tracks.</summary>
    public static IReadOnlyList<string> AllNames => Names;

    public static bool IsMusic(string name) =>
        string.Equals(name, ClipNames.LabMusic, StringComparison.Ordinal) || string.Equals(name, ClipNames.RunMusic, StringComparison.Ordinal);

    /// <summary>
    /// The clips a random-choice effect picks among (the pistol shot and the hit each have two);
    /// for any other clip, just that clip.
    /// </summary>
    public static IReadOnlyList<string> Variants(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (RandomLists.TryGetValue(name, out string[]? list))
        {
            return list;
        }

        return Recipes.ContainsKey(name) ? [name] : throw UnknownClip(name);
    }

    /// <exception cref="ArgumentException">No clip has this name.</exception>
    public static SynthClip Render(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Recipes.TryGetValue(name, out Func<SynthClip>? recipe) ? recipe() : throw UnknownClip(name);
    }

    private static Dictionary<string, Func<SynthClip>> BuildIndex()
    {
        var index = new Dictionary<string, Func<SynthClip>>(StringComparer.Ordinal);
        foreach ((string name, Func<SynthClip> recipe) in Catalogue)
        {
            index.Add(name, recipe);
        }

        return index;
    }

    private static ArgumentException UnknownClip(string name) =>
        new($"There is no sound clip named \"{name}\".", nameof(name));
}
