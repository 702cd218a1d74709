using ForgeRun.Core;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using TinmothSDK;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// A merge board's slot list and its pointer loop: a touch on a slot lifts its object, a held pointer carries
/// the lifted object, and the release drops it where it hovers. A game adds what a touch, a carried frame or a
/// drop mean on its own slots.
/// </summary>
public abstract class MergeBoard<TSelf, TSlot> : Singleton<TSelf>
    where TSelf : MergeBoard<TSelf, TSlot>
    where TSlot : MergeSlot
{
    public const float TouchRayLength = 300f;

    public readonly List<TSlot> holders = [];
    public SceneObject? selectedObject;
    public SceneObject? detectedArea;

    protected override void Started()
    {
        if (!IsInstance)
        {
            return;
        }
        holders.Clear();
        foreach (var obj in SceneObject.FindAllTagged(MergeSlot.HolderTag))
        {
            if (obj.IsActiveInTree && obj.Get<TSlot>() is { } holder)
            {
                holders.Add(holder);
            }
        }
        SlotsListed();
    }

    protected override void AfterUpdate()
    {
        if (!IsInstance)
        {
            return;
        }
        if (PlayerInput.PointerDown && PanelManager.IsPanelActive<GamePlayPanel>())
        {
            Touch();
        }
        else if (PlayerInput.PointerHeld)
        {
            Carry();
        }
        else if (PlayerInput.PointerUp && selectedObject is not null)
        {
            selectedObject.Get<MergePiece>()?.GatePlaced(detectedArea);
            Dropped();
            selectedObject = null;
            detectedArea = null;
        }
    }

    /// <summary>The first free grid slot in list order, or none.</summary>
    public TSlot? FindEmptyMergeArea()
    {
        foreach (var holder in holders)
        {
            if (holder.IsAlive && holder.GetHolderType() == MergeSlot.HolderType.mergeArea && holder.IsHolderAvailable())
            {
                return holder;
            }
        }
        return null;
    }

    public bool IsMergeAreaEmpty() => FindEmptyMergeArea() is not null;

    /// <summary>Makes a level-1 object from <paramref name="template"/> in the first free grid slot; nothing without one.</summary>
    public void CreateNewGate(SceneObject template)
    {
        if (FindEmptyMergeArea() is not { } slot)
        {
            return;
        }
        var piece = MergeMotion.CloneAt(template, slot.Transform.Position).Get<MergePiece>()!;
        piece.ShowLevel(1);
        piece.GatePlaced(slot.SceneObject);
    }

    /// <summary>Once the slot list is built.</summary>
    protected virtual void SlotsListed()
    {
    }

    /// <summary>After a touch on <paramref name="holder"/> has lifted its object, or found none to lift.</summary>
    protected virtual void Touched(TSlot holder)
    {
    }

    /// <summary>After a carried frame has found <see cref="detectedArea"/>.</summary>
    protected virtual void Carried()
    {
    }

    /// <summary>After the carried object has been dropped, before the drag is forgotten.</summary>
    protected virtual void Dropped()
    {
    }

    private void Touch()
    {
        // A touch on a button is the button's, not the board's under it.
        if (Tinmoth.IsMouseOnUI() || Camera.Primary is not { } camera)
        {
            return;
        }
        var ray = camera.RayThroughScreen(PlayerInput.PointerPosition);
        if (!PhysicsWorld.CastRay(ray, out var hit, TouchRayLength) || !MergeSlot.IsSlot(hit.Transform.SceneObject)
            || hit.Transform.SceneObject.Get<TSlot>() is not { } holder)
        {
            return;
        }
        selectedObject = holder.IsHolderSelectable();
        Touched(holder);
    }

    private void Carry()
    {
        if (selectedObject?.Get<MergePiece>() is not { } carried || Camera.Primary is not { } camera)
        {
            return;
        }
        var pointer = PlayerInput.PointerPosition;
        detectedArea = carried.MoveGate(pointer.X, pointer.Y, camera.RayThroughScreen(pointer).Direction);
        Carried();
    }
}
