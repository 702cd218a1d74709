/*
 * Tests how the autoplay bot deals with forge gates, first by the numbers and then in play. The
 * first test builds single gates from fixtures and compares GateWorth.Of with the expected worth
 * as the gates and the cart change. The second loads the first regular level with the bot at the
 * controls and watches the cart frame by frame until it stops. Autoplay and data assets are
 * static, so the second test switches them off and clears them in a finally block.
 */
using ForgeRun.Autoplay;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Gates;
using ForgeRun.Runner;
using ForgeRun.Scenes;
using ForgeRun.Tests.Gates;
using ForgeRun.Tests.Runner;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Autoplay;

public sealed class ForgeGatePlayTests
{
    [Fact]
    public void The_pilot_values_forge_gates_by_what_they_would_give_the_cart_now()
    {
        using var runner = new RunnerWorld();
        var player = runner.Player;
        var mold = ForgeGateFixture.Mold();
        var capacity = ForgeGateFixture.Capacity(needed: 1f, max: 2);
        var lockedGood = ForgeGateFixture.Melt(amount: 4f);
        var lockedBad = ForgeGateFixture.Solid(amount: -2f);
        // One plate of health 1 gives way to a single hit, which makes this the opened counterpart
        // of the locked gate above.
        var openBad = ForgeGateFixture.Solid(plates: 1, plateHealth: 1f, amount: -2f);
        runner.World.Step();
        openBad.Hit();
        runner.World.StepSeconds(0.3f);

        Assert.Equal(2 * GateWorth.PerMoldLevel, GateWorth.Of(mold, player));
        Assert.Equal(2 * GateWorth.PerMold, GateWorth.Of(capacity, player));
        Assert.Equal(4f * GateWorth.LockedShare, GateWorth.Of(lockedGood, player));
        // A harmful gate is worth 0 while locked, but its full -2 once opened. A helpful locked
        // gate with an amount of 4 counts for only LockedShare of it.
        Assert.Equal(0f, GateWorth.Of(lockedBad, player));
        Assert.Equal(-2f, GateWorth.Of(openBad, player));

        // Once the cart has what a gate gives, the gate is worth nothing more.
        capacity.Hit(1f);
        // A finished gate keeps its worth: two molds are still to be gained until the cart has
        // them.
        Assert.True(capacity.IsDone);
        Assert.Equal(2 * GateWorth.PerMold, GateWorth.Of(capacity, player));
        for (var i = 0; i < 5; i++)
        {
            player.SpawnMold(3);
        }
        // The loop adds molds at index 3 but leaves the cart's first one lower, so that one is
        // raised by hand; only then has the mold gate nothing left to give.
        player.Molds[0].SetMoldIndex(3);
        Assert.Equal(0f, GateWorth.Of(mold, player));
        Assert.Equal(0f, GateWorth.Of(capacity, player));
    }

    [Fact]
    public void The_bot_works_and_takes_the_forge_gates_of_the_first_level()
    {
        using var world = new TestWorld(width: 540, height: 960);
        GameContent.Load(GameContent.DefaultFolder);
        GameScenes.RegisterAll();
        AutoplayInstaller.Enable(world.Input);
        try
        {
            // Written before the scene loads, so that it opens on level 1 with the tutorial marked
            // as played.
            Preferences.WriteFloat(Data.Version, 1f);
            Preferences.WriteInt(Data.TutorialPlayed, 1);
            Preferences.WriteInt(Data.Level, 1);
            world.LoadScene(SceneNames.LevelBase);
            var gates = SceneLoader.Active!.Find("Level Manager")!.FindAllDown<GateController>();
            // Listed before play begins, so the same three gates can be asked afterwards whether
            // they were taken.
            var forge = gates.Where(g => g is MoldGateController or CapacityGateController or MetalGateController).ToList();
            Assert.Equal(3, forge.Count);
            var mostMolds = 0;
            var highestMold = 0;

            // The best values are kept from each frame, because the cart's molds at the end need
            // not be the most or the highest it had. At 60 frames a second the limit is 70
            // seconds.
            world.StepUntil(() =>
            {
                var player = PlayerController.instance;
                mostMolds = Math.Max(mostMolds, player.Molds.Count);
                foreach (var mold in player.Molds)
                {
                    highestMold = Math.Max(highestMold, mold.MoldIndex);
                }
                // The level is over once the cart stops for good (a triple gate's entrance also holds the swords back).
                return player.isGameStarted && player.Get<Kiln.Physics.Collider>() is { IsEnabled: false };
            }, maxFrames: 60 * 70);

            Assert.All(forge, g => Assert.True(g.IsDeactivated, $"{g.Name} was not taken"));
            Assert.True(mostMolds >= 2, $"the cart carried at most {mostMolds} molds");
            // The mold gate starts at the third level: the bot shot it higher before taking it.
            Assert.True(highestMold >= 3, $"the best mold reached only level {highestMold + 1}");
        }
        finally
        {
            // This runs before the world is disposed, since the using declaration ends only after
            // the finally block.
            AutoplayInstaller.Disable();
            DataAssets.Clear();
        }
    }
}
