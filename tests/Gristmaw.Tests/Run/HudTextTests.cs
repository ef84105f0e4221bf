/*
 * Launches the run scene, sets health and distance directly on the game manager, and reads back
 * the texts that SetHealthText and SetDistanceText write. The allocation test depends on a first
 * pass over exactly the values it measures later.
 */
namespace Gristmaw.Tests.Run;

/// <summary>The heads-up display's number texts: their form, and that refreshing them makes no garbage once warm.</summary>
[Collection("GameScene")]
public sealed class HudTextTests
{
    /// <summary>
    /// Halves go up: 244.5 reads 245, where rounding to even would give 244. Health above the
    /// maximum is shown as it is, not capped.
    /// </summary>
    [Theory]
    [InlineData(244.5f, 300f, "245/300")]
    [InlineData(0.4f, 300f, "0/300")]
    [InlineData(301f, 300f, "301/300")]
    [InlineData(89.5f, 299.5f, "90/300")]
    public void HealthReadsWholeCurrentOverMaximum(float current, float maximum, string expected)
    {
        using var fx = RunFixture.Launch();
        fx.Game.maxHealth = maximum;
        fx.Game.currentHealth = current;

        fx.Game.SetHealthText();
        Assert.Equal(expected, fx.Game.healthText.Text);
        // Asked again, the same value gives the same text.
        fx.Game.SetHealthText();
        Assert.Equal(expected, fx.Game.healthText.Text);
    }

    [Fact]
    public void RefreshingHealthAndDistanceAgainAllocatesNothing()
    {
        using var fx = RunFixture.Launch();
        var gm = fx.Game;
        void Sweep()
        {
            for (var h = 0; h <= 300; h++)
            {
                gm.currentHealth = h;
                gm.SetHealthText();
                gm.distance = h * 3.3f;
                gm.SetDistanceText();
            }
        }
        Sweep();

        // This counter covers the current thread only, so work on other threads cannot disturb the
        // zero expected below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("300/300", gm.healthText.Text);
        Assert.Equal("990m", gm.distanceText.Text);
        Assert.Equal(0, allocated);
    }
}
