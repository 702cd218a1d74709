/*
 * Checks that the silent device still keeps time, so that AudioSource.IsPlaying ends when an
 * audible clip would have ended. Each test opens a TestWorld first, because the sources live in
 * its scene and its StepSeconds moves the clock. Clip and Source build a silent clip of a given
 * length and a speaker that has not started yet.
 */
using Kiln.Audio;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;

namespace Kiln.Tests.Audio;

public class NullAudioDeviceTests
{
    /// <summary>
    /// At 1000 samples a second one sample is one millisecond, so 0.5 s is 500 samples.
    /// </summary>
    private static SoundClip Clip(float seconds) => new("Test", new float[(int)(seconds * 1000)], 1000);

    private static AudioSource Source(SoundClip clip, float pitch = 1f)
    {
        var source = new SceneObject("Speaker").Add<AudioSource>();
        source.Clip = clip;
        source.Pitch = pitch;
        return source;
    }

    /// <summary>
    /// Playing time is length over pitch: 1 s at pitch 2 lasts 0.5 s, and 0.5 s at pitch 0.5 lasts
    /// 1 s. Each row looks 0.1 s before and after that end.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.9f, 1.1f)]
    [InlineData(1f, 2f, 0.4f, 0.6f)]
    [InlineData(0.5f, 0.5f, 0.9f, 1.1f)]
    public void A_source_plays_for_its_clip_length_divided_by_its_pitch(float length, float pitch, float stillPlayingAt, float doneAt)
    {
        using var world = new TestWorld();
        Assert.False(AudioSystem.Device.IsAudible);
        var source = Source(Clip(length), pitch);

        source.Play();
        world.StepSeconds(stillPlayingAt);
        Assert.True(source.IsPlaying);
        world.StepSeconds(doneAt - stillPlayingAt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_time_runs_in_unscaled_time_so_a_paused_game_still_finishes_its_sounds()
    {
        using var world = new TestWorld();
        // Scaled time now stands still, so the 0.5 s clip can finish only if the device counts
        // unscaled time.
        Time.Scale = 0f;
        var source = Source(Clip(0.5f));
        source.Play();
        world.StepSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sources_play_independently_and_playing_again_restarts_the_clip()
    {
        using var world = new TestWorld();
        var first = Source(Clip(1f));
        var second = Source(Clip(1f));
        first.Play();
        world.StepSeconds(0.5f);
        second.Play();
        // The first source is now 1.1 s into a 1 s clip and done, while the second has played for
        // just 0.6 s.
        world.StepSeconds(0.6f);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);

        world.StepSeconds(0.3f);
        // The second source is 0.9 s in when it restarts. After 0.8 s more it is still playing,
        // where without the restart it would have ended 0.7 s earlier.
        second.Play();
        world.StepSeconds(0.8f);
        Assert.True(second.IsPlaying);
        second.Stop();
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void Raising_the_pitch_mid_play_shortens_the_rest()
    {
        using var world = new TestWorld();
        var source = Source(Clip(1f));
        source.Play();
        world.StepSeconds(0.5f);
        // Half a second of clip is left, which takes 0.25 s at pitch 2. The source therefore still
        // plays after 0.2 s and is done after 0.3 s.
        source.Pitch = 2f;
        world.StepSeconds(0.2f);
        Assert.True(source.IsPlaying);
        world.StepSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing_and_the_mixer_volume_is_clamped()
    {
        using var world = new TestWorld();
        var source = new SceneObject("Empty").Add<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);

        SoundMixer.Volume = 3f;
        Assert.Equal(1f, SoundMixer.Volume);
        // Zero is a permitted volume and must come back unchanged, while the 3 above is cut to 1.
        SoundMixer.Volume = 0f;
        Assert.Equal(0f, SoundMixer.Volume);
    }

    [Fact]
    public void A_cloned_source_gets_a_voice_of_its_own()
    {
        using var world = new TestWorld();
        var original = Source(Clip(1f));
        original.Play();
        var copy = SceneObject.Clone(original);
        Assert.False(copy.IsPlaying);
        // If the copy shared the original's voice, this stop would silence the original too.
        copy.Stop();
        Assert.True(original.IsPlaying);
    }
}
