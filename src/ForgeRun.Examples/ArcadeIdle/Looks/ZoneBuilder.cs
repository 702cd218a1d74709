/*
 * Builds a map's zones as scene objects and hands back their controllers with the fields filled
 * in. Collect and Building both start from Pad, which makes the tagged root, its trigger volume,
 * the tinted square and the ring; each then adds its controller to that root and hangs its own
 * labels and nodes below it. Positions are local to the root, with lower Z lying in front of the
 * pad, where the signs go. PlayerMarker stands apart from the zones and supplies the label that
 * the character's controller shows and hides.
 */
using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Examples.ArcadeIdle.Content;
using ForgeRun.Examples.ArcadeIdle.LevelGoal;
using ForgeRun.Examples.ArcadeIdle.Player;
using ForgeRun.Examples.ArcadeIdle.Resource;
using ForgeRun.Examples.ArcadeIdle.Zones;
using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using static ForgeRun.Examples.ArcadeIdle.Looks.Shapes;

namespace ForgeRun.Examples.ArcadeIdle.Looks;

/// <summary>The zones of a map: a square pad with its draining ring and trigger volume, and what each kind shows on it.</summary>
public static class ZoneBuilder
{
    public const float Side = ArcadeIdleContentReader.ZoneHalfSize * 2f;

    private static readonly Color BuildingRing = Color.FromHex("#FFD54A");
    private static readonly Material Walls = Lit("Walls", "#F4E3C1");
    private static readonly Material Roof = Lit("Roof", "#E8533F");
    private static readonly Material Foundation = Lit("Foundation", "#B7A58C");
    private static readonly Color MaxColor = Color.FromHex("#FF5A4E");

    /// <summary>Where a zone's name lies: on the ground just in front of its pad.</summary>
    public static readonly Vector3 TitlePosition = new(0f, 0.2f, -ArcadeIdleContentReader.ZoneHalfSize - 0.55f);

    /// <summary>How far apart the lines of a building's sign lie, towards the camera.</summary>
    public const float SignSpacing = 0.8f;

    public static CollectZoneController Collect(ArcadeIdleGameController game, Transform parent, CollectZoneData data, ArcadeIdleResources resource, Color color)
    {
        var obj = Pad("Collect Zone " + resource.Name, parent, data.X, data.Z, color, out var ring);
        var zone = obj.Add<CollectZoneController>();
        zone.game = game;
        zone.zoneSpriteRenderer = ring;
        zone.resourceData = resource;
        zone.totalCapacity = data.Capacity;
        // CollectZoneController compares this node's child count with the capacity to decide
        // whether the pile is full, so parent nothing but pile items here; the marker hangs from
        // the zone root instead.
        zone.createdResorucesParent = Node("Pile", obj.Transform, new Vector3(0f, 0f, 0.75f)).Transform;
        // Half the item's height lifts its centre so that a unit-high mesh rests 0.02 above the
        // ground: a Y scale of 0.4 gives 0.22.
        zone.initialPosition = new Vector3(0f, resource.resourceScale.Y * 0.5f + 0.02f, 0f);
        zone.resourceTextField = Label("Name", obj.Transform, TitlePosition, GameStrings.OfContent(resource.resourceString), 0.7f, Color.White);
        // Sits 0.6 above the height of a full pile: ten items of height 0.3 put it at 3.6.
        zone.maxText = Marker(obj.Transform, new Vector3(0f, 0.6f + data.Capacity * resource.resourceHeight, 0.75f));
        return zone;
    }

    public static GenerateZoneController Building(ArcadeIdleGameController game, Transform parent, BuildingData data, Func<string, ArcadeIdleResources> resources)
    {
        var obj = Pad("Building " + data.Name, parent, data.X, data.Z, BuildingRing, out var ring);
        var zone = obj.Add<GenerateZoneController>();
        zone.game = game;
        zone.zoneSpriteRenderer = ring;
        // Clear of the model, whose foundation spans X from -1.35 to 0.55.
        zone.creationZoneTarget = Node("Site", obj.Transform, new Vector3(1.0f, 0.05f, 0.95f)).Transform;
        zone.initialPosition = new Vector3(0f, 0.15f, 0f);
        zone.neededResources = new GenerateZoneController.NeededResources[data.Needs.Count];
        for (var i = 0; i < data.Needs.Count; i++)
        {
            // The lookup must return the same instance the collect zones were given, because the
            // character matches carried items to needs by reference.
            zone.neededResources[i] = new GenerateZoneController.NeededResources { resource = resources(data.Needs[i].Resource), need = data.Needs[i].Need };
        }
        using (Authoring.Templates())
        {
            var template = new SceneObject("Need Label").Add<WorldText>();
            template.FontSize = 0.62f;
            template.Color = Color.White;
            Rim(template);
            zone.creationZoneTextField = template;
        }
        // The building's sign lies on the ground in front of its pad: its name, then what it needs. The character,
        // its stack and its max marker all stand above its feet, which the camera sees as higher up the screen, so
        // standing in the zone it never hides the sign; the delivered stack and the building rise behind it.
        Label("Title", obj.Transform, TitlePosition, GameStrings.OfContent(data.Name).ToUpperInvariant(), 0.7f, BuildingRing);
        // Subtracting the title's own Y brings the origin down to 0, and the Z term puts the first
        // need line one spacing nearer the camera than the title.
        zone.labelOrigin = TitlePosition - new Vector3(0f, TitlePosition.Y, SignSpacing);
        zone.labelSpacing = SignSpacing;
        zone.model = Model(obj.Transform);
        return zone;
    }

    private static SceneObject Pad(string name, Transform parent, float x, float z, Color color, out MeshRenderer ring)
    {
        var obj = Node(name, parent, new Vector3(x, 0f, z));
        // The character's trigger callbacks check this tag and then look for a ZoneController
        // beside the collider, so tag, collider and controller must share this object.
        obj.Tag = ZoneController.ZoneTag;
        var trigger = obj.Add<BoxCollider>();
        trigger.IsTrigger = true;
        // Inset 0.2 from each edge of the pad. The character's 0.45 radius still reaches it with
        // its centre up to 0.25 outside the pad.
        trigger.Size = new Vector3(Side - 0.4f, 2f, Side - 0.4f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var pad = Solid("Pad", obj.Transform, Primitives.Quad, new Vector3(0f, 0.02f, 0f), new Vector3(Side, Side, 1f), new Material("Pad", color.WithAlpha(0.28f), SurfaceKind.Unlit));
        // The quad stands upright in its own XY plane, so a quarter turn about X lays it flat; the
        // ring lies 0.02 higher so the two surfaces don't coincide.
        pad.SceneObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        pad.CastsShadow = false;
        ring = Solid("Ring", obj.Transform, Primitives.Quad, new Vector3(0f, 0.04f, 0f), new Vector3(Side, Side, 1f), new Material("Ring", color, SurfaceKind.Ring) { DoubleSided = true });
        ring.SceneObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ring.CastsShadow = false;
        return obj;
    }

    private static SceneObject Marker(Transform parent, Vector3 at)
    {
        var label = Label("Max", parent, at, GameStrings.Text(TemplateTextIds.ArcadeIdleMax), 0.6f, MaxColor);
        // Starts hidden; CollectZoneController switches it on from ArrangePositions when the pile
        // is full.
        label.SceneObject.IsActive = false;
        return label.SceneObject;
    }

    /// <summary>The character's own max marker: it floats over the character, which places it.</summary>
    public static SceneObject PlayerMarker(Transform player)
    {
        // This position is only a start: the character's controller and MaxTextController both
        // overwrite it with a world pose. The parent must be the character itself, since
        // MaxTextController finds the controller through it.
        var label = Label("Max", player, IdlePlayerController.DefaultMaxTextOffset, GameStrings.Text(TemplateTextIds.ArcadeIdleMax), 0.75f, MaxColor);
        label.SceneObject.Add<MaxTextController>();
        label.SceneObject.IsActive = false;
        return label.SceneObject;
    }

    private static BuildingModel Model(Transform zone)
    {
        var root = Node("Model", zone, new Vector3(-0.4f, 0f, 0.95f));
        Solid("Foundation", root.Transform, Primitives.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(1.9f, 0.1f, 1.1f), Foundation);
        var walls = Node("Walls", root.Transform, new Vector3(0f, 0.1f, 0f));
        // Raised by half its height so its base sits on the Walls pivot; scaling the pivot's Y
        // then grows the block upwards only. At half progress it is 0.75 high, from 0.1 to 0.85.
        Solid("Block", walls.Transform, Primitives.Cube, new Vector3(0f, 0.5f, 0f), Vector3.One, Walls);
        var roof = Node("Roof", root.Transform, new Vector3(0f, 1.75f, 0f));
        // Turned 45 degrees so an edge points up as the ridge. Its lower half sinks into the
        // finished walls, whose top is at 1.6, below the pivot at 1.75.
        Solid("Ridge", roof.Transform, Primitives.Cube, Vector3.Zero, new Vector3(1f, 0.75f, 0.75f), Roof).SceneObject.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        var model = root.Add<BuildingModel>();
        model.walls = walls.Transform;
        model.roof = roof.Transform;
        // Only recorded here; BuildingModel.ShowProgress applies these scales to the pivots.
        model.fullWalls = new Vector3(1.7f, 1.5f, 1f);
        model.fullRoof = new Vector3(2f, 1f, 1.15f);
        return model;
    }
}
