using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// A slot of a merge board: a grid slot, or an in-game slot the game gives a meaning of its own. It holds one
/// object, and while that object is carried away the slot stays taken by it, so a new object never lands there.
/// </summary>
public abstract class MergeSlot : Component
{
    /// <summary>The tag every slot of a merge board carries.</summary>
    public const string HolderTag = SlotFinder.HolderTag;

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

    /// <summary>The slot's own look: an in-game slot hides it while it holds an object.</summary>
    public MeshRenderer slotMesh = null!;

    /// <summary>On a touch: lifts the object out of this slot when it may be lifted, and returns it.</summary>
    public SceneObject? IsHolderSelectable()
    {
        if (currentGate is null || Transform.Children.Count != 1 || KeepsItsObject())
        {
            return null;
        }
        if (currentGate.Get<MergePiece>() is not { } piece || !piece.IsSelectable())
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
        ShowSlotMesh(true);
    }

    /// <summary>Puts an object in the slot, or empties it.</summary>
    public void SetCurrentObject(SceneObject? _currentObject)
    {
        tempRemovedGate = null;
        currentGate = _currentObject;
        Stored(_currentObject);
        if (holderType == HolderType.inGame)
        {
            ShowSlotMesh(_currentObject is null);
        }
    }

    /// <summary>Keeps an emptied slot taken by <paramref name="arriving"/> until it is set again.</summary>
    internal void Reserve(SceneObject arriving) => tempRemovedGate = arriving;

    public SceneObject? GetCurrentObject() => currentGate;

    public HolderType GetHolderType() => holderType;

    public Vector3 GetLocalPositionForObject() => localPosition;

    public float GetObjectScale() => gateScale;

    public bool IsHolderAvailable() => currentGate is null && tempRemovedGate is null;

    public static bool IsSlot(SceneObject? obj) => obj is not null && obj.HasTag(HolderTag);

    /// <summary>Whether a touch must leave the object in this slot; asked only when it holds one.</summary>
    protected virtual bool KeepsItsObject() => false;

    /// <summary>What the game does with the slot's new content (or none), before an in-game slot shows or hides its look.</summary>
    protected virtual void Stored(SceneObject? content)
    {
    }

    private void ShowSlotMesh(bool shown)
    {
        if (slotMesh is not null)
        {
            slotMesh.IsEnabled = shown;
        }
    }
}
