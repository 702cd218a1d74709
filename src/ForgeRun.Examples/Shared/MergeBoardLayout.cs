using System.Numerics;
using ForgeRun.Content.Levels;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// The 3 x 3 merge board both merge games play on, seen from one camera: where its slots stand, how a slot is
/// made (a tagged tile to touch, holding its objects on its top), and how an object's model faces that camera.
/// </summary>
public static class MergeBoardLayout
{
    public const int Columns = 3;
    public const int Rows = 3;
    public const float Spacing = 1.9f;

    /// <summary>The height of a slot's tile: objects stand on it.</summary>
    public const float SlotTop = 0.12f;

    public static readonly Vector3 GridCentre = new(0f, 0f, -6.6f);

    public const float CameraFieldOfView = 55f;
    public static readonly Vector3 CameraPosition = new(0f, 13.5f, -16f);
    public static readonly Vector3 SunAngles = new(50f, -30f, 0f);

    /// <summary>How far an object's model leans back, so the camera above the board sees its face.</summary>
    public const float LeanAngle = 40f;

    /// <summary>The centre of a grid slot, row 0 at the back.</summary>
    public static Vector3 SlotPosition(int row, int column) =>
        GridCentre + new Vector3((column - 1) * Spacing, 0f, (1 - row) * Spacing);

    /// <summary>
    /// A slot whose look is <paramref name="tile"/>, sized in the mesh so the slot itself stays unscaled for what it
    /// holds, and whose touch box is <paramref name="size"/>; objects sit on its top at <paramref name="objectScale"/>.
    /// </summary>
    public static TSlot Slot<TSlot>(string name, Vector3 position, MergeSlot.HolderType type, Mesh tile, Material material, Vector3 size, float objectScale)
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

    /// <summary>
    /// A model holder named <paramref name="name"/> under an object's root, and inside it the leaning part the model
    /// is built in: the object turns 90 degrees in its slot, so its model turns back, then leans towards the camera.
    /// </summary>
    public static (SceneObject Model, Transform Lean) FacingModel(Transform root, string name)
    {
        var model = Parts.Empty(root, name, Vector3.Zero);
        model.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var lean = Parts.Empty(model.Transform, "Lean", Vector3.Zero);
        lean.Transform.LocalEulerAngles = new Vector3(LeanAngle, 0f, 0f);
        return (model, lean.Transform);
    }
}
