using Kiln.Scenes;

namespace Kiln.Audio;

/// <summary>
/// Plays clips on a voice of its own, so that sources never cut each other off. Volume (0..1) and pitch
/// apply at once, also to a clip that is playing; <see cref="Bus"/> and <see cref="Looping"/> from the next play.
/// </summary>
public sealed class AudioSource : Component
{
    [NonSerialized]
    private IAudioVoice? voice;
    [NonSerialized]
    private AudioBus voiceBus;
    private float volume = 1f;
    private float pitch = 1f;

    public SoundClip? Clip { get; set; }

    /// <summary>The volume the source answers to besides its own: the listener's (effects) or the music's.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>Whether a play goes round its clip until stopped (music) instead of once.</summary>
    public bool Looping { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(volume);
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            voice?.SetPitch(pitch);
        }
    }

    public bool IsPlaying => voice is not null && voice.IsPlaying;

    /// <summary>Plays <see cref="Clip"/> from the start, cutting what this source was playing; nothing without a clip.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }
        if (voice is not null && voiceBus != Bus)
        {
            voice.Release();
            voice = null;
        }
        voiceBus = Bus;
        voice ??= AudioSystem.Device.CreateVoice(Bus);
        voice.Play(Clip, volume, pitch, Looping);
    }

    public void Stop() => voice?.Stop();

    protected internal override void Disabled() => voice?.Stop();

    protected internal override void Destroyed()
    {
        voice?.Release();
        voice = null;
    }
}
