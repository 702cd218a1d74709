/*
 * Assembles one mold from scaled primitives under a single root object, with its name and colours
 * taken from the level's entry in RunnerLooks.Levels. Build lays the body, cavity and rims at each
 * level, then adds studs, handles and gems by the zero-based level index. MoldTemplate passes a
 * parent for its models, while PlayerRig passes null for the separate set it gives the player as
 * MoldModelsForGate.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Content.Runner;

/// <summary>
/// The mold of each level: an open cast with a dark cavity, in the level's metal, with one more pair of studs per
/// level; the top levels add handles and glowing corner gems. The origin is the top of the cavity.
/// </summary>
public static class MoldModels
{
    /// <summary>
    /// Rims, studs, handles and gems are placed from these sizes, but the cavity box has fixed
    /// numbers and must be changed by hand with them.
    /// </summary>
    public const float Width = 0.72f;
    public const float Length = 1.25f;
    public const float Height = 0.3f;

    public static SceneObject Build(Transform? parent, int level)
    {
        var look = RunnerLooks.Levels[level];
        var mold = new SceneObject($"Mold {look.Name}");
        if (parent is not null)
        {
            mold.Transform.Reparent(parent, keepWorldPose: false);
        }
        var t = mold.Transform;
        var body = RunnerLooks.MoldMaterial(level);
        var trim = RunnerLooks.TrimMaterial(level);
        RunnerParts.Box(t, "Body", body, new Vector3(0f, -Height * 0.5f, 0f), new Vector3(Width, Height, Length));
        // The body's top face lies at y 0 and this thin box reaches 0.007, so the dark floor shows
        // just above the metal.
        RunnerParts.Box(t, "Cavity", RunnerLooks.CavityFloor, new Vector3(0f, 0.002f, 0.02f), new Vector3(0.4f, 0.01f, 1.07f));
        for (var side = -1; side <= 1; side += 2)
        {
            RunnerParts.Box(t, "Side Rim", trim, new Vector3(side * (Width * 0.5f - 0.08f), 0.03f, 0f), new Vector3(0.14f, 0.06f, Length));
            RunnerParts.Box(t, "End Rim", trim, new Vector3(0f, 0.03f, side * (Length * 0.5f - 0.05f)), new Vector3(Width, 0.06f, 0.1f));
        }
        var studs = level + 1;
        var stud = RunnerLooks.Emissive($"Stud {look.Name}", look.TrimColor * 1.4f);
        for (var i = 0; i < studs; i++)
        {
            // A single stud sits in the middle, which also avoids dividing by zero; more spread
            // evenly over 76% of the length. Level 2 has three per side, at -0.475, 0 and 0.475.
            var z = studs == 1 ? 0f : -Length * 0.38f + i * (Length * 0.76f / (studs - 1));
            for (var side = -1; side <= 1; side += 2)
            {
                RunnerParts.Piece(t, "Stud", Primitives.Sphere, stud, new Vector3(side * (Width * 0.5f - 0.08f), 0.075f, z), new Vector3(0.07f));
            }
        }
        if (level >= 3)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                RunnerParts.Piece(t, "Handle", Primitives.Cylinder, trim, new Vector3(side * (Width * 0.5f + 0.05f), -0.12f, 0f), new Vector3(0.06f, 0.22f, 0.06f), new Vector3(90f, 0f, 0f));
            }
        }
        if (level >= 4 && look.GemColor is { } gem)
        {
            var glow = RunnerLooks.Emissive($"Mold Gem {look.Name}", gem);
            for (var corner = 0; corner < 4; corner++)
            {
                // x changes sign at every corner and z after two, so corner 0 is at (-0.28,
                // -0.575) and corner 3 at (0.28, 0.575).
                var x = (corner % 2 == 0 ? -1 : 1) * (Width * 0.5f - 0.08f);
                var z = (corner < 2 ? -1 : 1) * (Length * 0.5f - 0.05f);
                RunnerParts.Piece(t, "Corner Gem", Primitives.Sphere, glow, new Vector3(x, 0.09f, z), new Vector3(0.11f));
            }
        }
        return mold;
    }
}
