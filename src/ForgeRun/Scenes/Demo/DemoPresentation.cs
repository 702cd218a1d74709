/*
 * Builds a fixed row of showpieces along the demo road. Build calls a private helper for each
 * exhibit, and most helpers take a base position and add their own offsets to it, so an exhibit
 * moves as a whole when that position changes. Shape and Label create the plain objects and texts,
 * while Crystal and LavaBar assemble skinned renderers because their meshes carry a blend shape or
 * bone indices. Movement is left to the components the helpers attach; nothing here runs per
 * frame. The only state kept between calls is three shared materials.
 */
using System.Numerics;
using ForgeRun.Content.Icons;
using Kiln.Audio;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Scenes.Demo;

/// <summary>
/// The presentation corner of the demo: every special surface (fill, liquid, ring, scrolling band, HSV glow),
/// a bulging blend shape, bones that hide parts, world labels, spark bursts, an outline, transparent gates,
/// the icons drawn in code, a row of instanced coins and the game's sounds.
/// </summary>
public static class DemoPresentation
{
    /// <summary>
    /// Shared by the sword guard and the posts of both gates, so a change made to this material
    /// itself shows on all of them.
    /// </summary>
    private static readonly Material Metal = new("Metal", Color.FromHex("#8E9AA8"));
    /// <summary>
    /// One material for all sixteen coins, which also share one mesh; that is what lets them be
    /// drawn as instances. A material per coin would break this up.
    /// </summary>
    private static readonly Material Coin = new("Coin", Color.FromHex("#FFC533")) { EmissionColor = new Color(0.15f, 0.08f, 0f) };
    private static readonly Material Pedestal = new("Pedestal", Color.FromHex("#5B4B63"));

    /// <summary>
    /// No call here uses the result of another, so exhibits can be added, dropped or reordered
    /// freely. Their positions are written by hand, though: a new one has to be checked against its
    /// neighbours' x and z.
    /// </summary>
    public static void Build(Scene scene)
    {
        Sword(new Vector3(-2.6f, 0f, 20f));
        LiquidJar(new Vector3(3.3f, 0f, 16f));
        Ring(new Vector3(3.1f, 0.02f, 26.5f));
        Band();
        GlowingBlock(new Vector3(-3.3f, 0f, 27f));
        Crystal(new Vector3(3.3f, 1.1f, 33f));
        LavaBar(new Vector3(2.9f, 0.3f, 21.5f));
        Coins();
        Gate(new Vector3(0f, 0f, 46f), new Color(0.2f, 0.55f, 1f, 0.45f), "+12 RANGE");
        Gate(new Vector3(0f, 0f, 53f), new Color(1f, 0.3f, 0.3f, 0.45f), "-3 FIRE RATE");
        Icons(new Vector3(0f, 7.5f, 62f));

        var outlined = Shape("Outlined Block", Primitives.Cube, new Vector3(3.3f, 0.6f, 40f), new Vector3(1.1f, 1.1f, 1.1f), new Material("Holder", Color.FromHex("#81C784")));
        var outline = outlined.Add<Outline>();
        outline.Color = Color.Green;
        outline.Width = 7f;
        outlined.Add<DemoSpinner>().DegreesPerSecond = 60f;

        var sparks = new SceneObject("Sparks").Add<DemoPresentationBursts>();
        // These points repeat exhibit positions by hand: the first is 1.1 above the centre of the
        // crystal at (3.3, 1.1, 33), the others are near the sword and the zone ring. Move them
        // along when an exhibit moves.
        sparks.Points = [new Vector3(3.3f, 2.2f, 33f), new Vector3(-2.2f, 1.6f, 21f), new Vector3(2.2f, 1.8f, 26f)];

        var speaker = new SceneObject("Speaker");
        // The sources go on first, so all three are already on the speaker when the sounds
        // component is added.
        for (var i = 0; i < 3; i++)
        {
            speaker.Add<AudioSource>();
        }
        speaker.Add<DemoPresentationSounds>().Sounds =
        [
            "sword_throw", "sword_hit", "crystal_crack", "crystal_break", "ball_slice", "positive_gate", "negative_gate",
            "button", "level_completed", "lava_pouring", "gate_select", "gate_drop", "screen_press", "collect", "drop",
        ];
    }

    private static void Sword(Vector3 at)
    {
        Shape("Sword Pedestal", Primitives.Cube, at + new Vector3(0f, 0.25f, 0f), new Vector3(1.2f, 0.5f, 1.2f), Pedestal);
        // The blade spans 1.8 ± 1.3, from 0.5 to 3.1, so it stands exactly on the pedestal, whose
        // top is at 0.5. Changing its height means shifting its centre too.
        var blade = Shape("Sword Blade", Primitives.Cube, at + new Vector3(0f, 1.8f, 0f), new Vector3(0.42f, 2.6f, 0.16f), new Material("Blade", Color.FromHex("#4A4F5A"), SurfaceKind.Fill));
        blade.Add<DemoPresentationFill>();
        Shape("Sword Guard", Primitives.Cube, at + new Vector3(0f, 0.62f, 0f), new Vector3(1.1f, 0.16f, 0.24f), Metal);
        Label("Sword Label", at + new Vector3(0f, 3.5f, 0f), "Lvl 3", Color.White, 0.5f);
    }

    private static void LiquidJar(Vector3 at)
    {
        var lava = new Material("Liquid", Color.FromHex("#FF6A1A"), SurfaceKind.Liquid) { DoubleSided = true, BaseMap = Stripes("Liquid Bubbles", Color.FromHex("#FFD180"), Color.White) };
        var liquid = Shape("Liquid", Primitives.Cylinder, at + new Vector3(0f, 1.05f, 0f), new Vector3(1.3f, 0.9f, 1.3f), lava);
        // Shape has just added the renderer and given it a material, which is what the two
        // null-forgiving marks rely on.
        liquid.Get<MeshRenderer>()!.OwnMaterial!.Set(Material.FillAmountProperty, 0.62f);
        liquid.Add<DemoPresentationLiquid>();
        var glass = new Material("Glass", new Color(0.75f, 0.9f, 1f, 0.22f));
        // Same centre as the liquid but slightly larger, 1.45 against 1.3 across, so the glass
        // encloses it and the two surfaces never coincide.
        var jar = Shape("Jar", Primitives.Cylinder, at + new Vector3(0f, 1.05f, 0f), new Vector3(1.45f, 0.95f, 1.45f), glass);
        jar.Get<MeshRenderer>()!.CastsShadow = false;
        Label("Liquid Label", at + new Vector3(0f, 2.6f, 0f), "Liquid", Color.FromHex("#FFE0B2"), 0.5f);
    }

    private static void Ring(Vector3 at)
    {
        var ring = Shape("Zone Ring", Primitives.Quad, at, new Vector3(2.4f, 2.4f, 2.4f), new Material("Ring", Color.FromHex("#69F0AE"), SurfaceKind.Ring) { DoubleSided = true });
        // Turns the upright quad flat on the road. Its base height of 0.02 keeps it just above the
        // surface at y = 0, so the two do not flicker through each other.
        ring.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        ring.Add<DemoPresentationRing>();
        Label("Zone Label", at + new Vector3(0f, 0.9f, 0f), "COLLECT", Color.White, 0.45f);
    }

    private static void Band()
    {
        // Twenty repeats along a band 44 long give one chevron every 2.2 units; change the repeat
        // together with the length to keep their proportions.
        var band = new Material("Band", Color.White) { BaseMap = Chevrons(), TextureScale = new Vector2(1f, 20f) };
        var obj = Shape("Band", Primitives.Cube, new Vector3(-4.7f, 0.05f, 34f), new Vector3(1.2f, 0.12f, 44f), band);
        obj.Add<DemoPresentationBand>().OffsetSpeed = 0.8f;
    }

    private static void GlowingBlock(Vector3 at)
    {
        var block = Shape("Melting Metal", Primitives.Cube, at + new Vector3(0f, 0.8f, 0f), new Vector3(1.5f, 1.6f, 1.1f), new Material("Melting Metal", Color.FromHex("#9E9E9E")));
        block.Add<DemoPresentationGlow>();
        Label("Glow Label", at + new Vector3(0f, 2.2f, 0f), "12", Color.FromHex("#FFCC80"), 0.7f);
    }

    private static void Crystal(Vector3 at)
    {
        var mesh = BuildSphereWithBulge();
        var obj = new SceneObject("Crystal");
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        // A skinned renderer without bones: it is here for the mesh's "Hit" blend shape.
        var renderer = obj.Add<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material("Crystal", Color.FromHex("#7C4DFF")) { EmissionColor = new Color(0.08f, 0.02f, 0.2f) };
        obj.Add<DemoPresentationBulge>();
        Label("Crystal Label", at + new Vector3(0f, 1.6f, 0f), "45", Color.White, 0.6f);
    }

    private static void LavaBar(Vector3 at)
    {
        var b = new MeshBuilder();
        var boneOf = new List<int>();
        for (var part = 0; part < 3; part++)
        {
            var x0 = -1.5f + part;
            var before = b.VertexCount;
            b.AddBox(new Vector3(x0 + 0.5f, 0f, 0f), new Vector3(0.9f, 0.5f, 0.9f));
            for (var v = before; v < b.VertexCount; v++)
            {
                // One entry per vertex, in vertex order: every vertex added since "before" belongs
                // to this box. The value is an index into the bones array below, so both loops
                // must keep the same count and order.
                boneOf.Add(part);
            }
        }
        var mesh = b.Build("Lava Bar");
        mesh.SetBoneIndices([.. boneOf]);
        var root = new SceneObject("Lava Bar");
        root.Transform.LocalPosition = at;
        var bones = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            var bone = new SceneObject($"Bone {i}");
            bone.Transform.Reparent(root.Transform, keepWorldPose: false);
            // Puts each bone at the centre of its box: part 0 starts at x0 = -1.5 and is centred
            // on -1, as is bone 0. Scaling a bone therefore shrinks its part in place.
            bone.Transform.LocalPosition = new Vector3(-1f + i, 0f, 0f);
            bones[i] = bone.Transform;
        }
        var renderer = root.Add<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material("Lava", Color.FromHex("#FF7A1A")) { EmissionColor = new Color(0.45f, 0.12f, 0f) };
        renderer.Bones = bones;
        root.Add<DemoPresentationBones>().Bones = bones;
    }

    private static void Coins()
    {
        for (var i = 0; i < 16; i++)
        {
            var coin = Shape($"Coin {i}", Primitives.Cylinder, new Vector3(MathF.Sin(i * 0.6f) * 1.2f, 0.7f, 19f + i * 1.4f), new Vector3(0.6f, 0.06f, 0.6f), Coin);
            // Tips the cylinder onto its edge and starts each coin 20 degrees past the one before,
            // so the row turns as a wave.
            coin.Transform.LocalEulerAngles = new Vector3(90f, i * 20f, 0f);
            coin.Add<DemoSpinner>().DegreesPerSecond = 120f;
        }
    }

    private static void Gate(Vector3 at, Color color, string text)
    {
        var panel = Shape("Gate", Primitives.Cube, at + new Vector3(0f, 1.6f, 0f), new Vector3(7.6f, 3.2f, 0.12f), new Material("Gate", color));
        panel.Get<MeshRenderer>()!.CastsShadow = false;
        Shape("Gate Post", Primitives.Cube, at + new Vector3(-3.9f, 1.7f, 0f), new Vector3(0.3f, 3.4f, 0.3f), Metal);
        Shape("Gate Post", Primitives.Cube, at + new Vector3(3.9f, 1.7f, 0f), new Vector3(0.3f, 3.4f, 0.3f), Metal);
        // The panel's face is 0.06 from its centre, so -0.1 puts the text 0.04 in front of it, on
        // the side the cart comes from.
        var label = Label("Gate Label", at + new Vector3(0f, 2.1f, -0.1f), text, Color.White, 1.1f);
        label.RectSize = new Vector2(6.5f, 1.2f);
        label.AutoSize = true;
    }

    private static void Icons(Vector3 centre)
    {
        Texture[] pictures = [IconLibrary.Coin, IconLibrary.Star, IconLibrary.Lock, IconLibrary.Hand, IconLibrary.HandPressing, IconLibrary.SoundOn,
            IconLibrary.SoundOff, IconLibrary.VibrationOn, IconLibrary.VibrationOff, IconLibrary.Item(0), IconLibrary.Item(1), IconLibrary.Item(2),
            IconLibrary.Item(3), IconLibrary.Item(4), IconLibrary.Item(5)];
        const int perRow = 5;
        for (var i = 0; i < pictures.Length; i++)
        {
            // Centres the columns on the middle: with five per row x runs from -3 to 3. Picture 7
            // is in column 2 of row 1, so x = 0 and y = -1.5; the row relies on integer division.
            var x = (i % perRow - (perRow - 1) / 2f) * 1.5f;
            var y = -(i / perRow) * 1.5f;
            var material = new Material(pictures[i].Name, Color.White, SurfaceKind.Unlit) { BaseMap = pictures[i], Transparent = true, DoubleSided = true };
            var icon = Shape(pictures[i].Name, Primitives.Quad, centre + new Vector3(x, y, 0f), new Vector3(1.3f, 1.3f, 1.3f), material);
            icon.Transform.EulerAngles = new Vector3(25f, 0f, 0f);
            icon.Get<MeshRenderer>()!.CastsShadow = false;
        }
    }

    private static Mesh BuildSphereWithBulge()
    {
        var source = Primitives.Sphere;
        // Copies the arrays into a new mesh, so the blend shape is not added to the sphere that
        // other objects share.
        var mesh = new Mesh("Crystal Sphere", [.. source.Positions], [.. source.Normals], [.. source.Uvs], [.. source.Indices]);
        var deltas = new Vector3[mesh.Positions.Length];
        for (var i = 0; i < deltas.Length; i++)
        {
            // A crack-like ridge: the band around the middle pushes out, the poles stay.
            var n = mesh.Normals[i];
            // Falls from 1 at the equator to 0 where |n.Y| reaches 1 / 2.2, about 0.45; n.Y = 0.2
            // gives 0.56.
            var ridge = MathF.Max(0f, 1f - MathF.Abs(n.Y) * 2.2f);
            // Five lobes around the axis, ranging from 0 to 1. The multiplier must stay whole, or
            // the bulge would tear where Atan2 jumps from pi to -pi.
            var facets = 0.5f + 0.5f * MathF.Sin(MathF.Atan2(n.Z, n.X) * 5f);
            // At n = (1, 0, 0) the ridge is 1 and the facet 0.5, so the vertex moves out 0.175 at
            // full weight, half of the 0.35 maximum.
            deltas[i] = n * ridge * facets * 0.35f;
        }
        mesh.SetBlendShape("Hit", deltas);
        return mesh;
    }

    private static Texture Chevrons()
    {
        var painter = new TexturePainter(new Texture("Band Chevrons", 64, 64)).Gradient(Color.FromHex("#37474F"), Color.FromHex("#263238"));
        // The union joins two strokes that meet at (32, 20) into one V before it is filled.
        painter.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(8, 44), new Vector2(32, 20), 9), Sdf.Segment(p, new Vector2(32, 20), new Vector2(56, 44), 9)), Color.FromHex("#FFCA28"));
        return painter.Done();
    }

    private static Texture Stripes(string name, Color a, Color b)
    {
        // Both gradient ends are the same colour, which gives a flat ground of b; the pattern on
        // it is three dots of a, not stripes.
        var painter = new TexturePainter(new Texture(name, 64, 64)).Gradient(b, b);
        painter.Fill(p => Sdf.Circle(p, new Vector2(20, 18), 7), a)
            .Fill(p => Sdf.Circle(p, new Vector2(46, 40), 5), a)
            .Fill(p => Sdf.Circle(p, new Vector2(14, 52), 4), a);
        return painter.Done();
    }

    private static WorldText Label(string name, Vector3 at, string text, Color color, float size)
    {
        var label = new SceneObject(name).Add<WorldText>();
        label.Transform.Position = at;
        label.Text = text;
        label.Color = color;
        label.FontSize = size;
        return label;
    }

    /// <summary>
    /// The material is assigned as passed, not copied here, so callers wanting a look of their own
    /// pass a new one. Callers also count on the MeshRenderer added here when they fetch it without
    /// a null check.
    /// </summary>
    private static SceneObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }
}
