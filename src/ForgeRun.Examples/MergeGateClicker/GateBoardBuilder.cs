using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Examples.Shared;
using Kiln.Rendering;
using Kiln.Scenes;
using static ForgeRun.Examples.Shared.MergeBoardLayout;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>The merge gate clicker's board: a 3 x 3 grid of slots and, in front of it on the road, three in-game slots that earn.</summary>
internal static class GateBoardBuilder
{
    public const float SlotSize = 1.6f;
    public const float LaneZ = -2.4f;

    /// <summary>A gate's size in its slot.</summary>
    public const float GateScale = 1.3f;

    public static void Build()
    {
        var environment = new SceneObject("Environment");
        Flat(environment.Transform, "Ground", GateModels.Ground, new Vector3(0f, -0.62f, 10f), new Vector3(160f, 1f, 200f));
        Flat(environment.Transform, "Road", GateModels.Road, new Vector3(0f, -0.5f, 20f), new Vector3(6.6f, 1f, 60f));
        Flat(environment.Transform, "Board", GateModels.Board, GridCentre + new Vector3(0f, -0.45f, 0f), new Vector3(3 * Spacing + 0.6f, 1f, 3 * Spacing + 0.6f));
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                Slot($"Slot {row * 3 + column + 1}", SlotPosition(row, column), HolderController.HolderType.mergeArea, GateModels.Slot);
            }
        }
        for (var lane = 0; lane < 3; lane++)
        {
            Slot($"Lane {lane + 1}", new Vector3((lane - 1) * Spacing * 1.05f, 0f, LaneZ), HolderController.HolderType.inGame, GateModels.Lane);
        }
    }

    private static void Slot(string name, Vector3 position, HolderController.HolderType type, Material material) =>
        MergeBoardLayout.Slot<HolderController>(name, position, type, SlotMesh, material, new Vector3(SlotSize, SlotTop, SlotSize), GateScale);

    /// <summary>
    /// Built on first use and then shared by the twelve slots.
    /// </summary>
    private static Mesh? slotMesh;

    // A slot's tile is sized in the mesh, so the slot itself stays unscaled for the gate it holds.
    private static Mesh SlotMesh => slotMesh ??= BuildSlotMesh();

    private static Mesh BuildSlotMesh()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(SlotSize, SlotTop, SlotSize));
        return builder.Build("Gate Slot Tile");
    }

    private static void Flat(Transform parent, string name, Material material, Vector3 position, Vector3 size) =>
        Parts.Mesh(parent, name, Primitives.Cube, material, position, size).CastsShadow = false;
}
