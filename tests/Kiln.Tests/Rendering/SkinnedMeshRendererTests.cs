/*
 * Checks that bone matrices move just the vertices tied to each bone, and that blend shape weights
 * are accepted for shapes the mesh has. The tests share a bar made of two separate quads, each
 * carried by one bone under a moved and turned root. They apply the computed matrices to the
 * vertices by hand, in the mesh's own space, and compare the result with the modelled positions.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    /// <summary>
    /// Vertices 0 to 3 form the left quad on bone 0 and vertices 4 to 7 the right quad on bone 1.
    /// Each bone sits at the centre of its quad, for example (-1.5, 0.5, 0) between x -2 and -1.
    /// The root's position and 90 degree turn would show up in the results if the matrices failed
    /// to cancel the root's pose.
    /// </summary>
    private static (SkinnedMeshRenderer Renderer, Transform Left, Transform Right) TwoPartBar()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-2, 0, 0), new Vector3(-1, 0, 0), new Vector3(-1, 1, 0), new Vector3(-2, 1, 0), -Vector3.UnitZ);
        b.AddQuad(new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 1, 0), new Vector3(1, 1, 0), -Vector3.UnitZ);
        var mesh = b.Build("Bar");
        mesh.SetBoneIndices([0, 0, 0, 0, 1, 1, 1, 1]);
        var root = new SceneObject("Lava");
        root.Transform.Position = new Vector3(10f, 0f, 5f);
        root.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var left = new SceneObject("Bone L");
        left.Transform.Reparent(root.Transform, keepWorldPose: false);
        left.Transform.LocalPosition = new Vector3(-1.5f, 0.5f, 0f);
        var right = new SceneObject("Bone R");
        right.Transform.Reparent(root.Transform, keepWorldPose: false);
        right.Transform.LocalPosition = new Vector3(1.5f, 0.5f, 0f);
        var renderer = root.Add<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Bones = [left.Transform, right.Transform];
        return (renderer, left.Transform, right.Transform);
    }

    [Fact]
    public void Bones_at_rest_leave_the_mesh_as_modelled()
    {
        using var world = new TestWorld();
        var (renderer, _, _) = TwoPartBar();
        // The buffer has room for the largest bone count, while the return value tells how many
        // entries were filled, here 2.
        Span<Matrix4x4> matrices = stackalloc Matrix4x4[Mesh.MaxBones];
        Assert.Equal(2, renderer.ComputeBoneMatrices(matrices));
        foreach (var vertex in renderer.Mesh!.Positions)
        {
            Assert.True(Vector3.Distance(vertex, Vector3.Transform(vertex, matrices[0])) < 1e-4f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bone_scaled_to_zero_collapses_only_the_part_it_carries(bool boundAtRest)
    {
        using var world = new TestWorld();
        var (renderer, left, _) = TwoPartBar();
        if (boundAtRest)
        {
            renderer.BindBones();
        }
        // Unbound, the first draw binds with the bone already hidden, as when a part is hidden from the start.
        left.LocalScale = Vector3.Zero;

        Span<Matrix4x4> matrices = stackalloc Matrix4x4[Mesh.MaxBones];
        renderer.ComputeBoneMatrices(matrices);
        var mesh = renderer.Mesh!;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var moved = Vector3.Transform(mesh.Positions[i], matrices[mesh.BoneIndices![i]]);
            // A zero scale pulls a part to its bone's origin, so each left vertex lands on (-1.5,
            // 0.5, 0). The right part must stay where it was modelled.
            var expected = mesh.BoneIndices[i] == 0 ? new Vector3(-1.5f, 0.5f, 0f) : mesh.Positions[i];
            Assert.True(Vector3.Distance(expected, moved) < 1e-4f, $"vertex {i} went to {moved}, expected {expected}");
        }

        // Shown again, the part is back as modelled.
        left.LocalScale = Vector3.One;
        // The matrices in the buffer are results from the hidden pose, so they have to be computed
        // again after the scale changes.
        renderer.ComputeBoneMatrices(matrices);
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var moved = Vector3.Transform(mesh.Positions[i], matrices[mesh.BoneIndices![i]]);
            Assert.True(Vector3.Distance(mesh.Positions[i], moved) < 1e-4f, $"vertex {i} went to {moved} once shown again");
        }
    }

    [Fact]
    public void Blend_shape_weights_are_kept_for_shape_zero_and_refused_for_others()
    {
        using var world = new TestWorld();
        var (renderer, _, _) = TwoPartBar();
        var mesh = renderer.Mesh!;
        // A shape needs one offset per vertex, here 8. The last line shows that an array of 2 is
        // rejected.
        mesh.SetBlendShape("Crack", new Vector3[mesh.Positions.Length]);

        renderer.SetBlendWeight(0, 30f);
        // The mesh has one shape, so index 1 is logged and ignored instead of throwing, and its
        // weight still reads 0.
        renderer.SetBlendWeight(1, 50f);

        Assert.Equal(30f, renderer.BlendWeightOf(0));
        Assert.Equal(0f, renderer.BlendWeightOf(1));
        Assert.Contains(world.LogSink.Entries, e => e.Message.Contains("no blend shape 1"));
        Assert.Throws<ArgumentException>(() => mesh.SetBlendShape("Short", new Vector3[2]));
    }
}
