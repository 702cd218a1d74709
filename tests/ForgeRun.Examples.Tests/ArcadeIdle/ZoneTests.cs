/*
 * Exercises the zones the player stands in: collect zones that pile up items and buildings that
 * use them. Both drain a ring while the player stays inside and act once it is empty; leaving
 * early refills it. Each test builds its own world, sets capacities or needs before the first
 * frame where it wants small numbers, then teleports the player between zones and steps the game.
 */
using System.Numerics;
using ForgeRun.Examples.ArcadeIdle.Zones;
using ForgeRun.Ui;

namespace ForgeRun.Examples.Tests.ArcadeIdle;

public sealed class ZoneTests
{
    [Fact]
    public void Stepping_out_before_the_ring_is_empty_starts_nothing_and_stepping_in_again_drains_from_full()
    {
        using var game = new ArcadeIdleWorld();
        var zone = game.Collect();
        game.StartLevel();
        game.WaitForPile(zone, 3);
        game.StandIn(zone);
        // Long enough for the ring to start draining, short enough that it is not yet empty.
        game.World.StepSeconds(0.3f);

        Assert.True(zone.IsFilling);
        Assert.InRange(zone.RingArc, 1f, ZoneController.FullRing - 1f);

        // A spot outside the zone; Teleport steps a frame, so the exit has been handled when the
        // assertions run.
        game.Teleport(new Vector3(0f, 0f, -7f));
        Assert.False(zone.isZoneEnabled);
        Assert.False(zone.IsFilling);
        Assert.Equal(ZoneController.FullRing, zone.RingArc);
        // Two idle seconds show that the earlier drain does not carry on after the player has
        // left.
        game.World.StepSeconds(2f);
        Assert.False(zone.IsActing);
        Assert.Empty(game.Player.collectedResources);
        Assert.Equal(ZoneController.FullRing, zone.RingArc);

        game.StandIn(zone);
        game.World.Step();
        var perFrame = game.Controller.zoneFillSpeed / 60f;
        // StandIn and Step have run two frames, so between half and three frames of drain are
        // accepted. Resuming the earlier 0.3 seconds would put the ring about 18 frames down, well
        // outside the range.
        Assert.InRange(zone.RingArc, ZoneController.FullRing - 3f * perFrame, ZoneController.FullRing - 0.5f * perFrame);
        Assert.True(game.World.StepUntil(() => zone.IsActing, 120));
        Assert.Equal(0f, zone.RingArc);
    }

    [Fact]
    public void A_full_collect_zone_stops_producing_and_shows_its_marker_until_an_item_is_taken()
    {
        using var game = new ArcadeIdleWorld(beforeFirstFrame: w => w.Collect().totalCapacity = 5);
        var zone = game.Collect();
        // Allows twelve creation intervals for five items, so production would overshoot if the
        // capacity did not stop it.
        game.World.StepSeconds(1f + 12f * game.Controller.resourceCreationTime);

        Assert.Equal(5, zone.createdResources.Count);
        // The list and the scene objects under the pile's parent must agree.
        Assert.Equal(5, zone.createdResorucesParent.ChildCount);
        Assert.True(zone.maxText.IsActive);

        game.StartLevel();
        game.StandIn(zone);
        Assert.True(game.World.StepUntil(() => game.Player.collectedResources.Count == 1, 120));
        Assert.False(zone.maxText.IsActive);
    }

    [Fact]
    public void A_building_takes_only_what_it_needs_counts_down_and_completes_the_level_on_the_last_delivery()
    {
        // Needing two while carrying three leaves one item over, which shows whether the building
        // takes more than it needs. Both are set before the first frame, and the label already
        // reads the lowered need.
        using var game = new ArcadeIdleWorld(beforeFirstFrame: w =>
        {
            w.Building().neededResources[0].need = 2;
            w.Player.maxResourceCapacity = 3;
        });
        var building = game.Building();
        var label = building.neededResourceLabels[0];
        Assert.Equal("WOOD 2", label.Text);
        game.StartLevel();
        game.WaitForPile(game.Collect(), 4);
        game.StandIn(game.Collect());
        Assert.True(game.World.StepUntil(() => game.Player.collectedResources.Count == 3, 600));

        game.StandIn(building);
        // Starts with the current text and grows only when the label changes, so a skipped or
        // repeated count would break the exact sequence checked below.
        var seen = new List<string> { label.Text };
        var completedWhileNeeding = false;
        for (var i = 0; i < 60 * 4; i++)
        {
            game.World.Step();
            if (seen[^1] != label.Text)
            {
                seen.Add(label.Text);
            }
            // Sampled every frame and kept once true, since the final state alone could not show
            // that the panel came up too early.
            completedWhileNeeding |= PanelManager.IsPanelActive<LevelCompletedPanel>() && label.Text != "WOOD 0";
        }

        Assert.Equal(["WOOD 2", "WOOD 1", "WOOD 0"], seen);
        Assert.False(completedWhileNeeding, "the level completed before the last delivery landed");
        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
        // Three carried minus two delivered leaves one.
        Assert.Single(game.Player.collectedResources);
        Assert.Equal(2, building.deliveredResources.Count);
        Assert.Equal(0, building.neededResources[0].need);
    }

    [Fact]
    public void A_carried_resource_no_building_there_needs_stays_on_the_back()
    {
        // The second map: the sawmill needs wood only; the stone is for the tower.
        using var game = new ArcadeIdleWorld(level: 2, beforeFirstFrame: w => w.Player.maxResourceCapacity = 2);
        // Index 1 is the second collect zone in scene order; the name check below guards against a
        // reordered layout.
        var stone = game.Collect(1);
        var sawmill = game.Building(0);
        Assert.Equal("stone", stone.resourceData.Name);
        game.StartLevel();
        game.WaitForPile(stone, 2);
        game.StandIn(stone);
        Assert.True(game.World.StepUntil(() => game.Player.collectedResources.Count == 2, 600));

        game.StandIn(sawmill);
        game.World.StepSeconds(3f);

        // The ring has drained and the building is acting, so nothing delivered means the stone
        // was refused, not that the wait was too short.
        Assert.True(sawmill.IsActing);
        Assert.Equal(2, game.Player.collectedResources.Count);
        Assert.Empty(sawmill.deliveredResources);
        // Eight is the need in the shipped second map, so changing that map means changing this
        // number.
        Assert.Equal(8, sawmill.neededResources[0].need);
    }
}
