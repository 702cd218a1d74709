using ForgeRun.Content;
using Kiln.Audio;
using Kiln.Scenes;

namespace ForgeRun.Core.Audio;

/// <summary>A sound as data: it knows its clips, volume and pitch rule, and plays itself on the source it is given.</summary>
public abstract class AudioEvent : DataAsset
{
    /// <summary>Plays on <paramref name="source"/>, cutting what it was playing.</summary>
    /// <param name="host">A component that could host a timed routine; callers pass none.</param>
    public abstract void Play(AudioSource source, Component? host);
}
