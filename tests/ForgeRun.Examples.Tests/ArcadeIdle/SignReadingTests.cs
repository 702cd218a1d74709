/*
 * Checks that signs in the arcade idle scene stay readable, by comparing the screen boxes of
 * labels with those of whatever could cover them. One test moves a fully loaded character over a
 * grid of places in every zone; the other delivers everything each building needs and looks at the
 * stack and the model. Both run on two levels in three window sizes, since the boxes depend on
 * layout and window shape.
 */
using System.Numerics;
using ForgeRun.Examples.ArcadeIdle.Zones;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.Tests.ArcadeIdle;

public sealed class SignReadingTests
{
    public static TheoryData<int, int, int> MapsAndWindows()
    {
        // Two levels times three windows make six cases for each test that uses this data.
        var cases = new TheoryData<int, int, int>();
        foreach (var level in new[] { 1, 2 })
        {
            foreach (var (width, height) in new[] { (540, 960), (720, 1280), (1280, 720) })
            {
                cases.Add(level, width, height);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(MapsAndWindows))]
    public void Standing_anywhere_in_a_zone_with_a_full_back_the_character_and_its_max_marker_hide_no_sign(int level, int width, int height)
    {
        using var game = new ArcadeIdleWorld(level, width: width, height: height);
        game.StartLevel();
        var player = game.Player;
        var wood = game.Collect();
        // The pile is grown to the character's full capacity first, so that one visit to the zone
        // can fill the back and bring up the max marker.
        game.WaitForPile(wood, (int)player.maxResourceCapacity);
        game.StandIn(wood);
        Assert.True(game.World.StepUntil(() => player.maxText.IsActive, 60 * 20), "the back never filled");
        game.World.StepSeconds(0.5f);
        var max = player.maxText.Get<WorldText>()!;
        var zones = ArcadeIdleWorld.Find<ZoneController>();

        foreach (var zone in zones)
        {
            var reach = ZoneBuilderReach;
            // Steps of a third of the reach give seven offsets per axis, from -reach to +reach, so
            // 49 places per zone. The added 0.001 keeps rounding in the repeated additions from
            // dropping the last one.
            for (var dx = -reach; dx <= reach + 1e-3f; dx += reach / 3f)
            {
                for (var dz = -reach; dz <= reach + 1e-3f; dz += reach / 3f)
                {
                    // Placed by hand, so nothing in the zones moves between the places looked at.
                    player.Transform.Position = zone.Transform.Position + new Vector3(dx, 0f, dz);
                    // No step runs inside these loops, so the marker has to be put at its offset
                    // from the character by hand; otherwise its box would belong to an earlier
                    // place.
                    max.Transform.SetPose(player.Transform.Position + player.maxTextOffset, Quaternion.Identity);
                    var body = ScreenBoxes.Of(player.SceneObject);
                    var marker = ScreenBoxes.Of(max);
                    foreach (var sign in Signs(max))
                    {
                        var box = ScreenBoxes.Of(sign);
                        var where = $"standing at ({dx:0.0}, {dz:0.0}) in {zone.SceneObject.Name}";
                        Assert.False(marker.Overlaps(box), $"{where}, the max marker covers \"{sign.Text}\"");
                        Assert.False(body.Overlaps(box), $"{where}, the character covers \"{sign.Text}\"");
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(MapsAndWindows))]
    public void A_built_building_and_its_delivered_stack_leave_its_sign_readable(int level, int width, int height)
    {
        using var game = new ArcadeIdleWorld(level, width: width, height: height);
        game.StartLevel();
        var buildings = ArcadeIdleWorld.Find<GenerateZoneController>();
        foreach (var building in buildings)
        {
            foreach (var needed in building.neededResources)
            {
                // Hands over the full need straight to the building, without the character
                // carrying it: a need of 3 clones three items, each set to the scale its resource
                // defines.
                for (var i = 0; i < needed.need; i++)
                {
                    var item = SceneObject.Clone(needed.resource.itemTemplate);
                    item.Transform.Position = building.Transform.Position;
                    item.Transform.LocalScale = needed.resource.resourceScale;
                    building.PlaceNewItem((item, needed.resource));
                }
            }
        }
        // All buildings are supplied before this wait, so the boxes below are measured with every
        // one of them built, and after the deliveries have had two seconds to play out.
        game.World.StepSeconds(2f);

        foreach (var building in buildings)
        {
            var site = ScreenBoxes.Of(building.creationZoneTarget.SceneObject);
            var model = ScreenBoxes.Of(building.model!.SceneObject);
            foreach (var sign in building.FindAllDown<WorldText>())
            {
                var box = ScreenBoxes.Of(sign);
                Assert.False(site.Overlaps(box), $"{building.SceneObject.Name}'s delivered stack at {site} covers \"{sign.Text}\" at {box}");
                Assert.False(model.Overlaps(box), $"{building.SceneObject.Name}'s building at {model} covers \"{sign.Text}\" at {box}");
            }
        }
    }

    // How far from a zone's centre the character may stand and still be in it.
    private static float ZoneBuilderReach => Examples.ArcadeIdle.Looks.ZoneBuilder.Side * 0.5f - 0.4f;

    // The zones' names, the buildings' names and what they need; the max markers are marks, not signs.
    private static List<WorldText> Signs(WorldText max)
    {
        var signs = new List<WorldText>();
        foreach (var label in WorldText.Active)
        {
            // Leaves out the given marker, labels that are not showing, and other labels that
            // share the marker's object name. The match is by name, so a real sign given that name
            // would silently drop out of the check.
            if (label != max && label.SceneObject.IsActiveInTree && label.SceneObject.Name != max.SceneObject.Name)
            {
                signs.Add(label);
            }
        }
        return signs;
    }
}
