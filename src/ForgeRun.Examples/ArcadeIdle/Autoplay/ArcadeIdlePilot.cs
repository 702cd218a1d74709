using System.Numerics;
using ForgeRun.Autoplay;
using ForgeRun.Examples.ArcadeIdle.Player;
using ForgeRun.Examples.ArcadeIdle.Resource;
using ForgeRun.Examples.ArcadeIdle.Zones;
using ForgeRun.Examples.Shared;
using Kiln.Scenes;
using Kiln.Services;

namespace ForgeRun.Examples.ArcadeIdle.Autoplay;

/// <summary>
/// The arcade idle bot. It plays through the real input path, with the floating joystick: it walks to the collect
/// zone of the resource the goal needs next, waits there until it carries what the buildings still need of it (or
/// its back is full), then walks to the building that needs what it carries and waits while it hands it over.
/// </summary>
public sealed class ArcadeIdlePilot : TemplatePilot
{
    /// <summary>Close enough to a zone's centre to stand still and let it work.</summary>
    public float ArrivalDistance = 0.3f;

    private readonly List<CollectZoneController> collectZones = [];
    private readonly List<GenerateZoneController> buildings = [];
    private IdlePlayerController? player;
    private Vector2 stickCentre;

    /// <summary>Where the character should go now; none once nothing is needed any more.</summary>
    public static ZoneController? ChooseTarget(IdlePlayerController player, IReadOnlyList<CollectZoneController> collectZones, IReadOnlyList<GenerateZoneController> buildings)
    {
        var next = NextNeed(buildings);
        if (next is null)
        {
            return null;
        }
        // Once handing over, stay until the building takes nothing more of what is carried.
        for (var i = 0; i < buildings.Count; i++)
        {
            if (ReferenceEquals(buildings[i].detectedPlayer, player.SceneObject) && NeedsAnyCarried(player, buildings[i]))
            {
                return buildings[i];
            }
        }
        var carried = Carried(player, next);
        var holdsSomethingNeeded = FirstBuildingNeedingCarried(player, buildings) is not null;
        if (holdsSomethingNeeded && (player.IsFull || carried >= Outstanding(buildings, next)))
        {
            return FirstBuildingNeedingCarried(player, buildings);
        }
        for (var i = 0; i < collectZones.Count; i++)
        {
            if (ReferenceEquals(collectZones[i].resourceData, next))
            {
                return collectZones[i];
            }
        }
        // Nothing gives what is needed next: deliver what can be delivered.
        return FirstBuildingNeedingCarried(player, buildings);
    }

    protected override void Started()
    {
        collectZones.Clear();
        buildings.Clear();
        player = null;
        foreach (var root in SceneLoader.Active!.Roots)
        {
            root.FindAllDown(collectZones, includeInactive: true);
            root.FindAllDown(buildings, includeInactive: true);
            player ??= root.FindDown<IdlePlayerController>(includeInactive: true);
        }
    }

    protected override void Play(PilotHands hands)
    {
        if (player is not { IsAlive: true } character)
        {
            return;
        }
        var target = ChooseTarget(character, collectZones, buildings);
        var offset = Vector3.Zero;
        if (target is not null)
        {
            offset = target.Transform.Position - character.Transform.Position;
            offset.Y = 0f;
        }
        if (target is null || offset.Length() <= ArrivalDistance)
        {
            // Letting go stops the character where it stands.
            if (hands.IsPressing)
            {
                hands.Release();
            }
            return;
        }
        if (!hands.IsPressing)
        {
            // The joystick opens where the finger lands; the push comes in the next frame.
            stickCentre = new Vector2(Application.ScreenWidth * 0.5f, Application.ScreenHeight * 0.25f);
            hands.Press(stickCentre);
            return;
        }
        // The camera looks along +Z without turning, so the map's X and Z are the screen's X and Y.
        var direction = Vector2.Normalize(new Vector2(offset.X, offset.Z));
        hands.MoveTo(stickCentre + direction * (Application.ScreenWidth * 0.2f));
    }

    private static ArcadeIdleResources? NextNeed(IReadOnlyList<GenerateZoneController> buildings)
    {
        for (var b = 0; b < buildings.Count; b++)
        {
            var needs = buildings[b].neededResources;
            for (var n = 0; n < needs.Length; n++)
            {
                if (needs[n].need > 0)
                {
                    return needs[n].resource;
                }
            }
        }
        return null;
    }

    /// <summary>How many of the resource every building together still needs.</summary>
    private static int Outstanding(IReadOnlyList<GenerateZoneController> buildings, ArcadeIdleResources resource)
    {
        var total = 0;
        for (var b = 0; b < buildings.Count; b++)
        {
            var needs = buildings[b].neededResources;
            for (var n = 0; n < needs.Length; n++)
            {
                if (ReferenceEquals(needs[n].resource, resource))
                {
                    total += Math.Max(0, needs[n].need);
                }
            }
        }
        return total;
    }

    private static int Carried(IdlePlayerController player, ArcadeIdleResources resource)
    {
        var count = 0;
        foreach (var (_, carried) in player.collectedResources)
        {
            count += ReferenceEquals(carried, resource) ? 1 : 0;
        }
        return count;
    }

    private static GenerateZoneController? FirstBuildingNeedingCarried(IdlePlayerController player, IReadOnlyList<GenerateZoneController> buildings)
    {
        for (var b = 0; b < buildings.Count; b++)
        {
            if (NeedsAnyCarried(player, buildings[b]))
            {
                return buildings[b];
            }
        }
        return null;
    }

    private static bool NeedsAnyCarried(IdlePlayerController player, GenerateZoneController building)
    {
        var needs = building.neededResources;
        for (var n = 0; n < needs.Length; n++)
        {
            if (needs[n].need > 0 && Carried(player, needs[n].resource) > 0)
            {
                return true;
            }
        }
        return false;
    }
}
