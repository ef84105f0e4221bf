/*
 * Checks that a UI tween opens and closes its panel in real time, over the set number of frames,
 * and leaves the panel in its rest pose. Each test builds a closed panel with ClosedPanel on a
 * headless host, calls Open, Close or Play, and then steps that host, as the animation advances
 * only with its frames. AssertAtRest compares scale, offset and alpha with the rest pose once a
 * run has ended.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Tests.Ui;

public sealed class UiTweenTests
{
    const float Duration = 0.3f;
    static readonly Vector2 Rest = new(0, -100);

    readonly HeadlessHost host = new();

    World World => host.World;

    (UiPanel Panel, UiTween Tween) ClosedPanel(TweenStyle style)
    {
        // The object starts inactive and IsOpen starts false, so the tween and its panel agree
        // before the first call.
        var go = World.CreateObject("SettingPanel", active: false);
        var panel = go.AddComponent(new UiPanel { Offset = Rest, BlocksPointer = true });
        var tween = go.AddComponent(new UiTween { Style = style, Duration = Duration, IsOpen = false });
        return (panel, tween);
    }

    static void AssertAtRest(UiPanel panel)
    {
        Assert.Equal(Vector3.One, panel.GameObject.LocalScale);
        Assert.Equal(Rest, panel.Offset);
        Assert.Equal(1f, panel.Alpha);
    }

    [Theory]
    [InlineData(TweenStyle.Pop)]
    [InlineData(TweenStyle.Slide)]
    [InlineData(TweenStyle.Fade)]
    public void A_panel_opens_from_inactive_and_closes_to_inactive_in_real_seconds_while_paused(TweenStyle style)
    {
        var (panel, tween) = ClosedPanel(style);
        var finished = 0;
        tween.Finished += () => finished++;
        // With a time scale of 0 scaled time stands still, so the tween can finish only by
        // counting real seconds.
        World.Time.TimeScale = 0;

        tween.Open();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(tween.IsPlaying);
        // At 60 frames a second 0.3 s is 18 frames, so 9 steps stop about halfway.
        host.Step(9);
        Assert.True(tween.IsPlaying);
        // The styles need not move the same property, so it is enough that one of the three is off
        // its rest value.
        Assert.False(panel.GameObject.LocalScale == Vector3.One && panel.Offset == Rest && panel.Alpha == 1f, "no animation halfway");

        host.StepRealSeconds(Duration);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsOpen);
        AssertAtRest(panel);
        Assert.Equal(1, finished);

        tween.Close();
        Assert.True(panel.GameObject.ActiveSelf);
        host.Step(9);
        Assert.True(panel.GameObject.ActiveSelf);
        host.StepRealSeconds(Duration);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(tween.IsOpen);
        // The counter runs on from the opening, so one call per completed run makes 2.
        Assert.Equal(2, finished);

        // Closed at rest, so the next opening starts from the same place.
        AssertAtRest(panel);
    }

    /// <summary>
    /// The frame count is the duration times 60, such as 0.35 × 60 = 21; a rounding slip in the
    /// summed frame times would show up as one frame too many or too few. The limit of 100 lies
    /// above the longest case, 42.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.2f, 12)]
    [InlineData(0.25f, 15)]
    [InlineData(0.3f, 18)]
    [InlineData(0.35f, 21)]
    [InlineData(0.4f, 24)]
    [InlineData(0.5f, 30)]
    [InlineData(0.7f, 42)]
    public void Opening_and_closing_take_exactly_their_duration_in_frames(float duration, int frames)
    {
        var (_, tween) = ClosedPanel(TweenStyle.Fade);
        tween.Duration = duration;
        World.Time.TimeScale = 0;
        tween.Open();
        // A panel switched on animates from the next frame, when it starts.
        Assert.Equal(frames, host.RunUntil(() => !tween.IsPlaying, 100));
        tween.Close();
        Assert.Equal(frames, host.RunUntil(() => !tween.IsPlaying, 100));
    }

    [Fact]
    public void Play_toggles_between_open_and_closed()
    {
        var (panel, tween) = ClosedPanel(TweenStyle.Pop);
        tween.Play();
        host.StepRealSeconds(0.5f);
        Assert.True(panel.GameObject.ActiveSelf);
        tween.Play();
        host.StepRealSeconds(0.5f);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_a_panel_that_is_already_off_keeps_it_off_at_once()
    {
        var (panel, tween) = ClosedPanel(TweenStyle.Pop);
        tween.Close();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Reopening_midway_through_a_close_ends_open()
    {
        var (panel, tween) = ClosedPanel(TweenStyle.Slide);
        tween.Open();
        host.StepRealSeconds(0.5f);
        tween.Close();
        // Only 5 of the close's 18 frames have run, so Open must take over a panel in motion, and
        // the abandoned close must not switch it off later.
        host.Step(5);
        tween.Open();
        host.StepRealSeconds(0.5f);
        Assert.True(panel.GameObject.ActiveSelf);
        AssertAtRest(panel);
    }
}
