using System.Numerics;
using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>
/// A slot of the merge gate clicker: a grid slot, or an in-game slot that lights green (free) or red (taken)
/// while a gate hovers over it. Nothing is saved.
/// </summary>
public sealed class HolderController : Component
{
    public static readonly Color Free = new(0f, 1f, 0f, 0.50980395f);
    public static readonly Color Taken = new(1f, 0f, 0f, 0.50980395f);
    public static readonly Color Resting = new(0.25490198f, 0.25490198f, 0.25490198f, 0.50980395f);

    public enum HolderType
    {
        mergeArea = 0,
        inGame = 1,
    }

    public HolderType holderType;
    public SceneObject? currentGate;
    public SceneObject? tempRemovedGate;
    public Vector3 localPosition;
    public float gateScale = 1f;

    /// <summary>The in-game slot's picture ("_BaseMap"), put back when the highlight goes.</summary>
    public Texture? texture;

    public bool isDetected;

    /// <summary>The slot's own look; an in-game slot's material is its own, so its highlight is its alone.</summary>
    public MeshRenderer slotMesh = null!;

    public const string TextureProperty = "_BaseMap";

    protected override void Started()
    {
        if (holderType == HolderType.inGame)
        {
            texture = slotMesh.OwnMaterial?.TextureOf(TextureProperty);
        }
    }

    public SceneObject? IsHolderSelectable()
    {
        if (currentGate is null || Transform.Children.Count != 1)
        {
            return null;
        }
        if (currentGate.Get<MergeGateController>() is not { } gate || !gate.IsSelectable())
        {
            return null;
        }
        var lifted = currentGate;
        HolderSelected();
        return lifted;
    }

    public void HolderSelected()
    {
        if (currentGate is not null)
        {
            tempRemovedGate = currentGate;
        }
        currentGate = null;
        slotMesh.IsEnabled = true;
    }

    public void SetCurrentObject(SceneObject? _currentObject)
    {
        tempRemovedGate = null;
        currentGate = _currentObject;
        if (holderType == HolderType.inGame)
        {
            if (_currentObject is not null)
            {
                ResetMaterial();
            }
            slotMesh.IsEnabled = _currentObject is null;
        }
    }

    /// <summary>Keeps an emptied slot taken by <paramref name="arriving"/> until it is set again.</summary>
    internal void Reserve(SceneObject arriving) => tempRemovedGate = arriving;

    public SceneObject? GetCurrentObject() => currentGate;

    public HolderType GetHolderType() => holderType;

    public Vector3 GetLocalPositionForObject() => localPosition;

    public float GetObjectScale() => gateScale;

    public bool IsHolderAvailable() => currentGate is null && tempRemovedGate is null;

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

    public static bool IsSlot(SceneObject? obj) => obj is not null && obj.HasTag(SlotFinder.HolderTag);
}
