namespace Kiln.Audio;

/// <summary>The ears of the game: one global volume for everything heard (the sound setting sets it to 0 or 1).</summary>
public static class SoundMixer
{
    public static float Volume
    {
        get => AudioSystem.Device.MasterVolume;
        set => AudioSystem.Device.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}
