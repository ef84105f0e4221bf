/*
 * Drives the sound controller frame by frame and reads the host's record of played voices, where a
 * voice's number is its index in the list. Launch builds a scene, sets the profile's switches and
 * steps once. Tests then call the controller and step the host, comparing frame numbers, volumes
 * and which voices still play. The controller and the profile are reached through static
 * instances, so the tests share one collection, which xUnit doesn't run in parallel.
 */
using Gristmaw.Engine.Hosting;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Synth;

namespace Gristmaw.Tests.Presentation;

/// <summary>
/// The sound controller on the headless host, with only the profile beside it. Music timing is checked in
/// frames of 1/60 real second while the game's time scale is 0, so every delay is shown to be real time.
/// </summary>
[Collection("GameScene")]
public class SoundManagerTests
{
    const int FramesPerSecond = 60;

    /// <summary>
    /// The order matters: loading the scene creates the profile, the switches are set on it, and
    /// only then does the first frame run and apply them.
    /// </summary>
    static HeadlessHost Launch(bool bgmOff = false, bool sfxOff = false)
    {
        var host = new HeadlessLaunch().Host;
        host.World.SceneBuilder = w =>
        {
            w.CreateObject(LastingControllers.DataManagerName).AddComponent<DataManager>();
            SoundManager.Create(w);
        };
        host.World.LoadScene();
        DataManager.Instance!.bgmOff = bgmOff;
        DataManager.Instance.sfxOff = sfxOff;
        host.Step();
        return host;
    }

    /// <summary>
    /// Looked up at each use, so it follows the instance of the latest launch.
    /// </summary>
    static SoundManager Sound => SoundManager.Instance!;

    /// <summary>Steps one frame at a time until a voice of <paramref name="clip"/> starts; returns its voice number.</summary>
    static int StepUntilStarted(HeadlessHost host, string clip, int maxFrames)
    {
        // Voices started before the call are skipped, so an earlier play of the same clip doesn't
        // end the wait.
        var before = host.Sounds.Played.Count;
        host.RunUntil(() => host.Sounds.Played.Skip(before).Any(p => p.Clip == clip), maxFrames, clip);
        return host.Sounds.Played.FindLastIndex(p => p.Clip == clip);
    }

    [Theory]
    [InlineData(false, false, 0.65f, 1f)]
    [InlineData(true, false, 0f, 1f)]
    [InlineData(false, true, 0.65f, 0f)]
    [InlineData(true, true, 0f, 0f)]
    public void First_frame_applies_the_switches_and_starts_the_Lab_track_one_real_second_later(bool bgmOff, bool sfxOff, float music, float effects)
    {
        var host = Launch(bgmOff, sfxOff);
        host.World.Time.TimeScale = 0;

        Assert.Equal(music, Sound.BGMSource.Volume);
        Assert.Equal(effects, Sound.SFXSource.Volume);
        // 59 frames must pass in silence and the 60th must start the track, which pins the delay
        // to exactly one second.
        host.Step(FramesPerSecond - 1);
        Assert.Empty(host.Sounds.Played);
        host.Step();

        var track = Assert.Single(host.Sounds.Played);
        Assert.Equal((ClipNames.LabMusic, music, true), (track.Clip, track.Volume, track.Loop));
    }

    /// <summary>Every effect with a single clip, by the operation's own name; arg -1 means it takes none.</summary>
    [Theory]
    [InlineData(nameof(SoundManager.ClickSound), -1, ClipNames.Click, 1f)]
    [InlineData(nameof(SoundManager.ErrorSound), -1, ClipNames.Error, 1f)]
    [InlineData(nameof(SoundManager.BuySound), -1, ClipNames.Buy, 1f)]
    [InlineData(nameof(SoundManager.SuccessSound), -1, ClipNames.Success, 1f)]
    [InlineData(nameof(SoundManager.PlayerDeathSound), -1, ClipNames.PlayerDeath, 1f)]
    [InlineData(nameof(SoundManager.BoosterSound), 0, ClipNames.PuffDash, 1f)]
    [InlineData(nameof(SoundManager.BoosterSound), 1, ClipNames.StartBoost, 1f)]
    [InlineData(nameof(SoundManager.BoxOpenSound), -1, ClipNames.BoxOpen, 1f)]
    [InlineData(nameof(SoundManager.MenuChangeSound), -1, ClipNames.MenuChange, 1f)]
    [InlineData(nameof(SoundManager.LauncherSound), -1, ClipNames.Launcher, 1f)]
    [InlineData(nameof(SoundManager.BarricadePassSound), -1, ClipNames.BarricadePass, 1f)]
    [InlineData(nameof(SoundManager.RebornClipSound), -1, ClipNames.Reborn, 1f)]
    [InlineData(nameof(SoundManager.TongueSound), -1, ClipNames.Tongue, 1f)]
    [InlineData(nameof(SoundManager.FlipCardSound), -1, ClipNames.FlipCard, 1f)]
    [InlineData(nameof(SoundManager.ItemUseSound), -1, ClipNames.ItemUse, 1f)]
    [InlineData(nameof(SoundManager.MotherMaggotSound), -1, ClipNames.MotherMaggot, 1f)]
    [InlineData(nameof(SoundManager.PlayerShootSound), -1, ClipNames.PlayerShoot, 1f)]
    [InlineData(nameof(SoundManager.ExplosionSound), -1, ClipNames.Explosion, 1f)]
    [InlineData(nameof(SoundManager.EatMeatSound), -1, ClipNames.EatMeat, 1f)]
    [InlineData(nameof(SoundManager.ResultSound), 0, ClipNames.ResultOrdinary, 1f)]
    [InlineData(nameof(SoundManager.ResultSound), 1, ClipNames.ResultNewGate, 1f)]
    [InlineData(nameof(SoundManager.RottenMaggotSound), -1, ClipNames.RottenMaggot, 1f)]
    [InlineData(nameof(SoundManager.SyringeSound), -1, ClipNames.Syringe, 1f)]
    [InlineData(nameof(SoundManager.LaserSound), -1, ClipNames.Laser, 1f)]
    [InlineData(nameof(SoundManager.ChargeSound), -1, ClipNames.Charge, 1f)]
    [InlineData(nameof(SoundManager.PickGoldSound), -1, ClipNames.PickGold, 0.4f)]
    [InlineData(nameof(SoundManager.AirSupportSound), -1, ClipNames.AirSupport, 1f)]
    public void Effects_overlap_as_one_shots_and_the_switch_silences_them_without_skipping_them(string operation, int arg, string clip, float scale)
    {
        var host = Launch();
        // Found by name so that one test body serves every operation; the number in the data
        // becomes the single argument, or no argument when it is negative.
        var method = typeof(SoundManager).GetMethod(operation)!;
        object[] args = arg < 0 ? [] : [arg];
        void Play() => method.Invoke(Sound, args);

        Play();
        Play();
        // The third play happens at volume 0 and must still be recorded, so the switch mutes an
        // effect without dropping the call.
        Sound.SFXSource.Volume = 0;
        Play();
        Sound.SFXSource.Volume = SoundManager.sfxVolumeScale;
        Play();

        var played = host.Sounds.Played;
        Assert.Equal(4, played.Count);
        // No frame is stepped between the calls, so all four voices belong to the same frame and
        // none has replaced another.
        Assert.All(played, p => Assert.Equal((clip, false, host.Frame), (p.Clip, p.Loop, p.Frame)));
        // The volume is the source's volume times the clip's own scale: for the gold clip 0.4,
        // 0.4, 0 and 0.4.
        Assert.Equal([scale, scale, 0f, scale], played.Select(p => p.Volume));
    }

    [Theory]
    [InlineData(nameof(SoundManager.StartSound), nameof(SoundManager.startClip))]
    [InlineData(nameof(SoundManager.PistolSound), nameof(SoundManager.pistolClip))]
    [InlineData(nameof(SoundManager.RocketStartSound), nameof(SoundManager.rocketStartClip))]
    [InlineData(nameof(SoundManager.EnemyAttackedSound), nameof(SoundManager.enemyAttackedClip))]
    public void Random_effects_pick_each_clip_of_their_list_with_equal_chance(string operation, string listField)
    {
        const int Calls = 900;
        var host = Launch();
        var list = (List<string>)typeof(SoundManager).GetField(listField)!.GetValue(Sound)!;
        // The controller's own list is refilled in place with three known names, so the count
        // doesn't depend on how many clips it normally has.
        list.Clear();
        list.AddRange(["a", "b", "c"]);
        var method = typeof(SoundManager).GetMethod(operation)!;

        for (var i = 0; i < Calls; i++)
            method.Invoke(Sound, []);

        var counts = host.Sounds.Played.GroupBy(p => p.Clip).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(["a", "b", "c"], counts.Keys.Order());
        // 300 picks of each are expected, and 240 to 360 are accepted. The standard deviation is
        // about 14, so the margin is over four of them and a fair choice very rarely fails.
        Assert.All(counts.Values, n => Assert.InRange(n, Calls / 3 - 60, Calls / 3 + 60));
    }

    [Fact]
    public void Fading_to_the_run_track_takes_about_1_3_real_seconds_then_the_track_starts_a_second_later()
    {
        var host = Launch();
        var lab = StepUntilStarted(host, ClipNames.LabMusic, 2 * FramesPerSecond);
        host.World.Time.TimeScale = 0;
        var gameSecondsWhenPaused = host.World.Time.GameSeconds;

        // False asks for the run track and true for the Lab track.
        Sound.FadeOutAndPlayMusic(false);
        var fadeFrames = host.RunUntil(() => !host.Sounds.IsPlaying(lab), 3 * FramesPerSecond, "the Lab track stops");
        var stoppedAt = host.Frame;
        var run = StepUntilStarted(host, ClipNames.RunMusic, 2 * FramesPerSecond);

        // At 60 frames a second the range allows 75 to 79 frames.
        Assert.InRange(fadeFrames / (float)FramesPerSecond, 1.25f, 1.32f);
        // The second of silence counts from the frame in which the old track stopped, not from the
        // call.
        Assert.Equal(stoppedAt + FramesPerSecond, host.Sounds.Played[run].Frame);
        Assert.Equal((0.65f, true), (host.Sounds.Played[run].Volume, host.Sounds.Played[run].Loop));
        Assert.Equal(0.65f, Sound.BGMSource.Volume);
        // Game time has stood still throughout, so neither the fade nor the pause can have been
        // measured by it.
        Assert.Equal(gameSecondsWhenPaused, host.World.Time.GameSeconds);
    }

    [Fact]
    public void With_music_off_a_restart_switches_tracks_at_once_and_silently_until_music_is_switched_on()
    {
        var host = Launch(bgmOff: true);
        StepUntilStarted(host, ClipNames.LabMusic, 2 * FramesPerSecond);
        Sound.FadeOutAndPlayMusic(false);
        var run = StepUntilStarted(host, ClipNames.RunMusic, 2 * FramesPerSecond);
        var startedAt = host.Frame;

        Sound.FadeOutAndPlayMusic(true);
        // Checked before any step: with the music silent there is nothing to fade, so the track
        // stops within the call.
        Assert.False(host.Sounds.IsPlaying(run));
        // The scene is reloaded while the Lab track is still waiting to start, and the wait must
        // survive it.
        host.World.LoadScene();
        var lab = StepUntilStarted(host, ClipNames.LabMusic, 2 * FramesPerSecond);

        // No frame is stepped between the run track's start and the fade call, so the delay can be
        // counted from startedAt.
        Assert.Equal(startedAt + FramesPerSecond, host.Sounds.Played[lab].Frame);
        Assert.Equal(0f, host.Sounds.Played[lab].Volume);
        // Raising the source's volume must reach the voice already playing, taking it from 0 to
        // 0.65 without a restart.
        Sound.BGMSource.Volume = SoundManager.bgmVolumeScale;
        Assert.Equal(0.65f, host.Sounds.VolumeOf(lab));
    }

    [Fact]
    public void A_fade_runs_on_through_the_scene_reload_and_the_reload_neither_duplicates_nor_restarts_the_music()
    {
        var host = Launch();
        var first = Sound;
        StepUntilStarted(host, ClipNames.LabMusic, 2 * FramesPerSecond);
        Sound.FadeOutAndPlayMusic(false);
        // Ten frames is well inside a fade of roughly 78, so the reload comes in the middle of it.
        host.Step(10);

        host.World.LoadScene();
        StepUntilStarted(host, ClipNames.RunMusic, 3 * FramesPerSecond);
        // A controller created by the reload would start the Lab track after one second, so three
        // more seconds are enough to expose it.
        host.Step(3 * FramesPerSecond);

        Assert.Same(first, SoundManager.Instance);
        Assert.Single(host.World.Objects, o => o.Name == "SoundManager");
        Assert.Equal([ClipNames.LabMusic, ClipNames.RunMusic], host.Sounds.Played.Select(p => p.Clip));
    }

    [Fact]
    public void Of_two_fades_started_close_together_the_later_calls_track_is_left_playing()
    {
        var host = Launch();
        StepUntilStarted(host, ClipNames.LabMusic, 2 * FramesPerSecond);

        Sound.FadeOutAndPlayMusic(false);
        // Five frames later the first fade is still running, so the two calls overlap.
        host.Step(5);
        Sound.FadeOutAndPlayMusic(true);
        // Long enough for both fades and both pauses even one after the other, about 4.6 seconds.
        host.Step(6 * FramesPerSecond);

        var playing = host.Sounds.Played.Select((p, voice) => (p.Clip, voice)).Where(v => host.Sounds.IsPlaying(v.voice)).ToList();
        var last = Assert.Single(playing);
        Assert.Equal(ClipNames.LabMusic, last.Clip);
        // The voice left playing must also be the newest, so no other track started after it.
        Assert.Equal(host.Sounds.Played.Count - 1, last.voice);
    }
}
