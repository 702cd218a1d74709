using Kiln.Timing;

namespace Kiln.Audio;

/// <summary>
/// The silent device for machines without a sound card, tests and headless runs. A voice counts as playing
/// for its clip's length divided by its pitch, in unscaled time, so the game behaves as it would with sound;
/// a looping one until it is stopped.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAudible => false;

    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public IAudioVoice CreateVoice(AudioBus bus = AudioBus.Effects) => new Voice();

    public void Dispose()
    {
    }

    private sealed class Voice : IAudioVoice
    {
        private double endsAt = double.NegativeInfinity;
        private double startedAt;
        private float clipLength;
        private float pitch = 1f;
        private bool looping;

        public bool IsPlaying => Time.RealElapsed < endsAt;

        public void Play(SoundClip clip, float volume, float pitch, bool looping)
        {
            startedAt = Time.RealElapsed;
            this.pitch = pitch;
            this.looping = looping;
            // A loop never runs out, so its clip need not even be made yet.
            clipLength = looping ? 0f : clip.Length;
            endsAt = looping ? double.PositiveInfinity : startedAt + PlayingTime(clipLength, pitch);
        }

        public void Stop() => endsAt = double.NegativeInfinity;

        public void SetVolume(float volume)
        {
        }

        public void SetPitch(float newPitch)
        {
            if (!IsPlaying || looping)
            {
                pitch = newPitch;
                return;
            }
            // The rest of the clip plays at the new rate.
            var now = Time.RealElapsed;
            var played = (now - startedAt) * pitch;
            startedAt = now - played / Math.Max(newPitch, MinimumPitch);
            pitch = newPitch;
            endsAt = now + PlayingTime((float)Math.Max(0.0, clipLength - played), newPitch);
        }

        public void Release() => Stop();
    }

    private const float MinimumPitch = 0.01f;

    /// <summary>How long a clip plays at a pitch; a pitch of 0 or less is treated as a very slow one, not as forever.</summary>
    public static double PlayingTime(float clipLength, float pitch) => clipLength / Math.Max(pitch, MinimumPitch);
}
