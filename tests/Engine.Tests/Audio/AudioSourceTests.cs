/*
 * Checks AudioSource against an output that records sounds instead of playing them. Source creates
 * a source in the headless world, and the tests then look at two things: the list of sounds
 * started, and the state of each voice, numbered from 0 in the order started. Frames last 1/60
 * second, which is how delays are counted.
 */
using Gristmaw.Engine.Audio;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;

namespace Gristmaw.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    readonly HeadlessHost host = new();

    World World => host.World;
    List<RecordingAudioOutput.PlayedSound> Played => host.Sounds.Played;

    /// <summary>
    /// Volume goes through its setter after the source has joined the world, which is also how the
    /// clamping test feeds in its values.
    /// </summary>
    AudioSource Source(string clip = "bgm_main", bool loop = false, float volume = 1)
    {
        var source = World.CreateObject("Music").AddComponent(new AudioSource { Clip = clip, Loop = loop });
        source.Volume = volume;
        return source;
    }

    [Fact]
    public void Play_starts_the_clip_and_playing_again_replaces_it()
    {
        var source = Source(loop: true, volume: 0.8f);
        // Three frames pass first, so the recorded frame number has to be the real one and not a
        // default 0.
        host.Step(3);
        source.Play();
        Assert.Equal(new[] { new RecordingAudioOutput.PlayedSound(3, "bgm_main", 0.8f, true) }, Played);
        Assert.True(source.IsPlaying);

        source.Clip = "bgm_run";
        source.Play();
        Assert.Equal(2, Played.Count);
        // Voice 0 is the first clip and voice 1 its replacement; a source has one main voice at a
        // time.
        Assert.False(host.Sounds.IsPlaying(0));
        Assert.True(host.Sounds.IsPlaying(1));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(host.Sounds.IsPlaying(1));
    }

    [Fact]
    public void A_one_shot_plays_on_top_at_the_scaled_volume_without_stopping_the_main_voice()
    {
        var source = Source(loop: true, volume: 0.5f);
        source.Play();
        // The scale multiplies the source's volume: 0.5 * 0.6 = 0.3. The next one would be 0.5 * 4
        // = 2 and is cut to 1.
        source.PlayOneShot("eat_meat", 0.6f);
        source.PlayOneShot("pick_gold", 4f);

        Assert.Equal(new[] { "bgm_main", "eat_meat", "pick_gold" }, Played.Select(p => p.Clip));
        Assert.Equal(0.3f, Played[1].Volume, 5);
        Assert.Equal(1f, Played[2].Volume);
        Assert.False(Played[1].Loop);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Muting_silences_the_playing_voice_and_drops_one_shots_and_unmuting_restores_it()
    {
        var source = Source(loop: true, volume: 0.7f);
        source.Play();
        source.Mute = true;
        Assert.Equal(0f, host.Sounds.VolumeOf(0));
        Assert.True(source.IsPlaying);

        // Muted one-shots are never started, so the list still holds only the main clip.
        source.PlayOneShot("click");
        Assert.Single(Played);

        // A volume set while muted must stay silent but be remembered: unmuting brings 0.4, not
        // the earlier 0.7.
        source.Volume = 0.4f;
        Assert.Equal(0f, host.Sounds.VolumeOf(0));
        source.Mute = false;
        Assert.Equal(0.4f, host.Sounds.VolumeOf(0));

        source.Mute = true;
        // Unlike a one-shot, the main clip does start while muted, at volume 0, so that unmuting
        // can bring it in.
        source.Play();
        Assert.Equal(0f, Played[^1].Volume);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Volume_is_kept_between_silent_and_full(float set, float expected)
    {
        Assert.Equal(expected, Source(volume: set).Volume);
    }

    [Fact]
    public void A_delayed_play_waits_real_seconds_even_while_paused()
    {
        var source = Source();
        host.Step();
        World.Time.TimeScale = 0;
        source.PlayDelayed(0.5f);
        // A source waiting for its delay already counts as playing.
        Assert.True(source.IsPlaying);

        // Half a second is 30 frames. After 29 nothing has started; the next is frame 31, because
        // one frame ran before the call.
        host.Step(29);
        Assert.Empty(Played);
        host.Step();
        Assert.Equal(31, Assert.Single(Played).Frame);
    }

    [Fact]
    public void Stopping_cancels_a_delayed_play()
    {
        var source = Source();
        host.Step();
        source.PlayDelayed(0.2f);
        host.Step(5);
        // Stopped after 5 of the delay's 12 frames; the 60 that follow would have shown a start
        // that was still pending.
        source.Stop();
        host.Step(60);
        Assert.Empty(Played);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Switching_the_object_off_stops_its_loop_and_an_inactive_source_plays_nothing()
    {
        var source = Source(loop: true);
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(host.Sounds.IsPlaying(0));

        // Neither call may add to the list while the object is off, so only the first Play remains
        // in it.
        source.Play();
        source.PlayOneShot("click");
        Assert.Single(Played);
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        var source = Source(clip: "");
        source.Play();
        Assert.Empty(Played);
        Assert.False(source.IsPlaying);
    }
}
