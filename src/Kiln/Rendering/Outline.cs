using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Rendering;

/// <summary>A coloured edge drawn around the meshes of its object and its children; a width of 0 hides it.</summary>
public sealed class Outline : Component
{
    private static readonly List<Outline> ActiveOutlines = [];

    public Color Color = Color.White;

    /// <summary>Width of the edge in screen pixels.</summary>
    public float Width = 4f;

    public static IReadOnlyList<Outline> Active => ActiveOutlines;

    protected internal override void Enabled() => ActiveOutlines.Add(this);

    protected internal override void Disabled() => ActiveOutlines.Remove(this);
}
