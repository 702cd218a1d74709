/*
 * Builds the object trees of the two breakable targets, a crystal column and a ball on a plinth,
 * and wires their children into the controllers. CrystalColumn and Sphere make a new tree on each
 * call, while the two broken layouts are built on first use and then shared. Changing a layout
 * object therefore affects every target that refers to it. Both layouts get their pieces from
 * Shard, which places one piece around the vertical axis; the builders only decide the rings,
 * angles and heights.
 */
using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content.Levels;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Content.Collectibles;

/// <summary>
/// Crystal columns and spheres as inert trees: a stone base, the whole models, the broken layouts whose
/// children say where each piece sits, the holder of stuck swords and the total-health label.
/// </summary>
public static class CollectibleTemplates
{
    private const int CrystalRings = 5;
    private const int PiecesPerRing = 6;

    private static SceneObject? brokenCrystal;
    private static SceneObject? brokenSphere;

    /// <summary>Where the pieces of a broken crystal sit, in the crystal mesh's units.</summary>
    public static SceneObject BrokenCrystal => brokenCrystal ??= BuildBrokenCrystal();

    /// <summary>Where the pieces of a broken sphere sit, for a broken model scaled 0.4 over a ball scaled 1.2.</summary>
    public static SceneObject BrokenSphere => brokenSphere ??= BuildBrokenSphere();

    public static CrystalController CrystalColumn(Transform parent, Color[] colors, float health, Vector3 localPosition)
    {
        var root = Parts.Empty(parent, "Crystal Column", localPosition);
        var collider = root.Add<BoxCollider>();
        // As a trigger the box reports overlaps instead of blocking. It spans y 0 to 2.4, while
        // the crystal's tip, raised 0.3 by its model, reaches 3.1.
        collider.IsTrigger = true;
        collider.Size = new Vector3(1.6f, 2.4f, 1.4f);
        collider.Center = new Vector3(0f, 1.2f, 0f);
        var crystal = root.Add<CrystalController>();
        crystal.health = health;
        crystal.CrystalBaseModel = Plinth(root.Transform, 1.7f);

        // These arrays and CrystalScales run in parallel: index i is the same crystal in all
        // three, in the order of the colours, so their lengths must stay equal.
        var models = new SceneObject[colors.Length];
        var broken = new SceneObject[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            var model = Parts.Empty(root.Transform, "Crystal " + (i + 1), new Vector3(0f, 0.3f, 0f));
            var renderer = model.Add<SkinnedMeshRenderer>();
            renderer.Mesh = CollectibleMeshes.Crystal;
            renderer.Material = CollectibleLooks.Crystal(colors[i]);
            renderer.CastsShadow = false;
            // All the crystals stand on the same spot and start switched off, so none is visible
            // until something activates it.
            model.IsActive = false;
            models[i] = model;
            // Each entry is the same shared layout object, not a copy for this crystal.
            broken[i] = BrokenCrystal;
        }
        crystal.CrystalModels = models;
        crystal.BrokenCrystals = broken;
        crystal.CrystalScales = new float[colors.Length];
        Array.Fill(crystal.CrystalScales, 1f);
        crystal.SwordParent = Parts.Empty(root.Transform, "Swords", new Vector3(0f, 1f, 0f)).Transform;
        crystal.uiCanvas = Parts.Empty(root.Transform, "Health Label", new Vector3(0f, 2.75f, -0.2f));
        crystal.uiText = Parts.Label(crystal.uiCanvas.Transform, "Health", Vector3.Zero, 0.8f, Color.White, 2.4f);
        return crystal;
    }

    /// <summary>
    /// The colours must hold at least one entry, since the first one colours the ball at once; an
    /// empty array throws. The coin burst may be null.
    /// </summary>
    public static BallCollectible Sphere(Transform parent, Color[] colors, float health, SceneObject? coinBurst, Vector3 localPosition)
    {
        var root = Parts.Empty(parent, "Sphere", localPosition);
        var collider = root.Add<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(1.5f, 1.5f, 1.5f);
        collider.Center = new Vector3(0f, 1.25f, 0f);
        var ball = root.Add<BallCollectible>();
        ball.health = health;
        ball.BallColors = colors;
        ball.CoinBurst = coinBurst;
        Plinth(root.Transform, 1.2f);
        // Ball makes a new material on each call, so recolouring this ball leaves others alone.
        // Crystal materials, in contrast, are shared by colour.
        var sphere = Parts.Mesh(root.Transform, "Ball", Primitives.Sphere, CollectibleLooks.Ball(colors[0]), new Vector3(0f, 1.25f, 0f), new Vector3(1.2f));
        // As a child of the ball the highlight follows its scale and is hidden along with it.
        Parts.Mesh(sphere.Transform, "Shine", Primitives.Sphere, CollectibleLooks.Shine, new Vector3(-0.17f, 0.2f, -0.33f), new Vector3(0.18f, 0.13f, 0.1f), shadow: false);
        ball.BaseSphere = sphere.SceneObject;
        ball.BrokenSphereTemplate = BrokenSphere;
        ball.SwordParent = Parts.Empty(root.Transform, "Swords", new Vector3(0f, 1.25f, 0f)).Transform;
        ball.TotalHealthCanvas = Parts.Empty(root.Transform, "Health Label", new Vector3(0f, 2.4f, -0.2f));
        ball.TotalHealthText = Parts.Label(ball.TotalHealthCanvas.Transform, "Health", Vector3.Zero, 0.75f, Color.White, 2.4f);
        return ball;
    }

    /// <summary>
    /// The width scales X and Z only, so the height is the same for both targets. The rim is 0.86
    /// of the width: 1.462 for the column's 1.7.
    /// </summary>
    private static SceneObject Plinth(Transform parent, float width)
    {
        var plinth = Parts.Empty(parent, "Base", Vector3.Zero);
        Parts.Mesh(plinth.Transform, "Stone", Primitives.Cylinder, CollectibleLooks.Stone, new Vector3(0f, 0.15f, 0f), new Vector3(width, 0.15f, width));
        Parts.Mesh(plinth.Transform, "Rim", Primitives.Cylinder, CollectibleLooks.StoneRim, new Vector3(0f, 0.31f, 0f), new Vector3(width * 0.86f, 0.02f, width * 0.86f), shadow: false);
        return plinth;
    }

    // Rings of shards over the crystal's sides, turning a little from ring to ring, and a crown at the tip.
    private static SceneObject BuildBrokenCrystal()
    {
        using (Authoring.Templates())
        {
            var root = new SceneObject("Broken Crystal");
            var step = CollectibleMeshes.CrystalBodyHeight / CrystalRings;
            for (var ring = 0; ring < CrystalRings; ring++)
            {
                // The half step centres each ring in its own band: with a body height of 2 the
                // step is 0.4, so the rings sit at 0.2, 0.6, 1.0, 1.4 and 1.8.
                var y = step * (ring + 0.5f);
                // Follows the taper of the crystal mesh, whose foot is 0.8 as wide as its top; the
                // last factor sets the pieces inside the surface. The lowest ring comes to about
                // 0.47, the highest to about 0.56.
                var radius = CollectibleMeshes.CrystalRadius * (0.8f + 0.2f * (ring + 0.5f) / CrystalRings) * 0.82f;
                for (var k = 0; k < PiecesPerRing; k++)
                {
                    // Odd rings are shifted by half a piece, so gaps do not line up: ring 0 starts
                    // at 0 degrees, ring 1 at 30.
                    var angle = (k + (ring % 2) * 0.5f) * 360f / PiecesPerRing;
                    // The tilt looks irregular but is the same on each build. It stays between -10
                    // and 9 degrees: ring 1, piece 2 gives 33 % 20 - 10 = 3.
                    Shard(root.Transform, CollectibleMeshes.CrystalShard, radius, angle, y, (ring * 7 + k * 13) % 20 - 10f);
                }
            }
            for (var k = 0; k < 3; k++)
            {
                Shard(root.Transform, CollectibleMeshes.CrystalShard, 0.35f, k * 120f, CollectibleMeshes.CrystalBodyHeight + 0.25f, 25f);
            }
            // A radius of 0 puts this last piece on the axis. It brings the layout to 30 + 3 + 1 =
            // 34 pieces.
            Shard(root.Transform, CollectibleMeshes.CrystalShard, 0f, 0f, CollectibleMeshes.CrystalTipHeight - 0.35f, 0f);
            return root;
        }
    }

    // Latitude rings of shell pieces; the ring sizes follow the circumference.
    private static SceneObject BuildBrokenSphere()
    {
        using (Authoring.Templates())
        {
            var root = new SceneObject("Broken Sphere");
            const float radius = 1.35f;
            // Pieces per ring from the bottom pole to the top, 37 in all. They shrink roughly with
            // the cosine of the latitude: 9 at the equator, 9 * 0.87, about 8, at 30 degrees, and
            // 9 * 0.5, about 5, at 60.
            int[] counts = [1, 5, 8, 9, 8, 5, 1];
            for (var ring = 0; ring < counts.Length; ring++)
            {
                // Seven rings leave six gaps of 30 degrees, so the latitudes run from -90 to 90
                // and both poles get a ring. There the cosine is practically 0, which puts the
                // single piece on the axis.
                var latitude = -90f + ring * 180f / (counts.Length - 1);
                var lat = latitude * MathF.PI / 180f;
                for (var k = 0; k < counts[ring]; k++)
                {
                    var angle = (k + (ring % 2) * 0.5f) * 360f / counts[ring];
                    var piece = Shard(root.Transform, CollectibleMeshes.SphereShard, radius * MathF.Cos(lat), angle, radius * MathF.Sin(lat), 0f);
                    // Shard turns a piece about the vertical axis only, so the pitch is added
                    // afterwards to make it follow the slope of the shell. Y and Z are read back
                    // first because the assignment replaces all three angles.
                    var euler = piece.Transform.LocalEulerAngles;
                    piece.Transform.LocalEulerAngles = new Vector3(-latitude, euler.Y, euler.Z);
                }
            }
            return root;
        }
    }

    // A piece at the given distance from the axis, facing out, at scale 1 so hits can squeeze it from there.
    private static SceneObject Shard(Transform parent, Mesh mesh, float radius, float angleDegrees, float y, float tilt)
    {
        var angle = angleDegrees * MathF.PI / 180f;
        // Sine drives X and cosine Z, so angle 0 lies on +Z and grows towards +X: radius 0.5 at 90
        // degrees gives (0.5, y, 0).
        var at = new Vector3(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);
        // When a piece like this is the look passed to CrystalPiecePool.Take, its pose, scale and
        // mesh are copied but the stone material is not.
        var piece = Parts.Mesh(parent, "Piece", mesh, CollectibleLooks.Stone, at, Vector3.One, shadow: false);
        // Facing away from the axis: the shard's thin side (-Z) points outwards.
        piece.Transform.LocalEulerAngles = new Vector3(0f, angleDegrees + 180f, tilt);
        return piece.SceneObject;
    }
}
