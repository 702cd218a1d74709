using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Heats a metal block: an HSV glow that brightens and fades, and a main colour that pales toward orange.</summary>
public sealed class DemoPresentationGlow : Component
{
    public float Hue = 18f;
    public float Saturation = 95f;

    protected override void Update()
    {
        if (Get<MeshRenderer>()?.OwnMaterial is not { } material)
        {
            return;
        }
        var heat = 0.5f + 0.5f * MathF.Sin(Time.Elapsed * 2.2f);
        material.Set(Material.EmissionColorProperty, Color.FromHsv(Hue / 360f, Saturation / 100f, heat * 0.8f));
        material.Color = Color.FromHsv(0.047222223f, 0.3f * heat, 1f) * new Color(0.6f, 0.6f, 0.6f);
    }
}
