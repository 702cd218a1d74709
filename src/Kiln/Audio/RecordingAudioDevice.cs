using Kiln.Diagnostics;
using Kiln.Timing;

namespace Kiln.Audio;

/// <summary>
/// Hands everything on to the device that plays it (the sound card or the silent one) and keeps a
/// <see cref="SoundRecording"/> of it on the unscaled clock; when the engine closes the device it mixes the run
/// into a WAV file, so sound timing and loudness can be checked without a sound card.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly IAudioDevice inner;
    private readonly string path;
    private readonly Func<double> clock;
    private float masterVolume = 1f;
    private float musicVolume = 1f;

    public RecordingAudioDevice(IAudioDevice inner, string path, Func<double>? clock = null)
    {
        this.inner = inner;
        this.path = path;
        this.clock = clock ?? (static () => Time.RealElapsed);
    }

    public SoundRecording Recording { get; } = new();

    /// <summary>Whether the WAV file was written when the device closed; false before, and after a failure.</summary>
    public bool Written { get; private set; }

    public bool IsAudible => inner.IsAudible;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = value;
            inner.MasterVolume = value;
            Recording.MasterVolumeChanged(clock(), value);
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = value;
            inner.MusicVolume = value;
            Recording.MusicVolumeChanged(clock(), value);
        }
    }

    public IAudioVoice CreateVoice(AudioBus bus = AudioBus.Effects) => new Voice(inner.CreateVoice(bus), this, bus);

    public void Update() => inner.Update();

    /// <summary>Mixes what was played so far into the WAV file; returns its peak (0..1) and length.</summary>
    public float Write(out double seconds) => Recording.WriteWav(path, clock(), out seconds);

    public void Dispose()
    {
        try
        {
            var peak = Write(out var seconds);
            Written = true;
            var decibels = peak > 0f ? 20.0 * Math.Log10(peak) : double.NegativeInfinity;
            Log.Info($"Sound of the run written to '{path}': {seconds:0.00} s, peak {peak:0.000} ({decibels:0.0} dBFS)");
            var plays = Recording.PlayCounts();
            if (plays.Count > 0)
            {
                Log.Info("Sounds played: " + string.Join(", ", plays.Select(static play => $"{play.Clip} x{play.Plays}")));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The sound of the run could not be written to '{path}': {ex.Message}");
        }
        finally
        {
            inner.Dispose();
        }
    }

    private sealed class Voice(IAudioVoice inner, RecordingAudioDevice device, AudioBus bus) : IAudioVoice
    {
        private int stretch = -1;

        public bool IsPlaying => inner.IsPlaying;

        public void Play(SoundClip clip, float volume, float pitch, bool looping)
        {
            var now = device.clock();
            EndStretch(now);
            inner.Play(clip, volume, pitch, looping);
            stretch = device.Recording.Begin(clip, now, 0.0, volume, pitch, looping, bus);
        }

        public void Stop()
        {
            EndStretch(device.clock());
            inner.Stop();
        }

        public void SetVolume(float volume)
        {
            inner.SetVolume(volume);
            GoOnWith(volume, null);
        }

        public void SetPitch(float pitch)
        {
            inner.SetPitch(pitch);
            GoOnWith(null, pitch);
        }

        public void Release()
        {
            EndStretch(device.clock());
            inner.Release();
        }

        // A change while playing ends the stretch and starts one from the same place in the clip.
        private void GoOnWith(float? volume, float? pitch)
        {
            var now = device.clock();
            if (stretch < 0 || !device.Recording.IsSounding(stretch, now))
            {
                return;
            }
            var recording = device.Recording;
            var (_, oldVolume, oldPitch, _, _) = recording.Settings(stretch);
            stretch = recording.GoOn(stretch, now, volume ?? oldVolume, pitch ?? oldPitch);
        }

        private void EndStretch(double now)
        {
            if (stretch >= 0)
            {
                device.Recording.End(stretch, now);
                stretch = -1;
            }
        }
    }
}
