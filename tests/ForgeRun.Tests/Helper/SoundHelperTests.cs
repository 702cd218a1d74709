/*
 * Checks that the sound helpers play through the pool of AudioController.instance, which
 * LevelBaseWorld provides. Every sound takes the first source that is not playing, is placed at
 * the origin or at a given point, and makes the pool grow when no source is free.
 */
using System.Numerics;
using ForgeRun.Core.Audio;
using ForgeRun.Helper;
using ForgeRun.Tests.Support;
using Kiln.Audio;
using Kiln.Scenes;

namespace ForgeRun.Tests.Helper;

public sealed class SoundHelperTests
{
    /// <summary>
    /// 8000 samples at 8000 per second last one second, and no test steps the world, so each source
    /// is still busy when the next sound looks for a free one.
    /// </summary>
    private static SimpleAudioEvent Sound() => new() { Name = "Ding", clips = [new SoundClip("ding", new float[8000], 8000)] };

    [Fact]
    public void PlaySound_uses_the_first_free_pooled_source_at_the_origin()
    {
        using var level = new LevelBaseWorld();
        var pool = AudioController.instance;
        // Moving the pool off the origin shows that the source is set to world zero and does not
        // just sit at its parent.
        pool.Transform.Position = new Vector3(5f, 0f, 0f);

        Sound().QM_PlaySound();

        var first = pool.audioSources[0].Get<AudioSource>()!;
        Assert.True(first.IsPlaying);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.False(pool.audioSources[1].Get<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void PlaySoundAtPoint_places_each_sound_on_its_own_free_source()
    {
        using var level = new LevelBaseWorld();
        var pool = AudioController.instance;
        var marker = new SceneObject("Gate");
        marker.Transform.Position = new Vector3(0f, 1f, 30f);

        Sound().QM_PlaySoundAtPoint(new Vector3(2f, 0f, 10f));
        Sound().QM_PlaySoundAtPoint(marker.Transform);

        var sources = pool.audioSources.Select(o => o.Get<AudioSource>()!).ToList();
        // The point overload took source 0, so the transform overload had to move on to source 1.
        Assert.Equal([true, true, false], sources.Take(3).Select(s => s.IsPlaying));
        Assert.Equal(new Vector3(2f, 0f, 10f), sources[0].Transform.Position);
        Assert.Equal(new Vector3(0f, 1f, 30f), sources[1].Transform.Position);
    }

    [Fact]
    public void Six_sounds_at_once_make_the_pool_grow_to_six()
    {
        using var level = new LevelBaseWorld();

        for (var i = 0; i < 6; i++)
        {
            Sound().QM_PlaySoundAtPoint(new Vector3(i, 0f, 0f));
        }

        Assert.Equal(6, AudioController.instance.audioSources.Count);
        Assert.All(AudioController.instance.audioSources, o => Assert.True(o.Get<AudioSource>()!.IsPlaying));
    }
}
