using System.Globalization;
using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Content.Strings;
using ForgeRun.Examples.Shared;
using Kiln.Rendering;
using Kiln.Scenes;
using static ForgeRun.Examples.Shared.MergeBoardLayout;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// The merge board behind the start line: a 3 x 3 grid of round slots, the in-game slot in front of them, and
/// the light markers (one under each grid slot, in slot order) that show which slots are equipped.
/// </summary>
internal static class MergeGridBuilder
{
    public const float SlotRadius = 0.8f;
    public static readonly Vector3 EquipSlotPosition = new(0f, 0f, -2.9f);
    public const string EquipSlotName = "10 Equip";

    /// <summary>Where the EQUIP caption floats over the equip disc, a little behind its centre, clear of the objects in the row in front.</summary>
    public static readonly Vector3 CaptionLift = new(0f, 0.3f, 0.25f);

    /// <summary>The least height of the caption on screen, in pixels.</summary>
    public const float CaptionPixels = 16f;

    private static Mesh? slotMesh;
    private static Mesh? markerMesh;

    /// <summary>A slot's own look, sized in the mesh so the slot itself stays unscaled for the objects it holds.</summary>
    private static Mesh SlotMesh => slotMesh ??= Scaled(Primitives.Cylinder, new Vector3(SlotRadius * 2f, SlotTop, SlotRadius * 2f), "Merge Slot");

    /// <summary>
    /// At 1.84 across against the slot's 1.6, the marker shows as a ring 0.12 wide around the slot,
    /// and still clears its neighbours at a spacing of 1.9.
    /// </summary>
    private static Mesh MarkerMesh => markerMesh ??= Scaled(Primitives.Cylinder, new Vector3(SlotRadius * 2.3f, 0.05f, SlotRadius * 2.3f), "Equipped Marker");

    /// <summary>
    /// Builds the board, its slots (added to <paramref name="slots"/>) keeping their objects in the grid of
    /// <paramref name="game"/> and lighting the markers of <paramref name="manager"/>; returns the parent of the markers.
    /// </summary>
    public static SceneObject Build(MergeRunnerGameController game, RunnerMergeGameManager manager, List<RunnerHolderController> slots)
    {
        var board = Parts.Mesh(null!, "Merge Board", Primitives.Cube, MergeRunnerLooks.Board, GridCentre + new Vector3(0f, -0.1f, 0f), new Vector3(Columns * Spacing + 0.6f, 0.2f, Rows * Spacing + 0.6f));
        board.CastsShadow = false;
        var grid = new SceneObject("Grid");
        var n = 1;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var position = SlotPosition(row, column);
                Marker(grid.Transform, position);
                slots.Add(Slot($"{n.ToString("00", CultureInfo.InvariantCulture)} Slot", position, RunnerHolderController.HolderType.mergeArea, MergeRunnerLooks.Slot));
                n++;
            }
        }
        var pad = Parts.Mesh(null!, "Equip Pad", Primitives.Cube, MergeRunnerLooks.Board, EquipSlotPosition + new Vector3(0f, -0.1f, 0f), new Vector3(2.4f, 0.2f, 2.2f));
        pad.CastsShadow = false;
        slots.Add(Slot(EquipSlotName, EquipSlotPosition, RunnerHolderController.HolderType.inGame, MergeRunnerLooks.EquipSlot));
        foreach (var slot in slots)
        {
            slot.game = game;
            slot.manager = manager;
        }
        // On the disc itself: equipping sends the object back to its grid slot, so nothing ever lies over the word.
        var caption = Parts.Sign(Parts.Empty(null, "Equip Caption", EquipSlotPosition + CaptionLift).Transform, "Text", Vector3.Zero, 0.42f, Kiln.Mathematics.Color.White, SlotRadius * 1.8f, CaptionPixels);
        caption.Text = GameStrings.Text(TemplateTextIds.MergeRunnerEquip);
        return grid;
    }

    private static void Marker(Transform grid, Vector3 position)
    {
        var marker = Parts.Empty(grid, "Marker", position + new Vector3(0f, 0.01f, 0f));
        var renderer = marker.Add<MeshRenderer>();
        renderer.Mesh = MarkerMesh;
        renderer.Material = MergeRunnerLooks.Marker;
        renderer.CastsShadow = false;
        marker.IsActive = false;
    }

    private static RunnerHolderController Slot(string name, Vector3 position, RunnerHolderController.HolderType type, Material material) =>
        MergeBoardLayout.Slot<RunnerHolderController>(name, position, type, SlotMesh, material, new Vector3(SlotRadius * 2f, SlotTop, SlotRadius * 2f), 1f);

    private static Mesh Scaled(Mesh mesh, Vector3 scale, string name)
    {
        var positions = new Vector3[mesh.Positions.Length];
        var normals = new Vector3[mesh.Normals.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = mesh.Positions[i] * scale;
            // Normals are divided by the scale where positions are multiplied, which keeps them
            // perpendicular to an unevenly stretched surface; no axis of the scale may be zero.
            normals[i] = Vector3.Normalize(mesh.Normals[i] / scale);
        }
        return new Mesh(name, positions, normals, (Vector2[])mesh.Uvs.Clone(), (int[])mesh.Indices.Clone());
    }
}
