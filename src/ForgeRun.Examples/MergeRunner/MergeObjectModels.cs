using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Core;
using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// The two kinds of merge objects as templates: swords (the first kind) and shields (the second), one model child
/// per level growing in size and colour, and a last child holding the level badge.
/// </summary>
internal static class MergeObjectModels
{
    public const int Levels = 6;
    public static readonly Vector3 BadgePosition = new(1.0f, 0.28f, 0f);

    public const float BoardScale = 0.78f;

    /// <summary>An object of <paramref name="kind"/> on the grid of <paramref name="game"/>.</summary>
    public static SceneObject Template(RunnerMergeGateController.ObjectTypes kind, MergeRunnerGameController game)
    {
        using (Authoring.Templates())
        {
            var first = kind == RunnerMergeGateController.ObjectTypes.ObjectType1;
            var root = new SceneObject(first ? "Sword Object" : "Shield Object") { Tag = first ? Data.ObjectType1 : Data.ObjectType2 };
            for (var level = 0; level < Levels; level++)
            {
                var (model, lean) = MergeBoardLayout.FacingModel(root.Transform, $"Level {level + 1}");
                lean.LocalScale = new Vector3(BoardScale);
                if (first)
                {
                    Sword(lean, level);
                }
                else
                {
                    Shield(lean, level);
                }
                model.IsActive = level == 0;
            }
            var badgeHolder = Parts.Empty(root.Transform, "Badge", BadgePosition);
            // The badge faces the camera over the slot: the object turns 90 degrees in its slot, the badge turns back.
            badgeHolder.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
            Parts.Label(badgeHolder.Transform, "Level Label", Vector3.Zero, 0.55f, Color.White, 0.9f);
            var gate = root.Add<RunnerMergeGateController>();
            gate.objectType = kind;
            gate.game = game;
            gate.outline = root.Add<Outline>();
            gate.outline.Width = 0f;
            return root;
        }
    }

    /// <summary>One level's model alone, for the character to carry.</summary>
    public static SceneObject Model(Transform parent, RunnerMergeGateController.ObjectTypes kind, int level)
    {
        var model = Parts.Empty(parent, $"Equipped Level {level + 1}", Vector3.Zero);
        if (kind == RunnerMergeGateController.ObjectTypes.ObjectType1)
        {
            Sword(model.Transform, level);
        }
        else
        {
            Shield(model.Transform, level);
        }
        return model;
    }

    // A blade upright along +Y, longer and wider with each level, with a guard, a grip and, from level 4, a gem.
    private static void Sword(Transform parent, int level)
    {
        var material = MergeRunnerLooks.LevelMaterials[level];
        var length = 0.9f + level * 0.1f;
        var width = 0.16f + level * 0.025f;
        Parts.Mesh(parent, "Blade", Primitives.Cube, material, new Vector3(0f, 0.25f + length * 0.5f, 0f), new Vector3(width, length, 0.07f));
        Parts.Mesh(parent, "Guard", Primitives.Cube, material, new Vector3(0f, 0.22f, 0f), new Vector3(0.42f + level * 0.05f, 0.08f, 0.12f));
        Parts.Mesh(parent, "Grip", Primitives.Cylinder, MergeRunnerLooks.Grip, new Vector3(0f, 0.05f, 0f), new Vector3(0.08f, 0.15f, 0.08f));
        if (level >= 3)
        {
            Parts.Mesh(parent, "Gem", Primitives.Sphere, MergeRunnerLooks.LevelMaterials[Levels - 1], new Vector3(0f, 0.22f, -0.07f), new Vector3(0.12f));
        }
    }

    // A round shield standing upright, broader with each level, with a boss and, from level 3, a rim.
    private static void Shield(Transform parent, int level)
    {
        var material = MergeRunnerLooks.LevelMaterials[level];
        var size = 0.75f + level * 0.07f;
        var face = Parts.Mesh(parent, "Face", Primitives.Cylinder, material, new Vector3(0f, size * 0.5f + 0.1f, 0f), new Vector3(size, 0.08f, size));
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var boss = Parts.Mesh(parent, "Boss", Primitives.Sphere, MergeRunnerLooks.LevelMaterials[Math.Min(level + 1, Levels - 1)], new Vector3(0f, size * 0.5f + 0.1f, -0.05f), new Vector3(size * 0.28f));
        boss.CastsShadow = false;
        if (level >= 2)
        {
            var rim = Parts.Mesh(parent, "Rim", Primitives.Cylinder, MergeRunnerLooks.Marker, new Vector3(0f, size * 0.5f + 0.1f, 0.01f), new Vector3(size * 1.08f, 0.05f, size * 1.08f));
            rim.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
    }
}
