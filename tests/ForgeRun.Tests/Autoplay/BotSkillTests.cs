using ForgeRun.Autoplay;

namespace ForgeRun.Tests.Autoplay;

/// <summary>The bot's skill knobs as the command line gives them, and what they do to where it steers.</summary>
public sealed class BotSkillTests
{
    public static TheoryData<string, float, float, CardChoice, int> Good => new()
    {
        { "aim=0.3,delay=0.2,cards=greedy", 0.3f, 0.2f, CardChoice.Greedy, 1 },
        { "cards=fire-first", 0f, 0f, CardChoice.FireFirst, 1 },
        { " delay = 2 , seed=-7 ", 0f, 2f, CardChoice.Balanced, -7 },
        { "aim=1,cards=none,aim=0.5", 0.5f, 0f, CardChoice.None, 1 },
        { "aim=0,delay=0,cards=balanced,seed=1", 0f, 0f, CardChoice.Balanced, 1 },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Knobs_are_read_by_name_and_those_left_out_keep_the_default(string text, float aim, float delay, CardChoice cards, int seed)
    {
        Assert.True(BotSkill.TryParse(text, out var skill, out var error), error);

        Assert.Equal(new BotSkill { AimNoise = aim, ReactionDelay = delay, Cards = cards, Seed = seed }, skill);
        // What it writes it reads back as the same skill.
        Assert.True(BotSkill.TryParse(skill.ToString(), out var again, out _));
        Assert.Equal(skill, again);
    }

    [Theory]
    [InlineData("", "expects aim=0..1")]
    [InlineData("aim=1.5", "aim expects a number from 0 to 1, not '1.5'")]
    [InlineData("aim=-0.1", "aim expects a number from 0 to 1, not '-0.1'")]
    [InlineData("aim=NaN", "aim expects a number from 0 to 1, not 'NaN'")]
    [InlineData("delay=3", "delay expects seconds from 0 to 2, not '3'")]
    [InlineData("cards=cheap", "cards expects balanced, greedy, fire-first or none, not 'cheap'")]
    [InlineData("seed=1.5", "seed expects a whole number, not '1.5'")]
    [InlineData("speed=2", "there is no knob 'speed'")]
    [InlineData("aim", "'aim' is not knob=value")]
    [InlineData("aim=0.2,,delay=1", "'' is not knob=value")]
    [InlineData("aim=", "'aim=' is not knob=value")]
    public void A_bad_knob_is_refused_with_a_reason_naming_it(string text, string reason)
    {
        Assert.False(BotSkill.TryParse(text, out var skill, out var error));

        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
        Assert.Equal(BotSkill.Default, skill);
    }

    [Fact]
    public void The_default_skill_steers_exactly_where_the_bot_means_to()
    {
        var reflexes = new BotReflexes(BotSkill.Default);

        Assert.True(reflexes.IsExact);
        for (var frame = 0; frame < 120; frame++)
        {
            var meant = MathF.Sin(frame * 0.1f) * 2f;
            Assert.Equal(meant, reflexes.Steer(meant, aiming: frame % 2 == 0, frame / 60f, -2.6f, 2.6f));
        }
    }

    [Fact]
    public void A_reaction_delay_steers_for_what_was_meant_that_long_ago()
    {
        var reflexes = new BotReflexes(new BotSkill { ReactionDelay = 0.5f });
        var steered = new List<float>();
        for (var frame = 0; frame <= 90; frame++)
        {
            // The meant target is the frame number: what is steered for tells which frame it was seen in.
            steered.Add(reflexes.Steer(frame, aiming: false, frame / 60f, -1000f, 1000f));
        }

        Assert.False(reflexes.IsExact);
        Assert.All(steered.Take(30), target => Assert.Equal(0f, target));
        Assert.Equal(30f, steered[60]);
        Assert.Equal(60f, steered[90]);

        // A new level forgets the last one's road.
        reflexes.Forget();
        Assert.Equal(500f, reflexes.Steer(500f, aiming: false, 2f, -1000f, 1000f));
    }

    [Fact]
    public void Aim_noise_misses_what_it_lines_up_on_within_its_share_of_the_room_and_wanders_less_on_the_bare_road()
    {
        var skill = new BotSkill { AimNoise = 0.5f, Seed = 3 };
        var first = new BotReflexes(skill);
        var second = new BotReflexes(skill);
        var offsets = new List<float>();
        for (var frame = 0; frame < 600; frame++)
        {
            var now = frame / 60f;
            var target = first.Steer(0f, aiming: true, now, -2f, 2f);
            Assert.Equal(target, second.Steer(0f, aiming: true, now, -2f, 2f));
            offsets.Add(target);
            // With nothing to line up on it wanders by a quarter as much.
            Assert.Equal(target * BotReflexes.WanderShare, first.Steer(0f, aiming: false, now, -2f, 2f), 5);
        }

        // Half the cart's room of 4 units, by an aim of 0.5: up to one unit either way.
        Assert.All(offsets, offset => Assert.InRange(offset, -1f, 1f));
        Assert.True(offsets.Distinct().Count() is >= 10 and <= 18, $"{offsets.Distinct().Count()} offsets in 10 s, held 0.6 s each");
        Assert.Contains(offsets, offset => offset < -0.1f);
        Assert.Contains(offsets, offset => offset > 0.1f);

        // Near the side the wander is clamped to the room.
        Assert.InRange(new BotReflexes(new BotSkill { AimNoise = 1f, Seed = 5 }).Steer(1.9f, aiming: true, 0f, -2f, 2f), -2f, 2f);
    }
}
