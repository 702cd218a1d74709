namespace Kiln.Audio;

/// <summary>One independent playback channel: plays one clip at a time with its own volume and pitch.</summary>
public interface IAudioVoice
{
    /// <summary>
    /// Starts <paramref name="clip"/> from its beginning, cutting what this voice was playing; a looping clip plays
    /// again from its start without a gap each time it ends, until it is stopped.
    /// </summary>
    void Play(SoundClip clip, float volume, float pitch, bool looping);

    /// <summary>Plays <paramref name="clip"/> once.</summary>
    void Play(SoundClip clip, float volume, float pitch) => Play(clip, volume, pitch, looping: false);

    void Stop();

    bool IsPlaying { get; }

    void SetVolume(float volume);

    void SetPitch(float pitch);

    /// <summary>Frees the voice; it is not used again.</summary>
    void Release();
}
