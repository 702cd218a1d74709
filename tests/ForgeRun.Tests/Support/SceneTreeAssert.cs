using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Tests.Support;

/// <summary>Checks that a reused copy looks like a fresh one.</summary>
internal static class SceneTreeAssert
{
    /// <summary>
    /// The object and everything below it alike: names, active flags, local poses, meshes, whether renderers are
    /// on, and the drawn material: the same one, or with <paramref name="alikeMaterials"/> one of the same colour.
    /// </summary>
    public static void SameTree(Transform expected, Transform actual, bool alikeMaterials = false)
    {
        Assert.Equal(expected.SceneObject.Name, actual.SceneObject.Name);
        Assert.Equal(expected.SceneObject.IsActive, actual.SceneObject.IsActive);
        Assert.Equal(expected.LocalPosition, actual.LocalPosition);
        Assert.Equal(expected.LocalRotation, actual.LocalRotation);
        Assert.Equal(expected.LocalScale, actual.LocalScale);
        var expectedRenderer = expected.SceneObject.Get<MeshRenderer>();
        var actualRenderer = actual.SceneObject.Get<MeshRenderer>();
        Assert.Equal(expectedRenderer is null, actualRenderer is null);
        if (expectedRenderer is not null)
        {
            Assert.Same(expectedRenderer.Mesh, actualRenderer!.Mesh);
            if (alikeMaterials)
            {
                Assert.Equal(expectedRenderer.DrawnMaterial!.Color, actualRenderer.DrawnMaterial!.Color);
            }
            else
            {
                Assert.Same(expectedRenderer.DrawnMaterial, actualRenderer.DrawnMaterial);
            }
            Assert.Equal(expectedRenderer.IsEnabled, actualRenderer.IsEnabled);
        }
        SameChildren(expected, actual, alikeMaterials);
    }

    /// <summary>As <see cref="SameTree"/> for everything below the two objects, whatever the objects themselves.</summary>
    public static void SameChildren(Transform expected, Transform actual, bool alikeMaterials = false)
    {
        Assert.Equal(expected.ChildCount, actual.ChildCount);
        for (var i = 0; i < expected.ChildCount; i++)
        {
            SameTree(expected.Children[i], actual.Children[i], alikeMaterials);
        }
    }
}
