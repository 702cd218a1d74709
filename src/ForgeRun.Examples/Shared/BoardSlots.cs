using System.Numerics;
using ForgeRun.Content.Levels;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.Shared;

/// <summary>The slots of a merge board as a builder makes them: a tagged tile to touch, holding its objects on its top.</summary>
public static class BoardSlots
{
    /// <summary>The centre of a 3 x 3 grid's slot, row 0 at the back.</summary>
    public static Vector3 GridPosition(Vector3 centre, float spacing, int row, int column) =>
        centre + new Vector3((column - 1) * spacing, 0f, (1 - row) * spacing);

    /// <summary>
    /// A slot whose look is <paramref name="tile"/>, sized in the mesh so the slot itself stays unscaled for what it
    /// holds, and whose touch box is <paramref name="size"/>; objects sit on its top at <paramref name="objectScale"/>.
    /// </summary>
    public static TSlot Build<TSlot>(string name, Vector3 position, MergeSlot.HolderType type, Mesh tile, Material material, Vector3 size, float objectScale)
        where TSlot : MergeSlot, new()
    {
        var slot = Parts.Empty(null, name, position);
        slot.Tag = MergeSlot.HolderTag;
        var renderer = slot.Add<MeshRenderer>();
        renderer.Mesh = tile;
        renderer.Material = material;
        renderer.CastsShadow = false;
        slot.Add<BoxCollider>().Size = size;
        var holder = slot.Add<TSlot>();
        holder.holderType = type;
        holder.localPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        holder.gateScale = objectScale;
        holder.slotMesh = renderer;
        return holder;
    }
}
