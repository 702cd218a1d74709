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

    /// <summary>
    /// The level badge, at the front right of the object's foot as the board camera sees it (the object turns 90
    /// degrees in its slot, so its local +X points at the camera and +Z to the right). Kept close to the foot, so
    /// that a carried object, nearer the camera, still wears its number against it.
    /// </summary>
    public static readonly Vector3 BadgePosition = new(0.55f, 0.2f, 0.42f);

    /// <summary>How large the models stand on the board: nearly the width of a slot, so a level-1 object reads.</summary>
    public const float BoardScale = 1.15f;

    /// <summary>How far a model stands towards the camera from the slot's centre, so that, leaning back, it stands over the slot.</summary>
    public const float ModelLead = 0.3f;

    /// <summary>The least height of the level number on screen, in pixels, so it reads in a small window too.</summary>
    public const float BadgePixels = 18f;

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
                lean.LocalPosition = new Vector3(0f, 0f, -ModelLead);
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
            Parts.Sign(badgeHolder.Transform, "Level Label", Vector3.Zero, 0.6f, Color.White, 0.9f, BadgePixels);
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

    // A broad blade upright along +Y, longer and wider with each level, edged in dark steel so that the pale first
    // levels stand out from the slot, with a dark guard, a grip and, from level 4, a gem.
    private static void Sword(Transform parent, int level)
    {
        var material = MergeRunnerLooks.LevelMaterials[level];
        var length = 0.9f + level * 0.1f;
        var width = 0.24f + level * 0.03f;
        Parts.Mesh(parent, "Edge", Primitives.Cube, MergeRunnerLooks.Edge, new Vector3(0f, 0.25f + length * 0.5f, 0.02f), new Vector3(width + 0.08f, length + 0.06f, 0.06f));
        Parts.Mesh(parent, "Blade", Primitives.Cube, material, new Vector3(0f, 0.25f + length * 0.5f, -0.01f), new Vector3(width, length, 0.08f));
        Parts.Mesh(parent, "Guard", Primitives.Cube, MergeRunnerLooks.Edge, new Vector3(0f, 0.22f, 0f), new Vector3(0.5f + level * 0.05f, 0.1f, 0.14f));
        Parts.Mesh(parent, "Grip", Primitives.Cylinder, MergeRunnerLooks.Grip, new Vector3(0f, 0.06f, 0f), new Vector3(0.1f, 0.18f, 0.1f));
        if (level >= 3)
        {
            Parts.Mesh(parent, "Gem", Primitives.Sphere, MergeRunnerLooks.LevelMaterials[Levels - 1], new Vector3(0f, 0.22f, -0.07f), new Vector3(0.12f));
        }
    }

    // A round shield standing upright, broader with each level, with a boss and a rim: dark steel on the first two
    // levels, so their pale faces stand out from the slot, gold from level 3.
    private static void Shield(Transform parent, int level)
    {
        var material = MergeRunnerLooks.LevelMaterials[level];
        var size = 0.9f + level * 0.06f;
        var face = Parts.Mesh(parent, "Face", Primitives.Cylinder, material, new Vector3(0f, size * 0.5f + 0.1f, 0f), new Vector3(size, 0.08f, size));
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var boss = Parts.Mesh(parent, "Boss", Primitives.Sphere, MergeRunnerLooks.LevelMaterials[Math.Min(level + 1, Levels - 1)], new Vector3(0f, size * 0.5f + 0.1f, -0.05f), new Vector3(size * 0.28f));
        boss.CastsShadow = false;
        var rim = Parts.Mesh(parent, "Rim", Primitives.Cylinder, level >= 2 ? MergeRunnerLooks.Marker : MergeRunnerLooks.Edge, new Vector3(0f, size * 0.5f + 0.1f, 0.01f), new Vector3(size * 1.1f, 0.05f, size * 1.1f));
        rim.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    }
}
