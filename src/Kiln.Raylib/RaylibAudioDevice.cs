using System.Runtime.InteropServices;
using Kiln.Audio;
using Kiln.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// The sound card through raylib. Each clip is loaded once; each voice plays it through a sound alias of its
/// own, so that sources sharing a clip still play, stop and change pitch independently.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<SoundClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = [];
    private float masterVolume = 1f;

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
            SetMasterVolume(value);
        }
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new Voice(this);
        voices.Add(voice);
        return voice;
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

    private sealed class Voice(RaylibAudioDevice device) : IAudioVoice
    {
        private SoundClip? clip;
        private Sound alias;
        private bool released;

        public bool IsPlaying => clip is not null && IsSoundPlaying(alias);

        public void Play(SoundClip newClip, float volume, float pitch)
        {
            if (released)
            {
                return;
            }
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
            SetSoundVolume(alias, volume);
            SetSoundPitch(alias, pitch);
            PlaySound(alias);
        }

        public void Stop()
        {
            if (clip is not null)
            {
                StopSound(alias);
            }
        }

        public void SetVolume(float volume)
        {
            if (clip is not null)
            {
                SetSoundVolume(alias, volume);
            }
        }

        public void SetPitch(float pitch)
        {
            if (clip is not null)
            {
                SetSoundPitch(alias, pitch);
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
            device.voices.Remove(this);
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
