/*
 * Checks what happens to the saved data and the supply countdown when the player leaves the game
 * and returns, within one run or across launches. ManualClock supplies the wall time spent away,
 * while the host's steps supply game or real seconds, so a test can move either without the other.
 * Leaving writes a time stamp once more than ten game seconds have passed; returning, or the first
 * frame of a launch, takes the time since that stamp off supplyLeftTime. The last tests cover the
 * text form of the stamp itself.
 */
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Run;

namespace Gristmaw.Tests.Profile;

/// <summary>Going away and coming back: the 10-second rule, the time stamp and the supply countdown.</summary>
[Collection("GameScene")]
public class PauseRuleTests
{
    static readonly TimeSpan hour = TimeSpan.FromHours(1);

    /// <summary>
    /// The two rows stand on either side of the ten-second limit.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(11f, true)]
    public void Only_after_ten_game_seconds_does_going_away_save_and_coming_back_count(float seconds, bool counts)
    {
        var store = new MemoryPreferenceStore();
        var launch = ProfileLaunch.Start(store);
        launch.StepGameSeconds(seconds);
        // Set after the stepping, so the countdown has not yet run on it when the game goes away.
        launch.Profile.supplyLeftTime = 1800;
        launch.Profile.currentGold = 12;

        launch.World.SetApplicationPaused(true);
        Assert.Equal(counts, store.HasKey(ProfileKeys.TimeStamp));
        Assert.Equal(counts, store.HasKey(ProfileKeys.SaveString));
        Assert.Equal(counts, store.HasKey(ProfileKeys.CurrentGold));

        launch.Clock.Advance(hour);
        launch.World.SetApplicationPaused(false);

        // An hour is longer than the 1800 seconds left, so the countdown stops at 0 and does not
        // go negative. Below the limit nothing is taken off.
        Assert.Equal(counts ? 0f : 1800f, launch.Profile.supplyLeftTime);
    }

    [Fact]
    public void Paused_game_time_does_not_count_towards_the_ten_seconds()
    {
        var store = new MemoryPreferenceStore();
        var launch = ProfileLaunch.Start(store);
        launch.StepGameSeconds(5);
        launch.Save.TimeScaleStopController();
        // A minute of real time passes, yet with the time scale stopped the game time stays at 5
        // seconds.
        launch.Host.StepRealSeconds(60);

        launch.World.SetApplicationPaused(true);

        Assert.False(store.HasKey(ProfileKeys.TimeStamp));
    }

    /// <summary>
    /// The window goes on stepping while it is in the background, but that time is not time since launch:
    /// a player who switches away in the first seconds (or whose window opens behind another) and comes back
    /// later has the time away of the last session taken off once, at launch, not a second time on return.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Game_time_spent_in_the_background_does_not_count_towards_the_ten_seconds(bool awayFromTheStart)
    {
        var store = new MemoryPreferenceStore();
        var first = ProfileLaunch.Start(store);
        // Two hours, of which the hour between the launches takes one. About 3600 seconds remain,
        // enough to show a second deduction.
        first.Profile.supplyLeftTime = 7200;
        first.Save.ExitGame();
        var clock = first.Clock;
        clock.Advance(hour);
        var next = ProfileLaunch.Start(store, clock);
        var foregroundSeconds = awayFromTheStart ? 0f : 5f;
        next.StepGameSeconds(foregroundSeconds);
        // Kept as the reference: while the foreground time is under ten seconds, neither leaving
        // nor returning may replace this stamp.
        var stampAtLaunch = store.GetString(ProfileKeys.TimeStamp);

        next.World.SetApplicationPaused(true);
        next.Host.StepRealSeconds(30);
        // The countdown ran in the foreground only: it holds while the game is away.
        var beforeAway = next.Profile.supplyLeftTime;
        // One second of tolerance either way allows for how frames divide the time.
        Assert.InRange(beforeAway, 3600f - foregroundSeconds - 1, 3600f - foregroundSeconds + 1);
        clock.Advance(TimeSpan.FromSeconds(30));
        next.World.SetApplicationPaused(false);

        Assert.Equal(beforeAway, next.Profile.supplyLeftTime);
        Assert.Equal(stampAtLaunch, store.GetString(ProfileKeys.TimeStamp));
        // Brings the foreground total to 9 in both cases, 5 + 4 or 0 + 9, although 30 background
        // seconds have also passed.
        next.StepGameSeconds(9 - foregroundSeconds);
        next.World.SetApplicationPaused(true);
        Assert.Equal(stampAtLaunch, store.GetString(ProfileKeys.TimeStamp));
        next.World.SetApplicationPaused(false);
        // The total is now 11, so the next departure has to write a new stamp.
        next.StepGameSeconds(2);
        next.World.SetApplicationPaused(true);
        Assert.NotEqual(stampAtLaunch, store.GetString(ProfileKeys.TimeStamp));
    }

    [Fact]
    public void During_a_run_going_away_keeps_only_the_time_stamp()
    {
        var store = new MemoryPreferenceStore();
        var launch = ProfileLaunch.Start(store);
        launch.StepGameSeconds(11);
        // Marks a run as in progress. The profile is then not saved on leaving, but the stamp
        // still is, so the time away can be measured.
        GameManager.gameStart = true;

        launch.World.SetApplicationPaused(true);

        Assert.True(store.HasKey(ProfileKeys.TimeStamp));
        Assert.False(store.HasKey(ProfileKeys.SaveString));
        Assert.False(store.HasKey(ProfileKeys.CurrentGold));
    }

    [Fact]
    public void Coming_back_takes_exactly_the_time_away_off_and_renews_the_stamp()
    {
        var launch = ProfileLaunch.Start();
        launch.StepGameSeconds(11);
        launch.Profile.supplyLeftTime = 1800;
        launch.World.SetApplicationPaused(true);
        var stampWhenLeaving = launch.Store.GetString(ProfileKeys.TimeStamp);

        // A half second is exact in a float, so 1800 - 600.5 can be compared with 1199.5 without
        // tolerance.
        launch.Clock.Advance(TimeSpan.FromSeconds(600.5));
        launch.World.SetApplicationPaused(false);

        Assert.Equal(1199.5f, launch.Profile.supplyLeftTime);
        Assert.Equal(TimeSpan.FromSeconds(600.5), launch.Save.difference);
        Assert.Equal(launch.Clock.Now, launch.Save.currentDate);
        // Without a renewed stamp, the same absence could be taken off again later.
        Assert.NotEqual(stampWhenLeaving, launch.Store.GetString(ProfileKeys.TimeStamp));
    }

    [Fact]
    public void A_clock_set_back_counts_as_no_time_away()
    {
        var launch = ProfileLaunch.Start();
        launch.StepGameSeconds(11);
        launch.Profile.supplyLeftTime = 1800;
        launch.World.SetApplicationPaused(true);

        // The clock now stands an hour before the stamp. The negative difference is read as 0, so
        // the countdown does not grow.
        launch.Clock.Advance(-hour);

        Assert.Equal(0f, launch.Save.CalculateDifferenceTime());
        launch.World.SetApplicationPaused(false);
        Assert.Equal(1800f, launch.Profile.supplyLeftTime);
    }

    /// <summary>
    /// The rows cover an absence longer than the countdown, which ends at 0, a shorter one, 1800 -
    /// 600 = 1200, and none.
    /// </summary>
    [Theory]
    [InlineData(3600.0, 1800f, 0f)]
    [InlineData(600.0, 1800f, 1200f)]
    [InlineData(0.0, 1800f, 1800f)]
    public void Launch_takes_the_time_since_the_last_stamp_off_the_countdown(double secondsAway, float left, float expected)
    {
        var store = new MemoryPreferenceStore();
        var first = ProfileLaunch.Start(store);
        first.Profile.supplyLeftTime = left;
        first.Save.SaveData();
        first.Save.SaveTimeData();
        // The same clock must go on into the next launch; a new one would start again at Epoch and
        // lose the time away.
        var clock = first.Clock;
        clock.Advance(TimeSpan.FromSeconds(secondsAway));

        var next = ProfileLaunch.Start(store, clock);
        // Loading alone restores the saved countdown; the deduction comes with the first frame.
        Assert.Equal(left, next.Profile.supplyLeftTime);
        next.Step();

        Assert.Equal(expected, next.Profile.supplyLeftTime);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("638000000000000000")]
    [InlineData("-3000000000000000000")]
    [InlineData("-4611686018427387905")]
    [InlineData("")]
    public void A_stamp_that_does_not_decode_leaves_the_countdown_as_loaded(string stamp)
    {
        var store = new MemoryPreferenceStore();
        var first = ProfileLaunch.Start(store);
        first.Profile.supplyLeftTime = 900;
        first.Save.SaveData();
        // Written after the save, so this text is what the next launch finds as its stamp.
        store.SetString(ProfileKeys.TimeStamp, stamp);

        var next = ProfileLaunch.Start(store);
        next.Step();

        Assert.Equal(900f, next.Profile.supplyLeftTime);
        Assert.Equal(0f, next.Save.CalculateDifferenceTime());
    }

    /// <summary>
    /// The numbers break the writer's layout in different ways: 638000000000000000 lacks the sign
    /// bit, -3000000000000000000 has bit 62 set, -4611686018427387905 carries more ticks than a
    /// DateTime can hold, and -9223372036854775809 does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("638000000000000000")]
    [InlineData("-3000000000000000000")]
    [InlineData("-4611686018427387905")]
    [InlineData("-9223372036854775809")]
    public void Texts_the_writer_cannot_produce_do_not_decode(string text)
    {
        Assert.False(TimeStamp.TryDecode(text, new ManualClock(ProfileLaunch.Epoch), out _));
    }

    [Fact]
    public void The_first_frame_stands_in_for_the_launch_resume_notice()
    {
        var launch = ProfileLaunch.Start();
        Assert.True(launch.Save.isFirst);

        launch.Step();

        Assert.False(launch.Save.isFirst);
    }

    [Fact]
    public void The_stamp_is_universal_ticks_marked_local()
    {
        // Local noon at nine hours ahead of universal time, so the stamp must hold 03:00.
        var clock = new ManualClock(new DateTime(2024, 3, 1, 12, 0, 0), TimeSpan.FromHours(9));

        var text = TimeStamp.Encode(clock.Now, clock);

        Assert.StartsWith("-", text);
        var bits = long.Parse(text);
        // The low 62 bits are the universal ticks. The top two are the kind: sign bit set and bit
        // 62 clear mean local, which is why the text starts with a minus.
        Assert.Equal(new DateTime(2024, 3, 1, 3, 0, 0).Ticks, bits & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.True((bits & long.MinValue) != 0);
        Assert.Equal(0, bits & 0x4000_0000_0000_0000);
        Assert.True(TimeStamp.TryDecode(text, clock, out var back));
        Assert.Equal(clock.Now, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }
}
