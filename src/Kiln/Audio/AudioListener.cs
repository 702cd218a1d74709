namespace Kiln.Audio;

/// <summary>The ears of the game: one global volume for everything heard (the sound setting sets it to 0 or 1).</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.Device.ListenerVolume;
        set => AudioSystem.Device.ListenerVolume = Math.Clamp(value, 0f, 1f);
    }
}
