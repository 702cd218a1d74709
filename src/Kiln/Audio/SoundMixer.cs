namespace Kiln.Audio;

/// <summary>
/// The ears of the game: the listener volume over every sound but the music (the sound setting and the pause set
/// it), the music's own volume, and the player's master volume over both.
/// </summary>
public static class SoundMixer
{
    private static float effects = 1f, music = 1f, master = 1f;

    /// <summary>The effects bus as asked, 0..1, before the master volume scales it.</summary>
    public static float Volume
    {
        get => effects;
        set
        {
            effects = Math.Clamp(value, 0f, 1f);
            AudioSystem.Device.MasterVolume = effects * master;
        }
    }

    /// <summary>The music bus as asked, 0..1, before the master volume scales it.</summary>
    public static float MusicVolume
    {
        get => music;
        set
        {
            music = Math.Clamp(value, 0f, 1f);
            AudioSystem.Device.MusicVolume = music * master;
        }
    }

    /// <summary>The player's master volume, 0..1: what the device hears of both buses.</summary>
    public static float Master
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            AudioSystem.Device.MasterVolume = effects * master;
            AudioSystem.Device.MusicVolume = music * master;
        }
    }

    /// <summary>Both buses full, under <paramref name="masterVolume"/>: how a freshly booted engine starts.</summary>
    internal static void Reset(float masterVolume)
    {
        effects = music = 1f;
        Master = masterVolume;
    }

    /// <summary>Back to full volumes without touching a device: the engine has let go of its own.</summary>
    internal static void Forget() => effects = music = master = 1f;
}
