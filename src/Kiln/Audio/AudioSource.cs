using Kiln.Scenes;

namespace Kiln.Audio;

/// <summary>
/// Plays clips on a voice of its own, so that sources never cut each other off. Volume (0..1) and pitch
/// apply at once, also to a clip that is playing.
/// </summary>
public sealed class AudioSource : Component
{
    [NonSerialized]
    private IAudioVoice? voice;
    private float volume = 1f;
    private float pitch = 1f;

    public SoundClip? Clip { get; set; }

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
        voice ??= AudioSystem.Device.CreateVoice();
        voice.Play(Clip, volume, pitch);
    }

    public void Stop() => voice?.Stop();

    protected internal override void Disabled() => voice?.Stop();

    protected internal override void Destroyed()
    {
        voice?.Release();
        voice = null;
    }
}
