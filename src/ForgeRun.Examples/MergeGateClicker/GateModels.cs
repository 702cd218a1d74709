using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>
/// The gate template and the clicker's colours: a stone arch whose glowing panel takes the level's colour, a dark
/// level plate with its number on the panel, one colour per level.
/// </summary>
public static class GateModels
{
    public const int Levels = 5;

    /// <summary>Where a gate's coin pop starts, from the gate: over its lintel, clear of its panel and number.</summary>
    public static readonly Vector3 PopLift = new(0f, 1.5f, 1f);

    /// <summary>The height of a pop's text in the world: about a third of a gate's width.</summary>
    public const float PopSize = 0.5f;

    /// <summary>The least height of a gate's number on screen, in pixels.</summary>
    public const float NumberPixels = 16f;

    /// <summary>Level 1 to 5: grey, green, blue, violet, gold.</summary>
    public static readonly Color[] Colors =
    [
        MergePalette.Iron,
        MergePalette.Green,
        MergePalette.Blue,
        MergePalette.Violet,
        MergePalette.Gold,
    ];

    public static readonly Material Stone = new("Gate Stone", Color.FromHex("#6B7A99"));
    public static readonly Material PlateRim = new("Gate Plate Rim", Color.FromHex("#232B3B"));
    public static readonly Material Panel = new("Gate Panel", Color.White) { EmissionColor = new Color(0.25f, 0.25f, 0.25f) };
    public static readonly Material Board = new("Gate Board", MergePalette.Board);
    public static readonly Material Slot = new("Gate Slot", MergePalette.Slot);
    public static readonly Material Lane = new("Gate Lane", HolderController.Resting) { BaseMap = LaneTexture() };
    public static readonly Material Ground = new("Gate Ground", MergePalette.Ground);
    public static readonly Material Road = new("Gate Road", MergePalette.Road);
    public static readonly Material[] LevelPlates = Plates();

    /// <summary>The gate, playing the sounds of <paramref name="game"/>.</summary>
    public static SceneObject Template(MergeGateGameController game)
    {
        using (Authoring.Templates())
        {
            var root = new SceneObject("Gate");
            var (model, lean) = MergeBoardLayout.FacingModel(root.Transform, "Model");
            for (var side = -1; side <= 1; side += 2)
            {
                Parts.Mesh(lean, "Post", Primitives.Cube, Stone, new Vector3(side * 0.55f, 0.55f, 0f), new Vector3(0.2f, 1.1f, 0.22f));
            }
            Parts.Mesh(lean, "Lintel", Primitives.Cube, Stone, new Vector3(0f, 1.15f, 0f), new Vector3(1.4f, 0.2f, 0.26f));
            var body = Parts.Mesh(lean, "Body", Primitives.Cube, Panel, new Vector3(0f, 0.55f, 0f), new Vector3(0.9f, 1f, 0.06f));
            body.CastsShadow = false;
            // The number on a dark plate in the middle of the panel: the largest face of the gate, whatever its colour.
            var mark = Parts.Empty(lean, "Level Mark", new Vector3(0f, 0.55f, -0.07f));
            Parts.Mesh(mark.Transform, "Plate", Primitives.Cube, LevelPlates[0], Vector3.Zero, new Vector3(0.56f, 0.5f, 0.04f));
            Parts.Sign(mark.Transform, "Number", new Vector3(0f, 0f, -0.04f), 0.42f, Color.White, 0.54f, NumberPixels);
            Parts.Mesh(lean, "Plate Rim", Primitives.Cube, PlateRim, new Vector3(0f, 0.55f, -0.05f), new Vector3(0.64f, 0.58f, 0.03f));
            var gate = root.Add<MergeGateController>();
            gate.game = game;
            gate.gateMesh = body.SceneObject;
            gate.levelTextObject = mark;
            gate.levelTextMaterials = LevelPlates;
            gate.objectMaterials = Colors;
            gate.outline = model.Add<Outline>();
            gate.outline.Width = 0f;
            return root;
        }
    }

    private static Material[] Plates()
    {
        var plates = new Material[Levels];
        for (var i = 0; i < plates.Length; i++)
        {
            plates[i] = new Material($"Gate Plate {i + 1}", (Colors[i] * 0.42f).WithAlpha(1f)) { EmissionColor = Colors[i] * 0.12f };
        }
        return plates;
    }

    // The in-game slots' resting picture: chevrons pointing down the road.
    private static Texture LaneTexture() => new TexturePainter(new Texture("Gate Lane", 64, 64))
        .Fill(_ => -1f, new Color(0.32f, 0.32f, 0.36f))
        .Fill(p => Sdf.Segment(p, new Vector2(12, 44), new Vector2(32, 20), 5), new Color(0.9f, 0.9f, 0.9f))
        .Fill(p => Sdf.Segment(p, new Vector2(52, 44), new Vector2(32, 20), 5), new Color(0.9f, 0.9f, 0.9f))
        .Done();
}
