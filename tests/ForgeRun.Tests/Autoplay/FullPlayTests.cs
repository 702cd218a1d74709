/*
 * Lets the autoplay bot play the real game from its scenes and checks what comes of it: progress,
 * banked coins, upgrades, level lengths, broken crystals and analytics events. The constructor
 * sets up content, scenes and the bot for each test; the test then loads a scene and steps the
 * world until a condition holds or a frame limit is reached. Results are read from Preferences,
 * from the saved file and from the lines in AutoplayInstaller.Ledger, whose wording the regular
 * expressions here depend on. A separate theory checks the pilot's choice of lane without playing.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ForgeRun.Autoplay;
using ForgeRun.Collectibles;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Gates;
using ForgeRun.Levels;
using ForgeRun.Runner;
using ForgeRun.Scenes;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Testing;

namespace ForgeRun.Tests.Autoplay;

public sealed class FullPlayTests : IDisposable
{
    private readonly TestWorld world = new(width: 540, height: 960);

    /// <summary>
    /// Content and scenes have to be registered before a test loads its first scene, and the bot is
    /// tied to this world's input. xUnit builds a new instance for each test, so each one starts
    /// with its own world.
    /// </summary>
    public FullPlayTests()
    {
        GameContent.Load(GameContent.DefaultFolder);
        GameScenes.RegisterAll();
        AutoplayInstaller.Enable(world.Input);
    }

    /// <summary>
    /// The bot is switched off while the world whose input it uses still exists.
    /// </summary>
    public void Dispose()
    {
        AutoplayInstaller.Disable();
        world.Dispose();
        DataAssets.Clear();
    }

    [Fact]
    public void The_bot_plays_the_tutorial_and_the_first_level_from_the_loading_scene()
    {
        world.LoadScene(SceneNames.Loading);
        var startingCurrency = -1f;
        var reached = world.StepUntil(() =>
        {
            // The value -1 means not read yet. The total is taken on the first frame in the level
            // scene, so the later comparison covers only what play has earned since.
            if (startingCurrency < 0f && SceneLoader.ActiveName == SceneNames.LevelBase)
            {
                startingCurrency = Preferences.ReadFloat(Data.TotalCurrency);
            }
            // The stored level is the next one to play: 1 at the start, 2 after the tutorial and 3
            // after the first regular level.
            return Preferences.ReadInt(Data.Level, 1) >= 3;
        }, maxFrames: 60 * 60 * 4);

        Assert.True(reached, $"the bot stopped at level {Preferences.ReadInt(Data.Level, 1)} within four minutes of play");
        Assert.Equal(1, Preferences.ReadInt(Data.TutorialPlayed));
        Assert.True(Preferences.ReadFloat(Data.TotalCurrency) > startingCurrency, "no currency was banked");
        Assert.True(Preferences.ReadFloat(Data.HighscoreZPos) > 0f, "no highscore position was stored");

        // Between levels it spent coins through the real cards, and wrote a line per level.
        var bought = Preferences.ReadInt(Data.FireRate + Data.Level, 1) + Preferences.ReadInt(Data.Range + Data.Level, 1) - 2;
        // Both upgrades start at level 1, so 2 is taken off the sum: levels 2 and 1 give 2 + 1 - 2
        // = 1 purchase. Upgrades other than fire rate and range are not counted here.
        Assert.True(bought >= 1, "the bot bought no upgrade after the first regular level");
        Assert.NotEmpty(AutoplayInstaller.Ledger.Lines);
        Assert.StartsWith(PlayLedger.LinePrefix + "1: earned ", AutoplayInstaller.Ledger.Lines[0]);

        // What the bot banked is on disk, not only in memory.
        var saved = new PreferenceStore(Path.Combine(world.DataDirectory, Preferences.FileName));
        Assert.Equal(3, saved.ReadInt(Data.Level));
    }

    [Fact]
    public void The_bot_plays_the_tutorial_and_every_regular_level_through_each_in_30_to_60_seconds_reaching_farther_as_it_upgrades()
    {
        var regular = LevelLibrary.Load(GameContent.DefaultFolder).Files.Count;
        world.LoadScene(SceneNames.Loading);
        // The tutorial is level 1; the regular files follow it once each. A level's line is written as the next loads.
        var last = regular + 2;
        // One line for the tutorial and one for each regular file end the wait. With 10 regular
        // files that is 11 lines, and the stored level is then 12. The limit of 72,000 frames is
        // 20 minutes of play.
        var reached = world.StepUntil(() => AutoplayInstaller.Ledger.Lines.Count > regular, maxFrames: 60 * 60 * 20);

        Assert.True(reached, $"the bot stopped at level {Preferences.ReadInt(Data.Level, 1)} of {last}");
        Assert.Equal(last, new PreferenceStore(Path.Combine(world.DataDirectory, Preferences.FileName)).ReadInt(Data.Level));
        Assert.Equal(regular + 1, AutoplayInstaller.Ledger.Lines.Count);
        // The tutorial's line is left out, so neither the time limits nor the row checks apply to
        // it.
        var levels = AutoplayInstaller.Ledger.Lines.Skip(1).ToList();
        foreach (var line in levels)
        {
            // When the ledger's wording no longer matches, the group is empty and Parse throws, so
            // such a change fails here and can't slip through.
            var seconds = float.Parse(Regex.Match(line, @"; ran (\d+(\.\d+)?) s;").Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(seconds is >= 30f and <= 60f, line);
        }

        // With what it buys on the way the bot gets deeper into the level ends. One level may fall short of the one
        // before (a route, a purchase), so the first five and the last five are compared; but once the first
        // lessons are behind it, a run that breaks no row at all is a cart that never got to the end.
        var rows = levels.Select(line => int.Parse(Regex.Match(line, @"; stopped at row (\d+) of ").Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        var report = string.Join(", ", rows);
        // The averages must differ by at least two rows: a first five averaging 3 needs a last
        // five averaging 5 or more.
        Assert.True(rows.TakeLast(5).Average() >= rows.Take(5).Average() + 2.0, $"the farthest rows do not climb: {report}");
        // The first three regular levels may end at row 0; from the fourth on, at least one row
        // has to be broken.
        Assert.All(rows.Skip(3), row => Assert.True(row > 0, $"a level past the first lessons ends at row 0: {report}"));
    }

    [Fact]
    public void In_the_first_level_the_swords_break_crystals_whose_pieces_light_a_gate_that_the_cart_takes()
    {
        Preferences.WriteFloat(Data.Version, 1f);
        Preferences.WriteInt(Data.TutorialPlayed, 1);
        Preferences.WriteInt(Data.Level, 1);
        world.LoadScene(SceneNames.LevelBase);
        world.Step();
        // Cut to a whole number, because the event reports the lava as an int and the two are
        // compared below.
        var lavaBefore = (int)PlayerController.instance.LavaAmount;
        // Starts at -1, so that a gate taken with 0 lava would still end the wait.
        var taken = -1;
        var crystalsBroken = 0;
        float gateFill = 0f;
        // Crystals and gate are read inside the event, at the moment of taking, so later frames
        // can't change what is measured. The crystal indexes are summed over the scene, so any
        // progress on any crystal makes the sum positive.
        Action<int> onTaken = lava =>
        {
            taken = lava;
            foreach (var root in SceneLoader.Active!.Roots)
            {
                foreach (var crystal in root.FindAllDown<CrystalController>())
                {
                    crystalsBroken += crystal.CurrentCrystalIndex;
                }
                foreach (var gate in root.FindAllDown<TripleGateController>())
                {
                    gateFill = gate.amount;
                }
            }
        };
        PlayerController.OnTripleGateTaken += onTaken;
        try
        {
            Assert.True(world.StepUntil(() => taken >= 0, maxFrames: 60 * 60), "the cart never reached the triple gate");
        }
        finally
        {
            // The event is static and would keep this handler, and what it captures, beyond the
            // test.
            PlayerController.OnTripleGateTaken -= onTaken;
        }

        Assert.True(crystalsBroken > 0, "no crystal was broken");
        Assert.True(gateFill >= 4f, $"the band brought only {gateFill} into the triple gate");
        Assert.True(taken > lavaBefore, $"the cart took no lava: {lavaBefore} before, {taken} after");
        Assert.Equal(taken, (int)PlayerController.instance.LavaAmount);
    }

    /// <summary>
    /// Each sighting gives a position across the road and a worth; the road runs from -2.5 to 2.5.
    /// The best positive worth wins, so 6 at 1.5 beats 2 at -1.5, and a gate at 9 is steered for at
    /// the edge, 2.5. With harm at -2 and 2 the centre is free, giving 0, but harm at the centre
    /// sends the cart to 2.5. A worth of 0 is no target, as the last row shows.
    /// </summary>
    public static TheoryData<GateSighting[], float> Lanes => new()
    {
        { [], 0f },
        { [new(-1.5f, 5f), new(1.5f, -3f)], -1.5f },
        { [new(-1.5f, 2f), new(1.5f, 6f)], 1.5f },
        { [new(0f, -3f)], 2.5f },
        { [new(-2f, -3f), new(2f, -1f)], 0f },
        { [new(9f, 4f)], 2.5f },
        { [new(1f, 0f), new(0f, -2f)], 2.5f },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void The_bot_takes_the_best_gate_else_the_centre_else_the_side_away_from_harm(GateSighting[] ahead, float expected)
    {
        Assert.Equal(expected, AutoplayPilot.ChooseLane(ahead, -2.5f, 2.5f));
    }

    [Fact]
    public void A_played_levels_end_event_says_what_the_bots_own_ledger_saw_and_the_upgrades_owned()
    {
        world.LoadScene(SceneNames.Loading);
        // The wait ends on the first ledger line, so the events checked next are those of one
        // level only.
        Assert.True(world.StepUntil(() => AutoplayInstaller.Ledger.Lines.Count >= 1, maxFrames: 60 * 60 * 3), "the bot did not finish its first level");

        var events = ((RecordingAnalytics)Analytics.Sink).Events;
        // The whole list is compared, so a repeated event, or a start already sent for the next
        // level, would fail.
        Assert.Equal([(AnalyticsEventKind.LevelStarted, 1), (AnalyticsEventKind.LevelCompleted, 1)], events.Select(e => (e.Kind, e.Level)));
        var completed = events[1];
        var ledger = Regex.Match(AutoplayInstaller.Ledger.Lines[0], @"earned (\d+) coins; .*; ran (\d+\.\d) s; stopped at row (\d+) of (\d+)");
        Assert.True(ledger.Success, AutoplayInstaller.Ledger.Lines[0]);
        // The groups are 1 for coins, 2 for seconds, 3 for the row reached and 4 for the rows in
        // the level.
        double Ledger(int group) => double.Parse(ledger.Groups[group].Value, CultureInfo.InvariantCulture);

        // Copied out by index so that the fields can be split by InGroup: the plain ones are the
        // level's results, the grouped ones the upgrades.
        var fields = Enumerable.Range(0, completed.Fields.Count).Select(i => completed.Fields[i]).ToList();
        var top = fields.Where(f => !f.InGroup).ToDictionary(f => f.Name, f => f.Value);
        Assert.Equal(["coins", "rows"], top.Keys);
        Assert.Equal(Ledger(1), top["coins"]);
        Assert.True(top["coins"] > 0, "the level earned nothing");
        // The event's rows are held only to the range from 0 to the level's row count, not to the
        // row the ledger names.
        Assert.InRange(top["rows"], 0, Ledger(4));
        // The ledger gives seconds to one decimal, so the two may differ by up to 0.1.
        Assert.InRange(completed.Seconds!.Value, Ledger(2) - 0.1, Ledger(2) + 0.1);

        // The levels owned when the level ended: nothing is bought before the next start.
        Assert.Equal("upgrades", completed.Fields.GroupName);
        // The order of these pairs is part of the check, since both sides are compared as
        // sequences. An upgrade that was not bought reads as level 1.
        var owned = new (string Name, string Key)[] { ("fire_rate", Data.FireRate), ("range", Data.Range), ("income", Data.Income), ("mold_level", Data.InitialLevel), ("lava", Data.LavaInitialLevel) };
        Assert.Equal(
            owned.Select(o => (o.Name, (double)Preferences.ReadInt(o.Key + Data.Level, 1))),
            fields.Where(f => f.InGroup).Select(f => (f.Name, f.Value)));
    }
}
