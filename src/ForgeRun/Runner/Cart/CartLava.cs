using ForgeRun.Helper;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Runner.Cart;

/// <summary>The lava's look for a lava step: the texture of the lava channels and the colour of every sword cast.</summary>
public sealed class CartLava
{
    public SkinnedMeshRenderer? LavaMeshRenderer;
    public SceneObject? LavaAnimator;
    public Color[] LavaColors = [];
    public Texture[] LavaTextures = [];

    /// <summary>The lava texture of <paramref name="step"/>; steps beyond the last texture keep the last.</summary>
    public int TextureIndex(int step) => Math.Min(step, Math.Max(LavaTextures.Length - 1, 0));

    /// <summary>The colour a new mold's swords take at <paramref name="step"/>; none when no colours are authored.</summary>
    public Color? SwordColorFor(int step) => LavaColors.Length > 0 ? LavaColors[TextureIndex(step)] : null;

    /// <summary>Shows the texture and tints the molds' swords for <paramref name="step"/>.</summary>
    public void Show(int step, CartMolds molds)
    {
        if (LavaTextures.Length == 0)
        {
            return;
        }
        var index = TextureIndex(step);
        if (step >= LavaTextures.Length - 1)
        {
            step.QM_Print("lava index");
        }
        LavaMeshRenderer?.Material?.Set(Material.BaseMapProperty, LavaTextures[index]);
        // A lava surface that scrolls draws with its own copy of the material.
        LavaMeshRenderer?.DrawnMaterial?.Set(Material.BaseMapProperty, LavaTextures[index]);
        if (index < LavaColors.Length)
        {
            molds.TintSwords(LavaColors[index]);
        }
    }
}
