using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>How a surface looks. Several renderers may share one material.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; set; } = name;

    public Color Color { get; set; } = color;

    public Material(Color color)
        : this("Material", color)
    {
    }

    public override string ToString() => $"Material({Name})";
}
