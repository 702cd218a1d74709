/*
 * Checks how audio events choose take, pitch and volume, and which of them use up draws from the
 * game's random source. The tests play events on an AudioSource and read back the clip, pitch and
 * volume set on it; the last one goes through the run's PlayBlockBreak. GameRandom.Draws is a
 * static running count, so it is compared before and after.
 */
using ForgeRun.Core.Audio;
using ForgeRun.Core.Run;
using ForgeRun.Tests.Support;
using Kiln.Audio;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Tests.Core;

/// <summary>Repeated sounds vary their take, pitch and level, without touching the game's random source where they say so.</summary>
public sealed class SoundVariationTests
{
    /// <summary>
    /// The name is what tells one take from another in the assertions.
    /// </summary>
    private static SoundClip Clip(string name) => new(name, new float[800], 8000);

    private static AudioSource NewSource() => new SceneObject("Speaker").Add<AudioSource>();

    [Fact]
    public void A_varied_sound_plays_every_take_and_strays_in_pitch_and_level_only_within_its_spread()
    {
        using var level = new LevelBaseWorld();
        var takes = new[] { Clip("a"), Clip("b"), Clip("c") };
        var sound = new SimpleAudioEvent { Name = "Throw", clips = takes, volume = 0.5f, pitch = 1f, pitchVariation = 0.1f, volumeVariation = 0.2f };
        var source = NewSource();
        var played = new HashSet<string>();
        var pitches = new HashSet<float>();
        var volumes = new HashSet<float>();

        // Sixty plays make it very unlikely that one of the three takes is missed by chance. The
        // sets keep distinct values only, so their size shows how much the sound varied.
        for (var i = 0; i < 60; i++)
        {
            sound.Play(source, null);
            played.Add(source.Clip!.Name);
            pitches.Add(source.Pitch);
            volumes.Add(source.Volume);
        }

        Assert.Equal(["a", "b", "c"], played.Order());
        Assert.All(pitches, pitch => Assert.InRange(pitch, 0.9f, 1.1f));
        // The volume spread is a share of the base volume: 0.5 x (1 - 0.2) = 0.4 and 0.5 x (1 +
        // 0.2) = 0.6.
        Assert.All(volumes, volume => Assert.InRange(volume, 0.4f, 0.6f));
        Assert.True(pitches.Count > 30 && volumes.Count > 30, "a repeated sound does not play the same way twice in a row");
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void A_sound_draws_its_take_from_the_game_s_random_source_unless_it_plays_apart_from_the_play(bool apart, long draws)
    {
        using var level = new LevelBaseWorld();
        var sound = new PitchAudioEvent { Name = "Hit", clips = [Clip("a"), Clip("b")], pitchVariation = 0.05f, volumeVariation = 0.1f, apartFromPlay = apart };
        var source = NewSource();
        // Only the difference counts, since setting up the level may already have drawn. Ten plays
        // cost ten draws although pitch and volume vary too, so those two do not draw from this
        // source.
        var before = GameRandom.Draws;

        for (var i = 0; i < 10; i++)
        {
            sound.Play(source, null);
        }

        // The game's draws are what a replay compares: the sounds the game always had keep their one draw a play.
        Assert.Equal(draws, GameRandom.Draws - before);
    }

    [Fact]
    public void Level_end_breaks_in_quick_succession_rise_in_pitch_and_a_pause_brings_them_back()
    {
        using var level = new LevelBaseWorld();
        var run = level.Controller.run;
        var breaks = new PitchAudioEvent { Name = "Break", clips = [Clip("break")], startPitch = 0.9f, endPitch = 1.8f, pitchIncrease = 0.075f, pitchDuration = 1.6f, apartFromPlay = true, currentPitch = 0.9f };
        run.blockBreakSound = breaks;
        var pitches = new List<float>();
        // Counted before the first break, because that break adds the source which later ones
        // reuse. Being the newest, it is the last in the list.
        var sourcesBefore = run.SceneObject.GetAll<AudioSource>().Count;

        for (var i = 0; i < 4; i++)
        {
            run.PlayBlockBreak();
            pitches.Add(run.SceneObject.GetAll<AudioSource>()[^1].Pitch);
            level.World.StepSeconds(0.3f);
        }
        // With the 0.3 seconds from the loop this makes 2.3, longer than the pitchDuration of 1.6,
        // so the rise starts over. The 0.3 second gaps alone are short enough to keep it going.
        level.World.StepSeconds(2f);
        run.PlayBlockBreak();
        pitches.Add(run.SceneObject.GetAll<AudioSource>()[^1].Pitch);

        // Each break adds 0.075 to 0.9, giving 1.125 at the fourth, still below the endPitch of
        // 1.8. Rounding hides the float error of the repeated additions.
        Assert.Equal([0.9f, 0.975f, 1.05f, 1.125f, 0.9f], pitches.Select(pitch => MathF.Round(pitch, 3)));
        // The breaks have a source of their own: the run's shared one is not cut.
        Assert.Equal(sourcesBefore + 1, run.SceneObject.GetAll<AudioSource>().Count);
    }
}
