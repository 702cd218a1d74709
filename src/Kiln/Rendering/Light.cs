using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Rendering;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> ActiveLights = [];

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The light that fills the shadows, added to every surface.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>The scene's light: the first one that became active.</summary>
    public static Light? Primary => ActiveLights.Count > 0 ? ActiveLights[0] : null;

    protected internal override void Enabled() => ActiveLights.Add(this);

    protected internal override void Disabled() => ActiveLights.Remove(this);
}
