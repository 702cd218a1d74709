/*
 * Holds the colours and materials shared by the board, the models, the icons and the effects.
 * Level tables are indexed from zero, so level n is entry n - 1, and their length must cover
 * MergeObjectModels.Levels. The materials are shared static instances, so changing one at run time
 * shows on everything that uses it.
 */
using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>The merge runner's colours: one per object level, the grid's board and slots, the road.</summary>
internal static class MergeRunnerLooks
{
    /// <summary>Level 1 to 6: iron grey, green, blue, violet, red, gold.</summary>
    public static readonly Color[] LevelColors =
    [
        MergePalette.Iron,
        MergePalette.Green,
        MergePalette.Blue,
        MergePalette.Violet,
        MergePalette.Red,
        MergePalette.Gold,
    ];

    /// <summary>
    /// Static initialisers run in text order, so this must stay below LevelColors; placed above it,
    /// Build would read a null array.
    /// </summary>
    public static readonly Material[] LevelMaterials = Build();

    public static readonly Material Board = new("Merge Board", MergePalette.Board);
    public static readonly Material Slot = new("Merge Slot", MergePalette.Slot);
    public static readonly Material EquipSlot = new("Equip Slot", Color.FromHex("#7A4E2E"));
    /// <summary>
    /// Also the rim of shields from level 3 up, so a change here shows on those as well as on the
    /// slot markers.
    /// </summary>
    public static readonly Material Marker = new("Equipped Marker", MergePalette.Gold) { EmissionColor = Color.FromHex("#FFB000") * 0.8f };
    public static readonly Material Grip = new("Grip", Color.FromHex("#4A2E1C"));

    /// <summary>The dark steel of a sword's edge and guard and a low shield's rim.</summary>
    public static readonly Material Edge = new("Edge", Color.FromHex("#2A3140"));
    public static readonly Material Ground = new("Merge Ground", MergePalette.Ground);
    public static readonly Material Road = new("Merge Road", MergePalette.Road);
    public static readonly Material RoadEdge = new("Merge Road Edge", Color.FromHex("#8E7A55"));
    public static readonly Material Finish = new("Finish", Color.White) { EmissionColor = new Color(0.3f, 0.3f, 0.3f) };
    public static readonly Material Skin = new("Runner Skin", Color.FromHex("#F2C29B"));
    public static readonly Material Shirt = new("Runner Shirt", Color.FromHex("#3F7CFF"));
    public static readonly Material Trousers = new("Runner Trousers", Color.FromHex("#2B2F45"));

    private static Material[] Build()
    {
        var materials = new Material[LevelColors.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            // Each level glows with a quarter of its own colour, so a new entry in LevelColors
            // gets a matching material without further edits.
            materials[i] = new Material($"Merge Level {i + 1}", LevelColors[i]) { EmissionColor = LevelColors[i] * 0.25f };
        }
        return materials;
    }
}
