/*
 * Follows items from a collect zone's pile onto the player's back and into a building. The tests
 * share a world built with a capacity of three; standing in a zone drains its ring first, and only
 * then do items move one at a time. One test checks the limit, marker and stack positions, the
 * other the timing.
 */
using System.Numerics;
using ForgeRun.Examples.ArcadeIdle.Zones;

namespace ForgeRun.Examples.Tests.ArcadeIdle;

public sealed class CarriedStackTests : IDisposable
{
    private readonly ArcadeIdleWorld game = new(beforeFirstFrame: w => w.Player.maxResourceCapacity = 3);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_back_holds_three_the_marker_shows_while_full_and_hides_after_a_delivery()
    {
        var zone = game.Collect();
        game.StartLevel();
        game.WaitForPile(zone, 6);
        // Counted before stepping in: production can only add to the pile, so a count below pile -
        // 3 would mean more than three items left it.
        var pile = zone.createdResources.Count;
        game.StandIn(zone);

        game.World.StepSeconds(5f);

        var player = game.Player;
        Assert.Equal(3, player.collectedResources.Count);
        Assert.True(player.maxText.IsActive);
        Assert.True(zone.createdResources.Count >= pile - 3, "the zone gave more than the back could hold");
        // The stack rises from the frame: each item one resource height above the one under it.
        game.World.StepSeconds(0.5f);
        // With a resource height h the items sit at 0, h and 2h in the target's local space.
        for (var i = 0; i < 3; i++)
        {
            var item = player.collectedResources[i].Item.Transform;
            Assert.Same(player.collectedResourceTarget, item.Parent);
            Assert.Equal(new Vector3(0f, i * player.collectedResources[i].Resource.resourceHeight, 0f), item.LocalPosition);
        }

        game.StandIn(game.Building());
        Assert.True(game.World.StepUntil(() => player.collectedResources.Count < 3, 120), "the building took nothing");
        Assert.False(player.maxText.IsActive);
    }

    [Fact]
    public void Items_come_one_per_collect_interval_once_the_ring_has_drained()
    {
        var zone = game.Collect();
        // Raised above the four arrivals measured below, so a full back cannot interrupt the
        // rhythm.
        game.Player.maxResourceCapacity = 8;
        game.StartLevel();
        game.WaitForPile(zone, 6);
        game.StandIn(zone);
        var player = game.Player;
        var arrivals = new List<float>();
        var frame = 0;
        var last = 0;
        // The frame limit of 600, ten seconds, ends the loop if items stop coming.
        while (arrivals.Count < 4 && frame < 600)
        {
            game.World.Step();
            frame++;
            if (player.collectedResources.Count != last)
            {
                last = player.collectedResources.Count;
                arrivals.Add(frame / 60f);
            }
        }

        // The ring's full arc divided by the arc drained per second gives the wait before the
        // first item. StandIn has already stepped one frame that the counter misses, which the
        // lower tolerance of three frames covers.
        var drain = ZoneController.FullRing / game.Controller.zoneFillSpeed;
        Assert.InRange(arrivals[0], drain - 0.05f, drain + 0.1f);
        var interval = game.Controller.resourceCollectTime;
        for (var i = 1; i < arrivals.Count; i++)
        {
            // The interval, then one more frame; a wait ends on the frame that passes it.
            Assert.InRange(arrivals[i] - arrivals[i - 1], interval, interval + 3f / 60f);
        }
    }
}
