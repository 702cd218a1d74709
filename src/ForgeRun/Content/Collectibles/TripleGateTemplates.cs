/*
 * Builds the triple gate as a tree of scene objects and wires it to one TripleGateController.
 * TripleGate is the entry point: it creates the root, three gates, the row of crystals, two
 * markers and the collector, and hands the controller its references. Positions are local to the
 * root, whose z = 0 is the gate line; negative z lies before the gates and positive z behind them.
 * The helpers only place and connect parts, while the lighting, rising and collecting belong to
 * the components they add.
 */
using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content.Levels;
using ForgeRun.Content.Track;
using ForgeRun.Effects;
using ForgeRun.Gates;
using ForgeRun.Levels;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Content.Collectibles;

/// <summary>
/// The triple year gate: three grey frames across the road that turn warm as they light, the row of crystals
/// under them that rises as pieces arrive, the intake at the end of the band, and the markers that hold the
/// swords back while the cart passes through.
/// </summary>
public static class TripleGateTemplates
{
    public const float GateWidth = 2.2f;
    public const float GateHeight = 3f;
    /// <summary>
    /// Slightly more than GateWidth, so neighbouring posts overlap into one pillar: the first
    /// gate's right post covers x -1.31 to -1.09 and the second gate's left post -1.21 to -0.99.
    /// </summary>
    public const float GateSpacing = 2.3f;
    /// <summary>
    /// Triggers span 0.9 to each side of their gate's centre, which leaves a gap of 0.5 between
    /// neighbours, from 0.9 to 1.4 beside the middle gate.
    /// </summary>
    public const float TriggerWidth = 1.8f;

    /// <summary>How far before the gates the swords stop.</summary>
    public const float EntranceLead = 14f;

    /// <summary>The collector stands this far before the gate line, on the band.</summary>
    public const float CollectorLead = 1.5f;

    public const int CrystalsPerGate = 4;

    public static readonly Color UnlitColor = Color.FromHex("#8C919B");
    public static readonly Color LitColor = Color.FromHex("#FFB020");

    private static readonly Material Unlit = new("Triple Gate Unlit", UnlitColor);
    private static readonly Material UnlitPic = new("Triple Gate Unlit Picture", Color.FromHex("#5B606A"));
    private static readonly Material LitPic = new("Triple Gate Lit Picture", Color.FromHex("#FFC247")) { EmissionColor = Color.FromHex("#FF8A00") * 0.8f };
    private static readonly Material StarOn = new("Triple Gate Star", Color.FromHex("#FFE45C")) { EmissionColor = Color.FromHex("#FFC400") * 0.9f };
    private static readonly Material StarOff = new("Triple Gate Star Off", Color.FromHex("#6E737C"));
    private static readonly Material GateCrystalLook = new("Gate Crystal", Color.FromHex("#FFD36B").WithAlpha(0.85f)) { EmissionColor = Color.FromHex("#FF9F1C") * 0.5f, Transparent = true };
    private static readonly Material Hopper = new("Collector", Color.FromHex("#3A3F4C"));
    private static readonly Material HopperMouth = new("Collector Mouth", Color.FromHex("#FF8A1F")) { EmissionColor = Color.FromHex("#FF6A00") * 0.7f };

    private static Material? curtain;

    /// <summary>
    /// Built on first use and then kept, so the texture is painted once. The gradient is white and
    /// varies only in alpha, from 0.2 to 0.75, which leaves the hue to Color.
    /// </summary>
    private static Material Curtain => curtain ??= new Material("Triple Gate Curtain", Color.White, SurfaceKind.Unlit)
    {
        BaseMap = new TexturePainter(new Texture("Triple Gate Curtain", 4, 64)).Gradient(Color.White.WithAlpha(0.2f), Color.White.WithAlpha(0.75f)).Done(),
        Color = UnlitColor,
        Transparent = true,
        DoubleSided = true,
    };

    public static TripleGateController TripleGate(Transform parent, float maxAmount, Vector3 localPosition)
    {
        var root = Parts.Empty(parent, "Triple Gate", localPosition);
        var controller = root.Add<TripleGateController>();
        controller.maxAmount = maxAmount;
        // The row starts 1.3 below the root. A crystal is 2.8 tall at scale 0.3, so its tip sits
        // near -0.46 and the whole row waits out of sight. All crystals hang under this one
        // object, so moving it lifts them together.
        var row = Parts.Empty(root.Transform, "Gate Crystals", new Vector3(0f, -1.3f, 0f));
        var gates = new TripleGateGate[3];
        for (var g = 0; g < 3; g++)
        {
            // Centres the gates on the root at x -2.3, 0 and 2.3, while their orders count 1, 2, 3
            // in the same direction.
            var x = (g - 1) * GateSpacing;
            gates[g] = Gate(root.Transform, g + 1, new Vector3(x, 0f, 0f));
            for (var k = 0; k < CrystalsPerGate; k++)
            {
                // The crystals of one gate stand at -0.72, -0.24, 0.24 and 0.72 from its centre.
                // The 1.5 is half of CrystalsPerGate minus one and must change with it. The list
                // fills gate by gate, from low x to high, twelve in all.
                controller.Crystals.Add(GateCrystalObject(row.Transform, new Vector3(x + (k - 1.5f) * 0.48f, 0f, 0f)));
            }
        }
        controller.FirstGate = gates[0];
        controller.SecondGate = gates[1];
        controller.ThirdGate = gates[2];
        controller.CrystalParent = row;

        // The markers lie 14 before the gate line and 2.5 behind it, so the stretch between them
        // is 16.5 long.
        Marker(root.Transform, "Triple Entrance", LevelLayers.TripleEntranceIndex, -EntranceLead);
        Marker(root.Transform, "Triple Exit", LevelLayers.TripleExitIndex, 2.5f);
        Collector(root.Transform, controller, new Vector3(-5.18f, 0f, -CollectorLead));
        return controller;
    }

    private static TripleGateGate Gate(Transform parent, int order, Vector3 localPosition)
    {
        var root = Parts.Empty(parent, "Year Gate " + order, localPosition);
        var trigger = root.Add<BoxCollider>();
        trigger.IsTrigger = true;
        // Reaches under the road, where the gate's crystals wait to rise; narrower than the frame, so a cart in
        // the middle of one gate touches no other.
        trigger.Size = new Vector3(TriggerWidth, GateHeight + 1.6f, 0.6f);
        // The extra 1.6 of height goes entirely downwards: the box runs from y -1.6 to 3, and so
        // takes in the crystals waiting between -1.3 and -0.46. The same 1.6 stands in the size
        // and the centre, and both must change together.
        trigger.Center = new Vector3(0f, (GateHeight - 1.6f) * 0.5f, 0f);
        var gate = root.Add<TripleGateGate>();
        gate.gateOrder = order;
        gate.SuccessColor = LitColor;
        var half = GateWidth * 0.5f;
        gate.LeftPost = Parts.Mesh(root.Transform, "Post Left", Primitives.Cube, Unlit, new Vector3(-half, GateHeight * 0.5f, 0f), new Vector3(0.22f, GateHeight, 0.3f));
        gate.RightPost = Parts.Mesh(root.Transform, "Post Right", Primitives.Cube, Unlit, new Vector3(half, GateHeight * 0.5f, 0f), new Vector3(0.22f, GateHeight, 0.3f));
        gate.GradientObj = Parts.Mesh(root.Transform, "Curtain", Primitives.Quad, Curtain, new Vector3(0f, GateHeight * 0.5f, 0f), new Vector3(GateWidth - 0.2f, GateHeight - 0.1f, 1f), shadow: false);

        // The sign over the gate: grey until lit, then warm and glowing, with one star per gate order.
        var sign = new Vector3(0f, GateHeight + 0.35f, 0f);
        // The lit and unlit signs share one place and one size, so that switching between them
        // moves nothing; a change to one has to be made to the other. The star pairs below follow
        // the same rule.
        gate.DisabledPic = Parts.Mesh(root.Transform, "Sign Unlit", Primitives.Cube, UnlitPic, sign, new Vector3(GateWidth + 0.22f, 0.7f, 0.32f)).SceneObject;
        gate.EnabledPic = Parts.Mesh(root.Transform, "Sign Lit", Primitives.Cube, LitPic, sign, new Vector3(GateWidth + 0.22f, 0.7f, 0.32f)).SceneObject;
        gate.EnabledStars = new SceneObject[order];
        gate.DisabledStars = new SceneObject[order];
        for (var s = 0; s < order; s++)
        {
            // Spreads the stars evenly about the gate's centre: one star at 0, two at -0.21 and
            // 0.21, three at -0.42, 0 and 0.42.
            var at = new Vector3((s - (order - 1) * 0.5f) * 0.42f, GateHeight + 0.92f, 0f);
            gate.EnabledStars[s] = Star(root.Transform, StarOn, at);
            gate.DisabledStars[s] = Star(root.Transform, StarOff, at);
        }
        // The text stands 0.2 before the curtain, on the side the cart comes from, so the curtain
        // does not cover it.
        gate.YearObj = Parts.Empty(root.Transform, "Year", new Vector3(0f, GateHeight * 0.55f, -0.2f));
        root.Add<PassedDrop>();
        gate.YearText = Parts.Sign(gate.YearObj.Transform, "Year Text", Vector3.Zero, 0.95f, Color.White, GateWidth - 0.2f, minPixels: 10f);
        return gate;
    }

    private static SceneObject Star(Transform parent, Material material, Vector3 at)
    {
        var star = Parts.Mesh(parent, "Star", Primitives.Cube, material, at, new Vector3(0.26f, 0.26f, 0.1f), shadow: false);
        // An eighth of a turn stands the flat cube on its corner, so it reads as a diamond.
        star.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        return star.SceneObject;
    }

    private static SceneObject GateCrystalObject(Transform parent, Vector3 at)
    {
        var crystal = Parts.Mesh(parent, "Gate Crystal", CollectibleMeshes.Crystal, GateCrystalLook, at, new Vector3(0.3f, 0.3f, 0.3f), shadow: false).SceneObject;
        crystal.Layer = CollectibleLayers.GateCrystalIndex;
        var box = crystal.Add<BoxCollider>();
        box.IsTrigger = true;
        // Sizes are in the mesh's own units, before the 0.3 scale: 2.8 is CrystalTipHeight, and a
        // centre at half of that makes the box run from base to tip.
        box.Size = new Vector3(1f, 2.8f, 1f);
        box.Center = new Vector3(0f, 1.4f, 0f);
        var body = crystal.Add<Rigidbody>();
        // Kinematic and without gravity, the crystal stays where it is put until code moves it or
        // its row.
        body.IsKinematic = true;
        body.HasGravity = false;
        return crystal;
    }

    /// <summary>
    /// A marker has no component that reacts to the cart; its layer alone tells the entrance from
    /// the exit. The box stands on the ground, reaches 3 up and spans the full road, so it cannot
    /// be driven around.
    /// </summary>
    private static void Marker(Transform parent, string name, int layer, float z)
    {
        var marker = Parts.Empty(parent, name, new Vector3(0f, 1.5f, z));
        marker.Layer = layer;
        var box = marker.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadBuilder.RoadWidth, 3f, 0.5f);
    }

    private static void Collector(Transform parent, TripleGateController controller, Vector3 at)
    {
        var root = Parts.Empty(parent, "Collector", at);
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        // The trigger reaches 0.7 ahead of the hopper's front face, so pieces on the band touch it
        // before they would run into the hopper.
        box.Size = new Vector3(1.8f, 2f, 1.4f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        root.Add<TripleGateCollector>().tripleGateController = controller;
        Parts.Mesh(root.Transform, "Hopper", Primitives.Cube, Hopper, new Vector3(0f, 0.9f, 0.4f), new Vector3(1.7f, 1.8f, 0.8f));
        // Sits 0.02 ahead of the hopper's front face and sticks out 0.07, so the two surfaces do
        // not coincide and flicker.
        Parts.Mesh(root.Transform, "Mouth", Primitives.Cube, HopperMouth, new Vector3(0f, 0.55f, -0.02f), new Vector3(1.3f, 0.8f, 0.1f), shadow: false);
    }
}
