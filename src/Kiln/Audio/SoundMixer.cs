namespace Kiln.Audio;

/// <summary>
/// The ears of the game: the listener volume over every sound but the music (the sound setting and the pause set
/// it), and the music's own volume.
/// </summary>
public static class SoundMixer
{
    public static float Volume
    {
        get => AudioSystem.Device.MasterVolume;
        set => AudioSystem.Device.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public static float MusicVolume
    {
        get => AudioSystem.Device.MusicVolume;
        set => AudioSystem.Device.MusicVolume = Math.Clamp(value, 0f, 1f);
    }
}
