using System.Runtime.InteropServices;
using Kiln.Audio;
using Kiln.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// The sound card through raylib. Each clip is loaded once; each voice plays it through a sound alias of its
/// own, so that sources sharing a clip still play, stop and change pitch independently. The listener and music
/// volumes are applied to each voice's own volume, so the music can be heard while the effects are muted.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<SoundClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = [];
    private float masterVolume = 1f;
    private float musicVolume = 1f;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the sound card; none when there is no working one (the silent device then takes over).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // Without any sound card the library would try every back end and print a screen of warnings.
        if (!SoundOutputMayExist())
        {
            Log.Info("There is no sound card on this machine; the game runs silently");
            return null;
        }
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Info("No sound card could be opened; the game runs silently");
            return null;
        }
        return new RaylibAudioDevice();
    }

    /// <summary>
    /// False only when this is Linux and there is plainly nothing to play on: no sound card device, and no sound
    /// server (PulseAudio, PipeWire, JACK) reachable. Elsewhere the platform always has a sound output.
    /// </summary>
    internal static bool SoundOutputMayExist()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*").Any())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && Directory.Exists(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")) || Directory.EnumerateFileSystemEntries(runtime, "jack*").Any());
    }

    public bool IsAudible => true;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = value;
            ApplyVolumes(AudioBus.Effects);
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = value;
            ApplyVolumes(AudioBus.Music);
        }
    }

    public IAudioVoice CreateVoice(AudioBus bus)
    {
        var voice = new Voice(this, bus);
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            voices[i].Feed();
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.ToArray())
        {
            voice.Release();
        }
        foreach (var sound in sounds.Values)
        {
            UnloadSound(sound);
        }
        sounds.Clear();
        CloseAudioDevice();
    }

    private float BusVolume(AudioBus bus) => bus == AudioBus.Music ? musicVolume : masterVolume;

    private void ApplyVolumes(AudioBus bus)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Bus == bus)
            {
                voices[i].ApplyVolume();
            }
        }
    }

    private Sound SoundOf(SoundClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        var frames = clip.Samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)Math.Max(1, frames), sizeof(short));
        try
        {
            for (var i = 0; i < frames; i++)
            {
                data[i] = (short)Math.Clamp(clip.Samples[i] * short.MaxValue, short.MinValue, short.MaxValue);
            }
            var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        sounds[clip] = sound;
        return sound;
    }

    /// <summary>
    /// A voice plays a clip once through a sound alias of its own; a looping clip it streams instead, feeding the
    /// stream from the clip round and round, so the loop has no gap where it starts again.
    /// </summary>
    private sealed class Voice(RaylibAudioDevice device, AudioBus bus) : IAudioVoice
    {
        /// <summary>Frames per stream buffer: about 90 ms, so a frame of the game or two can pass between feeds.</summary>
        private const int StreamFrames = 4096;

        private readonly float[] chunk = new float[StreamFrames];
        private SoundClip? clip;
        private Sound alias;
        private SoundClip? streamedClip;
        private AudioStream stream;
        private bool hasStream;
        private int readPosition;
        private float volume = 1f;
        private bool released;

        public AudioBus Bus => bus;

        public bool IsPlaying => streamedClip is not null ? IsAudioStreamPlaying(stream) : clip is not null && IsSoundPlaying(alias);

        public void Play(SoundClip newClip, float newVolume, float pitch, bool looping)
        {
            if (released)
            {
                return;
            }
            volume = newVolume;
            if (looping)
            {
                PlayStream(newClip, pitch);
                return;
            }
            StopStream();
            if (!ReferenceEquals(clip, newClip))
            {
                Unload();
                alias = LoadSoundAlias(device.SoundOf(newClip));
                clip = newClip;
            }
            else
            {
                StopSound(alias);
            }
            SetSoundVolume(alias, Heard());
            SetSoundPitch(alias, pitch);
            PlaySound(alias);
        }

        public void Stop()
        {
            if (clip is not null)
            {
                StopSound(alias);
            }
            StopStream();
        }

        public void SetVolume(float newVolume)
        {
            volume = newVolume;
            ApplyVolume();
        }

        public void SetPitch(float pitch)
        {
            if (clip is not null)
            {
                SetSoundPitch(alias, pitch);
            }
            if (hasStream)
            {
                SetAudioStreamPitch(stream, pitch);
            }
        }

        public void ApplyVolume()
        {
            if (clip is not null)
            {
                SetSoundVolume(alias, Heard());
            }
            if (hasStream)
            {
                SetAudioStreamVolume(stream, Heard());
            }
        }

        /// <summary>Refills whichever stream buffers have been played.</summary>
        public void Feed()
        {
            if (streamedClip is not { } looped || !hasStream)
            {
                return;
            }
            var samples = looped.Samples;
            // A stream has two buffers: at most both want filling.
            for (var refill = 0; refill < 2 && IsAudioStreamProcessed(stream); refill++)
            {
                for (var i = 0; i < StreamFrames; i++)
                {
                    chunk[i] = samples[readPosition];
                    readPosition = readPosition + 1 < samples.Length ? readPosition + 1 : 0;
                }
                fixed (float* data = chunk)
                {
                    UpdateAudioStream(stream, data, StreamFrames);
                }
            }
        }

        public void Release()
        {
            if (released)
            {
                return;
            }
            released = true;
            Unload();
            if (hasStream)
            {
                StopAudioStream(stream);
                UnloadAudioStream(stream);
                hasStream = false;
            }
            streamedClip = null;
            device.voices.Remove(this);
        }

        private float Heard() => volume * device.BusVolume(bus);

        private void PlayStream(SoundClip looped, float pitch)
        {
            if (clip is not null)
            {
                StopSound(alias);
            }
            if (looped.Samples.Length == 0)
            {
                return;
            }
            if (hasStream && (streamedClip is null || streamedClip.SampleRate != looped.SampleRate))
            {
                StopAudioStream(stream);
                UnloadAudioStream(stream);
                hasStream = false;
            }
            if (!hasStream)
            {
                SetAudioStreamBufferSizeDefault(StreamFrames);
                stream = LoadAudioStream((uint)looped.SampleRate, 32, 1);
                hasStream = true;
            }
            else
            {
                StopAudioStream(stream);
            }
            streamedClip = looped;
            readPosition = 0;
            SetAudioStreamVolume(stream, Heard());
            SetAudioStreamPitch(stream, pitch);
            // Both buffers are filled before the stream starts, so it never starts on silence.
            Feed();
            PlayAudioStream(stream);
        }

        private void StopStream()
        {
            if (streamedClip is not null && hasStream)
            {
                StopAudioStream(stream);
            }
            streamedClip = null;
        }

        private void Unload()
        {
            if (clip is not null)
            {
                StopSound(alias);
                UnloadSoundAlias(alias);
                clip = null;
            }
        }
    }
}
