using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>
/// A mesh renderer whose mesh bends: a blend-shape weight (0..100) that the shader applies, and bones,
/// child transforms that carry the vertices assigned to them. Scaling a bone to zero hides its part.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private float blendWeight;
    private Matrix4x4[]? inverseBindPoses;

    // A clone binds its own bones afresh.
    [NonSerialized]
    private Kiln.Scenes.Transform[]? boundBones;

    /// <summary>The bones, indexed as in the mesh's bone indices.</summary>
    public Kiln.Scenes.Transform[] Bones = [];

    public int BlendShapeCount => Mesh?.BlendShapeCount ?? 0;

    public float BlendWeightOf(int index) => index == 0 && BlendShapeCount > 0 ? blendWeight : 0f;

    /// <summary>Sets the weight of a blend shape, 0 (as modelled) to 100 (fully bent); the mesh has shape 0 only.</summary>
    public void SetBlendWeight(int index, float weight)
    {
        if (index != 0 || BlendShapeCount == 0)
        {
            Kiln.Diagnostics.Log.Warning($"{this}: there is no blend shape {index}", this);
            return;
        }
        blendWeight = weight;
    }

    /// <summary>
    /// Takes the bones' present positions and rotations as the rest pose in which the mesh was modelled. Their
    /// scale is taken as 1, so bones that are already scaled to zero (a hidden part) still bind.
    /// </summary>
    public void BindBones()
    {
        var count = Math.Min(Bones.Length, Mesh.MaxBones);
        inverseBindPoses = new Matrix4x4[count];
        var inverseRotation = Quaternion.Inverse(Transform.Rotation);
        for (var i = 0; i < count; i++)
        {
            var bone = Bones[i];
            if (bone is null)
            {
                inverseBindPoses[i] = Matrix4x4.Identity;
                continue;
            }
            var rest = SteadyMath.Multiply(Matrix4x4.CreateFromQuaternion(inverseRotation * bone.Rotation), Matrix4x4.CreateTranslation(Transform.ToLocalPoint(bone.Position)));
            inverseBindPoses[i] = SteadyMath.Invert(rest, out var inverse) ? inverse : Matrix4x4.Identity;
        }
        boundBones = Bones;
    }

    /// <summary>
    /// Fills <paramref name="matrices"/> with, for each bone, the move from the rest pose to the present pose
    /// in the renderer's local space (row-vector form); binds the bones first when they are new.
    /// </summary>
    /// <returns>The number of bone matrices written.</returns>
    public int ComputeBoneMatrices(Span<Matrix4x4> matrices)
    {
        if (inverseBindPoses is null || !ReferenceEquals(boundBones, Bones))
        {
            BindBones();
        }
        var count = Math.Min(inverseBindPoses!.Length, matrices.Length);
        var toLocal = Transform.InverseWorldMatrix;
        for (var i = 0; i < count; i++)
        {
            var bone = Bones[i];
            matrices[i] = bone is null || !bone.SceneObject.IsAlive
                ? Matrix4x4.Identity
                : SteadyMath.Multiply(SteadyMath.Multiply(inverseBindPoses[i], bone.WorldMatrix), toLocal);
        }
        return count;
    }
}
