using Kiln.Audio;
using Kiln.Diagnostics;
using Kiln.Scenes;

namespace ForgeRun.Core.Audio;

/// <summary>Publishes the player's two audio sources: the first for throwables, the second for the player's own sounds.</summary>
public sealed class AudioSourceManager : Component
{
    public static AudioSource ThrowableAudioSource = null!;
    public static AudioSource PlayerAudioSource = null!;

    protected override void Created()
    {
        var sources = SceneObject.GetAll<AudioSource>();
        if (sources.Count < 2)
        {
            Log.Error($"{SceneObject.Name} needs two audio sources and has {sources.Count}", this);
        }
        if (sources.Count > 0)
        {
            ThrowableAudioSource = sources[0];
        }
        if (sources.Count > 1)
        {
            PlayerAudioSource = sources[1];
        }
    }
}
