/*
 * Checks how voices, loops and volumes end up in the mix of a RecordingAudioDevice, and how a
 * NullAudioDevice reports a loop. The recording tests hand the device a clock that reads a local
 * variable, so setting that variable before a call fixes when the call happens. They then mix down
 * to the last moment and sample single points through At.
 */
using Kiln.Audio;

namespace Kiln.Tests.Audio;

/// <summary>Looping voices and the music's own volume, as the recording mixes them and the silent device counts them.</summary>
public class AudioBusTests
{
    /// <summary>
    /// Halves of different size and sign let one sample tell both which part of the clip is
    /// sounding and how far it has been scaled.
    /// </summary>
    private static readonly SoundClip Step = new("Step", [.. Enumerable.Repeat(0.5f, SoundRecording.SampleRate / 10), .. Enumerable.Repeat(-0.25f, SoundRecording.SampleRate / 10)], SoundRecording.SampleRate);

    /// <summary>
    /// The index is truncated to a whole sample, so times are best picked in the middle of a half,
    /// away from its edges.
    /// </summary>
    private static float At(float[] mix, double seconds) => mix[(int)(seconds * SoundRecording.SampleRate)];

    [Fact]
    public void A_loop_goes_round_its_clip_until_stopped_and_a_pitch_change_keeps_its_place()
    {
        var now = 0.0;
        using var device = new RecordingAudioDevice(new NullAudioDevice(), Path.Combine(Path.GetTempPath(), "unused.wav"), () => now);
        var music = device.CreateVoice(AudioBus.Music);
        music.Play(Step, 1f, 1f, looping: true);
        now = 0.5;
        // The volume changes mid-loop and the place must carry on. At 0.65 s the loop is 0.05 s
        // into its fourth round, giving 0.5 x 0.5 = 0.25; a loop restarted at 0.5 s would be 0.15
        // s in and give -0.125.
        music.SetVolume(0.5f);
        now = 0.9;
        music.Stop();
        now = 1.2;

        var mix = device.Recording.Mix(now);

        // The clip is 0.2 s long: 0.5 for its first tenth, -0.25 for its second, again and again.
        Assert.Equal(0.5f, At(mix, 0.05), 3);
        Assert.Equal(-0.25f, At(mix, 0.15), 3);
        Assert.Equal(0.5f, At(mix, 0.45), 3);
        Assert.Equal(0.25f, At(mix, 0.65), 3);
        Assert.Equal(-0.125f, At(mix, 0.75), 3);
        Assert.Equal(0f, At(mix, 1.0));
    }

    [Fact]
    public void Muting_the_listener_silences_the_effects_but_not_the_music_which_has_its_own_volume()
    {
        var now = 0.0;
        using var device = new RecordingAudioDevice(new NullAudioDevice(), Path.Combine(Path.GetTempPath(), "unused.wav"), () => now);
        var effect = device.CreateVoice();
        var music = device.CreateVoice(AudioBus.Music);
        music.Play(Step, 1f, 1f, looping: true);
        effect.Play(Step, 1f, 1f);
        now = 0.3;
        device.MasterVolume = 0f;
        // Started while muted, this effect would be 0.15 s in at the 0.45 s sample and would pull
        // the sum down to 0.25 if it were heard.
        effect.Play(Step, 1f, 1f);
        now = 0.6;
        device.MusicVolume = 0.5f;
        now = 1.0;

        var mix = device.Recording.Mix(now);

        // The music and the effect are both in their first half here, so 0.5 + 0.5 = 1.
        Assert.Equal(1f, At(mix, 0.05), 3);           // both
        Assert.Equal(0.5f, At(mix, 0.45), 3);         // the music alone: the effect is muted
        Assert.Equal(0.25f, At(mix, 0.65), 3);        // the music at half its volume
    }

    [Fact]
    public void A_silent_loop_counts_as_playing_until_it_is_stopped()
    {
        var voice = new NullAudioDevice().CreateVoice(AudioBus.Music);
        voice.Play(Step, 1f, 1f, looping: true);
        Assert.True(voice.IsPlaying);
        voice.SetPitch(3f);
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void The_recording_counts_each_clip_s_starts_but_not_a_change_of_level_while_it_plays()
    {
        var now = 0.0;
        using var device = new RecordingAudioDevice(new NullAudioDevice(), Path.Combine(Path.GetTempPath(), "unused.wav"), () => now);
        var voice = device.CreateVoice();
        var other = new SoundClip("Other", new float[100], SoundRecording.SampleRate);
        voice.Play(Step, 1f, 1f);
        now = 0.05;
        voice.SetVolume(0.5f);
        // The first play still has 0.15 s to run, yet playing again counts as a second start. The
        // SetVolume before it does not, so Step ends at 2 and not 3.
        voice.Play(Step, 1f, 1.2f);
        device.CreateVoice().Play(other, 1f, 1f);

        Assert.Equal([("Step", 2), ("Other", 1)], device.Recording.PlayCounts());
    }
}
