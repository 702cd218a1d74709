using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Content.Runner;

/// <summary>
/// The sword of each mold level. A sword's first child is its blade, the blank that the lava fills and tints;
/// the blade points along the sword's +Y, and the sword's origin sits mid-length so a thrown one tumbles about its middle.
/// </summary>
public static class SwordModels
{
    public static SceneObject Build(Transform parent, int level)
    {
        var look = RunnerLooks.Levels[level];
        var sword = RunnerParts.Group(parent, $"Sword {look.Name}", Vector3.Zero);
        var t = sword.Transform;
        var hilt = -look.BladeLength * 0.45f;
        RunnerParts.Piece(t, "Blade", RunnerMeshes.Blade(look.BladeLength, look.BladeWidth), RunnerLooks.BladeMaterial(), new Vector3(0f, hilt, 0f), Vector3.One);
        var guard = RunnerLooks.Emissive($"Guard {look.Name}", look.GuardColor * 0.8f);
        RunnerParts.Box(t, "Guard", guard, new Vector3(0f, hilt - 0.03f, 0f), new Vector3(look.GuardWidth, 0.07f, 0.1f));
        if (level >= 3)
        {
            // Higher swords get swept quillons, so their outline differs as well as their colour.
            for (var side = -1; side <= 1; side += 2)
            {
                RunnerParts.Piece(t, "Quillon", Primitives.Cube, guard, new Vector3(side * look.GuardWidth * 0.5f, hilt + 0.04f, 0f), new Vector3(0.07f, 0.16f, 0.09f), new Vector3(0f, 0f, side * -25f));
            }
        }
        RunnerParts.Piece(t, "Grip", Primitives.Cylinder, RunnerLooks.Grip, new Vector3(0f, hilt - 0.17f, 0f), new Vector3(0.07f, 0.13f, 0.07f));
        if (look.GemColor is { } gem)
        {
            RunnerParts.Piece(t, "Pommel Gem", Primitives.Sphere, RunnerLooks.Emissive($"Gem {look.Name}", gem), new Vector3(0f, hilt - 0.33f, 0f), new Vector3(0.11f + level * 0.015f));
        }
        else
        {
            RunnerParts.Piece(t, "Pommel", Primitives.Sphere, RunnerLooks.Iron, new Vector3(0f, hilt - 0.32f, 0f), new Vector3(0.09f));
        }
        return sword;
    }
}
