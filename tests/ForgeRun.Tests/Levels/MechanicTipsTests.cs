/*
 * Checks the tips that introduce a mechanic the first time a player meets it. FirstPlaces finds
 * where each mechanic first appears in a level, and Place turns those spots into RoadHint objects,
 * leaving out the ones too close to another tip or hint. The last test runs the game and shows
 * that a reached tip is remembered in the stored progress, while a level's own hint is shown
 * again.
 */
using ForgeRun.Core.Run;
using ForgeRun.Levels;
using ForgeRun.Tests.Runner;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Levels;

public sealed class MechanicTipsTests
{
    /// <summary>
    /// Builds the level data directly, without the file reader and its checks. The words "crystal",
    /// "triple" and "pair-layer" go to their own lists; anything else is taken as the kind of a
    /// single gate. In a pair the z belongs to the pair, not to its gates.
    /// </summary>
    private static LevelFile Level(params (string Kind, float Z)[] gates)
    {
        var level = new LevelFile();
        foreach (var (kind, z) in gates)
        {
            switch (kind)
            {
                case "crystal":
                    level.Crystals.Add(new CrystalData { Z = z });
                    break;
                case "triple":
                    level.TripleGates.Add(new TripleGateData { Z = z });
                    break;
                case "pair-layer":
                    level.DoubleGates.Add(new DoubleGateData { Z = z, Gates = [new GateData { Kind = GateKinds.Normal }, new GateData { Kind = GateKinds.Layer }] });
                    break;
                default:
                    level.Gates.Add(new GateData { Kind = kind, Z = z });
                    break;
            }
        }
        return level;
    }

    [Fact]
    public void Each_mechanic_is_placed_where_it_first_appears_nearest_first_and_plain_gates_bring_none()
    {
        // The entries are out of order and some share a mechanic: crystals at 130 and 90 give 90,
        // while solid at 300 and melt at 280 both count as MetalGate and give 280. The normal gate
        // at 10 gives nothing.
        var level = Level(("crystal", 130f), ("crystal", 90f), ("triple", 165f), (GateKinds.Mold, 20f), (GateKinds.Normal, 10f),
            (GateKinds.Capacity, 52f), ("pair-layer", 210f), (GateKinds.Solid, 300f), (GateKinds.Melt, 280f));

        Assert.Equal(
            [(Mechanic.MoldGate, 20f), (Mechanic.CapacityGate, 52f), (Mechanic.CrystalBand, 90f), (Mechanic.YearGate, 165f), (Mechanic.LockedGate, 210f), (Mechanic.MetalGate, 280f)],
            MechanicTips.FirstPlaces(level));
    }

    // A tip that would come less than a gap after another of its level (or one of the level's own hints) waits for a later level.
    [Theory]
    [InlineData(new[] { 20f, 52f, 90f, 165f }, new float[0], new[] { 20f, 90f, 165f })]
    [InlineData(new[] { 20f, 65f, 110f }, new float[0], new[] { 20f, 65f, 110f })]
    [InlineData(new[] { 20f, 90f }, new[] { 60f }, new float[0])]
    [InlineData(new[] { 20f, 90f }, new[] { 130f }, new[] { 20f })]
    public void Tips_of_a_level_stand_a_gap_apart_and_clear_of_its_own_hints(float[] mechanicsAt, float[] hintsAt, float[] placedAt)
    {
        using var world = new TestWorld();
        // Each position gets a kind with a different mechanic, so every z is a first appearance
        // and only the distance can drop a tip. The rows put the gap above 40 and at most 45. With
        // 20, 52 and 90, the tip at 52 is dropped and 90 is measured from 20, the last one placed.
        var kinds = new[] { GateKinds.Mold, GateKinds.Capacity, GateKinds.Layer, GateKinds.Melt };
        var level = Level(mechanicsAt.Select((z, i) => (kinds[i], z)).ToArray());
        foreach (var z in hintsAt)
        {
            // A hint blocks tips on both sides: one at 60 drops the tip at 20, which is 40 before
            // it, and the tip at 90, which is 30 after it.
            level.Hints.Add(new HintData { Z = z, Text = "own" });
        }
        SceneObject root;
        using (Authoring.Templates())
        {
            root = new SceneObject("Level");
            MechanicTips.Place(root.Transform, level);
        }

        var tips = root.FindAllDown<RoadHint>(includeInactive: true);
        Assert.Equal(placedAt, tips.Select(t => t.Transform.LocalPosition.Z));
        Assert.All(tips, t => Assert.Equal(MechanicTips.TextOf(t.Mechanic), t.Text));
    }

    [Fact]
    public void A_mechanic_s_tip_shows_the_first_time_only_and_a_level_s_own_hint_every_time()
    {
        using var runner = new RunnerWorld();
        runner.StartRun();
        var reached = new List<string>();
        Action<string> listen = reached.Add;
        // OnReached is a static event, so the listener is removed in the finally block; otherwise
        // a failed check would leave it attached during later tests.
        RoadHint.OnReached += listen;
        try
        {
            var owner = SceneLoader.Active!.Roots.SelectMany(r => r.FindAllDown<LevelManager>()).First();
            // Puts the hint where the player stands, so that the next steps reach it. Mechanic and
            // Text are set before a frame runs.
            RoadHint Tip(Mechanic mechanic, string text)
            {
                var obj = new SceneObject("Hint");
                obj.Transform.Reparent(owner.Transform, keepWorldPose: false);
                obj.Transform.Position = runner.Player.Transform.Position;
                var hint = obj.Add<RoadHint>();
                hint.Mechanic = mechanic;
                hint.Text = text;
                return hint;
            }
            Tip(Mechanic.YearGate, "year");
            Tip(Mechanic.None, "own");
            // The first pair must be reached before the second is made, since reaching the
            // YearGate tip is what marks it as seen.
            runner.World.Step(2);
            Tip(Mechanic.YearGate, "year again");
            Tip(Mechanic.None, "own again");
            runner.World.Step(2);

            // The running level may report other hints, so the list is filtered by the texts used
            // here. "year again" would pass the filter, so its absence means that the second tip
            // stayed silent.
            Assert.Equal(["year", "own", "own again"], reached.Where(text => text.StartsWith("year") || text.StartsWith("own")));
            // A new GameProgress knows about the tip, so the mark lives in stored data and not in
            // one instance.
            Assert.True(new GameProgress().HasSeenTip(Mechanic.YearGate));
            Assert.False(new GameProgress().HasSeenTip(Mechanic.CrystalBand));
        }
        finally
        {
            RoadHint.OnReached -= listen;
        }
    }
}
