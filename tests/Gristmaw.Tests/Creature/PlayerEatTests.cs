/*
 * Checks what a single bite does to gold, health, evolution points and the eating face. Tests call
 * Player.Eat directly with an edible from Food, which stands out of reach so that no contact adds
 * a bite of its own. Gold, health and levels are read straight after the call, with no frame in
 * between; the face tests step the host, because the face runs on game time.
 */
using Gristmaw.Creature;

namespace Gristmaw.Tests.Creature;

[Collection("GameScene")]
public sealed class PlayerEatTests
{
    /// <summary>
    /// Builds food whose yields are all given by the caller, so a test can set to zero whatever it
    /// does not measure.
    /// </summary>
    static Edible Food(CreatureScene scene, float health, float exp, double gold, bool notEatable = false)
    {
        var edible = scene.PlainEdible(health);
        // Out of the creature's reach: only the bite the test applies counts.
        edible.GameObject.Position = new System.Numerics.Vector3(8, 0, 0);
        edible.increaseExpAmount = exp;
        edible.dropGold = gold;
        edible.notEatable = notEatable;
        return edible;
    }

    /// <summary>
    /// A drop of 2 with a bonus of 0.5 gives 2 × 1.5 = 3. The large starting sums need double
    /// precision: near 1e15 neighbouring floats lie about 67 million apart, so a gain of 1.5 would
    /// vanish.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0.5f, 0.0, 3.0)]
    [InlineData(1.0, 0.0f, 0.0, 1.0)]
    [InlineData(1.0, 0.5f, 1e15, 1e15 + 1.5)]
    [InlineData(0.25, 0.0f, 1_099_511_627_776.0, 1_099_511_627_776.25)]
    public void Gold_gained_is_the_drop_times_the_bonus_added_in_64_bits(double drop, float bonus, double startGold, double expectedGold)
    {
        using var scene = new CreatureScene().Running();
        scene.GameManager.sumOfGetGoldAmount = bonus;
        scene.Profile.currentGold = startGold;
        // The round's sum starts level with the purse, so the two must still be equal after the
        // bite.
        scene.Player.sumOfGoldThisRound = startGold;

        scene.Player.Eat(Food(scene, 0, 0, drop));

        // The exact check repeats the formula in doubles; the next one compares with the figure
        // written in the row.
        Assert.Equal(startGold + drop * (1 + (double)bonus), scene.Profile.currentGold);
        Assert.Equal(expectedGold, scene.Profile.currentGold, 0.001);
        Assert.Equal(scene.Profile.currentGold, scene.Player.sumOfGoldThisRound);
    }

    /// <summary>
    /// The two bonuses multiply: 5 × 1.5 × 2 = 15, not the 12.5 that adding them would give. With
    /// voodoo the maximum rises first, so 298 + 5 = 303 fits under 310 instead of stopping at 300.
    /// Food that restores nothing does not raise the maximum.
    /// </summary>
    [Theory]
    [InlineData(100f, 300f, 5f, 0f, 0f, false, 0f, 105f, 300f)]
    [InlineData(100f, 300f, 5f, 0.5f, 1f, false, 0f, 115f, 300f)]
    [InlineData(298f, 300f, 5f, 0f, 0f, false, 0f, 300f, 300f)]
    [InlineData(298f, 300f, 5f, 0f, 0f, true, 10f, 303f, 310f)]
    [InlineData(300f, 300f, 0f, 0f, 0f, true, 10f, 300f, 300f)]
    public void Health_grows_by_the_bonuses_and_is_capped_after_the_voodoo_raise(
        float health, float max, float recover, float upgrade, float card, bool voodoo, float voodooRaise, float expectedHealth, float expectedMax)
    {
        using var scene = new CreatureScene().Running();
        var gm = scene.GameManager;
        gm.currentHealth = health;
        gm.maxHealth = max;
        gm.increaseAdditionalHp = upgrade;
        gm.multipleIncreaseAdditionalHp = card;
        gm.activateVoodoo = voodoo;
        gm.consumableEternityIncreaseHp = voodooRaise;

        scene.Player.Eat(Food(scene, recover, 0, 0));

        Assert.Equal(expectedHealth, gm.currentHealth, 3);
        Assert.Equal(expectedMax, gm.maxHealth, 3);
        // The label shows current health before the slash, rounded to a whole number.
        Assert.Equal(expectedHealth.ToString("0"), gm.healthText.Text.Split('/')[0]);
    }

    [Fact]
    public void Evolution_points_grow_by_both_bonuses_and_the_level_check_follows_the_bite()
    {
        using var scene = new CreatureScene().Running();
        var gm = scene.GameManager;
        gm.increaseAdditionalExp = 0.2f;
        gm.multipleIncreaseAdditionalExp = 0.5f;
        var need = gm.CalculateNeedExp();
        // Two points short is chosen so that one bite of 1.8 just misses the level and the second
        // passes it.
        gm.currentExp = need - 2;
        var level = gm.Level;

        scene.Player.Eat(Food(scene, 0, 1, 0));

        // One point × 1.2 × 1.5 = 1.8: still 0.2 short of the level.
        Assert.Equal(need - 0.2f, gm.currentExp, 4);
        Assert.Equal(level, gm.Level);

        scene.Player.Eat(Food(scene, 0, 1, 0));

        Assert.Equal(level + 1, gm.Level);
        // The surplus carries over: 1.8 - 0.2 = 1.6 points count towards the next level.
        Assert.Equal(1.6f, gm.currentExp, 4);
    }

    [Fact]
    public void The_eating_face_shows_for_three_tenths_after_a_single_bite()
    {
        using var scene = new CreatureScene().Running();
        var face = scene.Player.faceSR;
        var idle = face.Sprite;
        scene.Host.Step();

        scene.Player.Eat(Food(scene, 0, 0, 0));
        Assert.Equal(scene.Player.face_eat, face.Sprite);
        Assert.True(scene.Player.eattingState);

        // Still showing after 17 frames and gone after the 18th, which is 0.3 s at 60 frames a
        // second.
        scene.Host.Step(17);
        Assert.Equal(scene.Player.face_eat, face.Sprite);
        scene.Host.Step();
        Assert.Equal(idle, face.Sprite);
        Assert.False(scene.Player.eattingState);
        Assert.Equal(0f, scene.Player.eatMotionTime);
    }

    [Fact]
    public void A_bite_during_the_face_restarts_its_count_and_a_not_eatable_bite_leaves_it()
    {
        using var scene = new CreatureScene().Running();
        var face = scene.Player.faceSR;
        var idle = face.Sprite;
        scene.Host.Step();

        scene.Player.Eat(Food(scene, 0, 0, 0));
        scene.Host.Step(15);
        scene.Player.Eat(Food(scene, 0, 0, 0));
        // The running face counts three more steps from its next wake-up: 0.3 to 0.4 s after this bite.
        scene.Host.Step(17);
        Assert.Equal(scene.Player.face_eat, face.Sprite);
        // Brings the total to 24 frames, or 0.4 s, after the second bite, the latest moment at
        // which the face may end.
        scene.Host.Step(7);
        Assert.Equal(idle, face.Sprite);

        var health = scene.GameManager.currentHealth;
        // Such food still heals by 4; it is the face and the eating state that it leaves alone.
        scene.Player.Eat(Food(scene, 4, 0, 0, notEatable: true));
        Assert.Equal(idle, face.Sprite);
        Assert.False(scene.Player.eattingState);
        Assert.Equal(health + 4, scene.GameManager.currentHealth);
    }
}
