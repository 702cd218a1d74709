using System.Numerics;
using ForgeRun.Content;
using Kiln.Scenes;

namespace ForgeRun.Examples.ArcadeIdle.Resource;

/// <summary>One kind of resource: the item to clone, its display name, its share of a stack and its full size. Compared by identity.</summary>
public sealed class ArcadeIdleResources : DataAsset
{
    /// <summary>The inert item every zone clones.</summary>
    public SceneObject itemTemplate = null!;

    public string resourceString = "";
    public float resourceHeight;
    public Vector3 resourceScale = Vector3.One;
}
