using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>
/// A slot of the merge gate clicker: a grid slot, or an in-game slot that lights green (free) or red (taken)
/// while a gate hovers over it. Nothing is saved.
/// </summary>
public sealed class HolderController : MergeSlot
{
    public static readonly Color Free = new(0f, 1f, 0f, 0.50980395f);
    public static readonly Color Taken = new(1f, 0f, 0f, 0.50980395f);
    public static readonly Color Resting = new(0.25490198f, 0.25490198f, 0.25490198f, 0.50980395f);

    public const string TextureProperty = "_BaseMap";

    /// <summary>The in-game slot's picture ("_BaseMap"), put back when the highlight goes.</summary>
    public Texture? texture;

    public bool isDetected;

    protected override void Started()
    {
        if (holderType == HolderType.inGame)
        {
            texture = slotMesh.OwnMaterial?.TextureOf(TextureProperty);
        }
    }

    /// <summary>Lights the in-game slot under a carried gate: green when it is free, red when it holds a gate.</summary>
    public void ChangeMaterial()
    {
        if (isDetected || slotMesh.OwnMaterial is not { } material)
        {
            return;
        }
        material.Set(TextureProperty, (Texture?)null);
        material.Color = currentGate is null ? Free : Taken;
        isDetected = true;
    }

    public void ResetMaterial()
    {
        if (!isDetected || slotMesh.OwnMaterial is not { } material)
        {
            return;
        }
        material.Set(TextureProperty, texture);
        material.Color = Resting;
        isDetected = false;
    }

    // A gate arriving in an in-game slot takes the highlight away with the slot's look.
    protected override void Stored(SceneObject? content)
    {
        if (holderType == HolderType.inGame && content is not null)
        {
            ResetMaterial();
        }
    }

    /// <summary>The in-game slot <paramref name="area"/> is, or none.</summary>
    internal static HolderController? InGame(SceneObject? area) =>
        area?.Get<HolderController>() is { holderType: HolderType.inGame } slot ? slot : null;
}
