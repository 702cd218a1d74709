/*
 * Covers sound events, the pool of audio sources and the manager that publishes a player's two
 * sources. Sound events write clip, volume and pitch to the source they are given; PitchAudioEvent
 * also keeps a rising pitch between plays and a timer that resets it. That timer runs only as the
 * level's world is stepped, so the tests advance time explicitly. AudioController.instance and the
 * AudioSourceManager fields are static, and a LevelBaseWorld is opened before they are used.
 */
using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Tests.Support;
using Kiln.Audio;
using Kiln.Scenes;

namespace ForgeRun.Tests.Core;

public sealed class AudioTests
{
    /// <summary>
    /// Silent samples at 8000 a second, so the array length sets the duration: 0.5 seconds would be
    /// 4000 samples.
    /// </summary>
    private static SoundClip Clip(string name = "beep", float seconds = 1f) => new(name, new float[(int)(8000 * seconds)], 8000);

    private static AudioSource NewSource() => new SceneObject("Speaker").Add<AudioSource>();

    [Fact]
    public void Quick_plays_climb_in_pitch_and_a_pause_brings_it_back()
    {
        using var level = new LevelBaseWorld();
        var sound = new PitchAudioEvent { Name = "Coin", clips = [Clip()] };
        var source = NewSource();
        var pitches = new List<float>();

        // Plays half a second apart are close enough to keep climbing, 0.01 at a time from 1.00 to
        // 1.04. The three further seconds after the loop let the pitch fall back, so the sixth
        // play is at 1.00 again.
        for (var i = 0; i < 5; i++)
        {
            sound.Play(source, null);
            pitches.Add(source.Pitch);
            level.World.StepSeconds(0.5f);
        }
        level.World.StepSeconds(3f);
        sound.Play(source, null);
        pitches.Add(source.Pitch);

        // Repeated float addition drifts slightly, so pitches are rounded to three places before
        // the exact comparison.
        Assert.Equal([1.00f, 1.01f, 1.02f, 1.03f, 1.04f, 1.00f], pitches.Select(p => MathF.Round(p, 3)));
        Assert.Equal(0.7f, source.Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Plays_and_their_fall_back_allocate_nothing_once_warm_and_the_reused_timer_still_falls_back()
    {
        using var level = new LevelBaseWorld();
        var sound = new PitchAudioEvent { Name = "Hit", clips = [Clip()] };
        var source = NewSource();
        // The bytes the plays allocate; the frames between them are stepped, not counted.
        long Burst()
        {
            var allocated = 0L;
            for (var i = 0; i < 10; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                sound.Play(source, null);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                level.World.Step();
            }
            // Lets the fall-back finish before returning, so both bursts start from the base pitch
            // and the second one has to restart a timer that has already run out.
            level.World.StepSeconds(3f);
            return allocated;
        }
        // The first burst absorbs one-time costs such as creating the timer; only the second is
        // held to zero bytes.
        Burst();

        var allocated = Burst();

        Assert.Equal(0, allocated);
        Assert.Equal(1f, sound.currentPitch);
        Assert.False(sound.pitchRoutine.IsRunning);
    }

    [Fact]
    public void The_pitch_stops_at_its_end_value()
    {
        using var level = new LevelBaseWorld();
        var sound = new PitchAudioEvent { Name = "Coin", clips = [Clip()], pitchIncrease = 0.3f, endPitch = 1.5f };
        var source = NewSource();

        // Steps of 0.3 give 1.0, 1.3, then 1.6 cut to 1.5; the fourth play shows that the pitch
        // stays there.
        for (var i = 0; i < 4; i++)
        {
            sound.Play(source, null);
            level.World.Step();
        }

        Assert.Equal(1.5f, source.Pitch, 3);
        Assert.Equal(1.5f, sound.currentPitch, 3);
    }

    [Fact]
    public void A_sound_without_clips_changes_nothing()
    {
        using var level = new LevelBaseWorld();
        var pitched = new PitchAudioEvent { Name = "Empty" };
        var plain = new SimpleAudioEvent { Name = "Empty too" };
        var source = NewSource();
        // A value other than the default 1, so that a stray pitch write by either empty sound
        // would show.
        source.Pitch = 0.5f;

        pitched.Play(source, null);
        plain.Play(source, null);
        level.World.Step();

        Assert.Equal(1f, pitched.currentPitch);
        Assert.False(pitched.pitchRoutine.IsRunning);
        Assert.Null(source.Clip);
        Assert.Equal(0.5f, source.Pitch);
    }

    [Fact]
    public void A_simple_sound_plays_one_of_its_clips_at_its_own_volume_and_pitch()
    {
        using var level = new LevelBaseWorld();
        SoundClip[] clips = [Clip("a"), Clip("b")];
        var sound = new SimpleAudioEvent { Name = "Hit", clips = clips, volume = 0.4f, pitch = 1.2f };
        var source = NewSource();
        var heard = new HashSet<string>();

        // Forty plays make a chance miss negligible: with an even pick between two clips, hearing
        // only one has odds of 2 in 2^40.
        for (var i = 0; i < 40; i++)
        {
            sound.Play(source, null);
            heard.Add(source.Clip!.Name);
        }

        Assert.Equal(["a", "b"], heard.Order());
        Assert.Equal((0.4f, 1.2f), (source.Volume, source.Pitch));
    }

    [Fact]
    public void The_pool_starts_with_five_sources_and_grows_when_all_are_busy()
    {
        using var level = new LevelBaseWorld();
        var pool = AudioController.instance;
        Assert.Equal(5, pool.audioSources.Count);
        var clip = Clip(seconds: 5f);

        // The world is not stepped inside the loop, so the five-second clips are all still playing
        // when the sixth source is requested.
        for (var i = 0; i < 5; i++)
        {
            var source = pool.GetAvailableSource();
            source.Clip = clip;
            source.Play();
        }
        var sixth = pool.GetAvailableSource();

        Assert.Equal(6, pool.audioSources.Count);
        Assert.Same(pool.Transform, sixth.Transform.Parent);
        // A source comes back idle, and the caller has to set its clip and start it. Asking twice
        // without starting the first may therefore return the same one.
        Assert.False(sixth.IsPlaying);
    }

    [Fact]
    public void The_first_pool_survives_level_loads_and_later_copies_give_way()
    {
        using var level = new LevelBaseWorld();
        var pool = AudioController.instance;

        level.Panels.PressRestart();
        level.World.Step(2);

        Assert.Same(pool, AudioController.instance);
        Assert.True(pool.IsAlive);
        Assert.Equal(5, pool.audioSources.Count);
        // Both the surviving pool and the reloaded scene's object are roots with this name. The
        // newcomer loses its component and child sources but its emptied object remains, so
        // finding the pool by name is ambiguous; use the static instance.
        var copies = SceneLoader.Active!.Roots.Where(r => r.Name == "Audio Controller").ToList();
        Assert.Equal(2, copies.Count);
        var copy = copies.Single(r => r != pool.SceneObject);
        Assert.Null(copy.Get<AudioController>());
        Assert.Equal(0, copy.Transform.ChildCount);
    }

    [Fact]
    public void The_source_manager_publishes_the_first_two_sources_of_its_object()
    {
        using var level = new LevelBaseWorld();
        SceneObject player;
        using (Authoring.Templates())
        {
            // Sources are published by position, so the order of the two Add calls decides which
            // is which: first throwable, then player.
            player = new SceneObject("Player");
            player.Add<AudioSource>();
            player.Add<AudioSource>();
            player.Add<AudioSourceManager>();
        }

        // Cloned after the template scope has closed. The published sources must be those of the
        // live clone, not those of the template.
        var live = SceneObject.Clone(player);

        var sources = live.GetAll<AudioSource>();
        Assert.Same(sources[0], AudioSourceManager.ThrowableAudioSource);
        Assert.Same(sources[1], AudioSourceManager.PlayerAudioSource);
    }
}
