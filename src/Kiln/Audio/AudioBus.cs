namespace Kiln.Audio;

/// <summary>Which volume a voice answers to: the effects follow the listener volume, the music has its own.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
