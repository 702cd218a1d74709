using Kiln.Scenes;

namespace Kiln.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while it is enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    private static readonly List<MeshRenderer> ActiveRenderers = [];

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>The renderers to draw this frame, in the order they became active.</summary>
    public static IReadOnlyList<MeshRenderer> Active => ActiveRenderers;

    protected internal override void Enabled() => ActiveRenderers.Add(this);

    protected internal override void Disabled() => ActiveRenderers.Remove(this);
}
