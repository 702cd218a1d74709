using System.Numerics;
using ForgeRun.Content.Levels;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>The balls' colours per level and the ball template: a glossy sphere with its level's name under it.</summary>
internal static class BallLooks
{
    /// <summary>Nearly the spacing of the spots (0.5), so the balls fill their row.</summary>
    public const float Diameter = 0.48f;

    /// <summary>Where a ball's coin pop starts, from the ball, and how high its text stands.</summary>
    public static readonly Vector3 PopLift = new(0f, 0.4f, -0.3f);

    public const float PopSize = 0.26f;

    /// <summary>The least height of a ball's level name on screen, in pixels.</summary>
    public const float LevelPixels = 13f;

    /// <summary>Level one to five: red, orange, green, blue, violet.</summary>
    public static readonly Color[] Colors =
    [
        Color.FromHex("#FF4B4B"),
        Color.FromHex("#FF9F1C"),
        Color.FromHex("#3CCB5A"),
        Color.FromHex("#3FA2FF"),
        Color.FromHex("#B05CFF"),
    ];

    /// <summary>
    /// Must stay below Colors: static fields initialise in textual order, and Build reads that
    /// array.
    /// </summary>
    public static readonly Material[] Materials = Build();

    public static readonly Material Floor = new("Clicker Floor", Color.FromHex("#2E3A52"));
    public static readonly Material Spot = new("Clicker Spot", Color.FromHex("#46577A"));
    public static readonly Material Wall = new("Clicker Wall", Color.FromHex("#1E2636"));
    public static readonly Material Backdrop = new("Clicker Backdrop", Color.FromHex("#263049")) { EmissionColor = Color.FromHex("#0C1220") };
    public static readonly Material Lane = new("Clicker Lane", Color.FromHex("#34425F"));

    public static SceneObject Template()
    {
        using (Authoring.Templates())
        {
            var root = new SceneObject("Ball");
            var ball = root.Add<BallController>();
            ball.body = Parts.Mesh(root.Transform, "Body", Primitives.Sphere, Materials[0], Vector3.Zero, new Vector3(Diameter));
            ball.ballMaterials = Materials;
            ball.ballLevelText = Parts.Sign(root.Transform, "Level", new Vector3(0f, -0.02f, -0.3f), 0.16f, Color.White, 0.5f, LevelPixels);
            return root;
        }
    }

    private static Material[] Build()
    {
        var materials = new Material[Colors.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material($"Ball {i + 1}", Colors[i]) { EmissionColor = Colors[i] * 0.2f };
        }
        return materials;
    }
}
