using System.Numerics;
using Kiln.Audio;
using Kiln.Scenes;

namespace ForgeRun.Core.Audio;

/// <summary>
/// A pool of audio sources for sounds played anywhere in the world. The first one of the run keeps its object
/// across scene loads; the pool starts with five sources and grows by one whenever all of them are busy.
/// </summary>
public sealed class AudioController : Singleton<AudioController>
{
    public const int InitialSourceCount = 5;

    public SceneObject audioSourceTemplate = null!;
    public List<SceneObject> audioSources = [];

    protected override void Created()
    {
        if (instance is null || !instance.IsAlive)
        {
            SceneObject.SurviveSceneLoads();
        }
        base.Created();
        if (!IsInstance)
        {
            return;
        }
        for (var i = 0; i < InitialSourceCount; i++)
        {
            CreateAudioSource();
        }
    }

    /// <summary>The first source that is not playing; a new one when all are.</summary>
    public AudioSource GetAvailableSource()
    {
        for (var i = 0; i < audioSources.Count; i++)
        {
            var source = audioSources[i].Get<AudioSource>();
            if (source is not null && !source.IsPlaying)
            {
                return source;
            }
        }
        return CreateAudioSource();
    }

    public AudioSource CreateAudioSource()
    {
        var clone = SceneObject.Clone(audioSourceTemplate, Transform);
        clone.Transform.LocalPosition = Vector3.Zero;
        audioSources.Add(clone);
        return clone.Get<AudioSource>() ?? clone.Add<AudioSource>();
    }
}
