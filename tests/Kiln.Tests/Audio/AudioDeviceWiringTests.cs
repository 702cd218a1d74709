/*
 * Checks which devices the static audio, haptics and analytics services use after Engine.Boot,
 * with and without devices in the options, and what Engine.Shutdown leaves behind. FakeDevice and
 * its voices write every play into one list, which shows what an AudioSource sends down. Engine
 * state is static, so each test shuts down in a finally block to keep a failed assertion from
 * leaking a booted engine into the next test.
 */
using Kiln.Audio;
using Kiln.Hosting;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Testing;

namespace Kiln.Tests.Audio;

public class AudioDeviceWiringTests
{
    private sealed class FakeDevice : IAudioDevice
    {
        public readonly List<(string Clip, float Volume, float Pitch)> Plays = [];
        public bool Disposed;

        public bool IsAudible => true;

        /// <summary>
        /// Starts at 0.5 so that the mixer's volume of 1 after boot cannot have been read back from
        /// the device.
        /// </summary>
        public float MasterVolume { get; set; } = 0.5f;

        public float MusicVolume { get; set; } = 0.5f;

        /// <summary>
        /// The bus is ignored: voices of either bus report to the same Plays list.
        /// </summary>
        public IAudioVoice CreateVoice(AudioBus bus) => new FakeVoice(this);

        public void Dispose() => Disposed = true;

        private sealed class FakeVoice(FakeDevice device) : IAudioVoice
        {
            /// <summary>
            /// There is no clock behind this flag, so the 0.1 s clip never runs out by itself; Stop
            /// or Release has to clear it.
            /// </summary>
            public bool IsPlaying { get; private set; }

            public void Play(SoundClip clip, float volume, float pitch, bool looping)
            {
                device.Plays.Add((clip.Name, volume, pitch));
                IsPlaying = true;
            }

            public void Stop() => IsPlaying = false;

            public void SetVolume(float volume)
            {
            }

            public void SetPitch(float pitch)
            {
            }

            public void Release() => IsPlaying = false;
        }
    }

    [Fact]
    public void The_hosts_devices_are_used_and_the_sound_card_is_closed_at_shutdown()
    {
        var audio = new FakeDevice();
        var haptics = new RecordingHaptics();
        Engine.Boot(new EngineOptions { DataDirectory = Path.GetTempPath(), Audio = audio, Haptics = haptics, HapticsSupportPresets = true });
        try
        {
            SceneLoader.LoadEmpty("Wiring");
            var source = new SceneObject("Speaker").Add<AudioSource>();
            source.Clip = new SoundClip("Ping", new float[100], 1000);
            source.Volume = 0.4f;
            source.Pitch = 1.2f;
            // Volume and pitch are set before this call because the fake records them only as
            // arguments of Play and ignores later changes.
            source.Play();

            Assert.Same(audio, AudioSystem.Device);
            Assert.Equal(1f, SoundMixer.Volume);
            Assert.Equal([("Ping", 0.4f, 1.2f)], audio.Plays);
            Assert.True(source.IsPlaying);

            Haptics.Peek();
            Assert.True(Haptics.SupportsPresets);
            Assert.Equal([HapticKind.Peek], haptics.Played);
        }
        finally
        {
            Engine.Shutdown();
        }
        // Checked after the finally block because these lines are about the state shutdown leaves:
        // the host's audio device disposed and its haptics replaced by the null device.
        Assert.True(audio.Disposed);
        Assert.IsType<NullHapticsDevice>(Haptics.Device);
        Assert.NotSame(haptics, Haptics.Device);
    }

    [Fact]
    public void Without_the_hosts_devices_vibrations_and_analytics_go_nowhere_and_sound_is_silent()
    {
        Engine.Boot(new EngineOptions { DataDirectory = Path.GetTempPath() });
        try
        {
            Assert.IsType<NullHapticsDevice>(Haptics.Device);
            Assert.IsType<NullAnalyticsSink>(Analytics.Sink);
            Assert.IsType<NullAudioDevice>(AudioSystem.Device);
            // These two calls pass simply by not throwing, since the null devices give nothing to
            // read back.
            Haptics.Pop();
            Analytics.LevelStarted(1);
        }
        finally
        {
            Engine.Shutdown();
        }
    }
}
