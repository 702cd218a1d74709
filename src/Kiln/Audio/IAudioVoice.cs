namespace Kiln.Audio;

/// <summary>One independent playback channel: plays one clip at a time with its own volume and pitch.</summary>
public interface IAudioVoice
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, cutting what this voice was playing.</summary>
    void Play(SoundClip clip, float volume, float pitch);

    void Stop();

    bool IsPlaying { get; }

    void SetVolume(float volume);

    void SetPitch(float pitch);

    /// <summary>Frees the voice; it is not used again.</summary>
    void Release();
}
