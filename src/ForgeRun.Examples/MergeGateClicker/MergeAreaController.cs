/*
 * Turns pointer input into gate drags and hands bought gates a slot. A press casts a ray to find a
 * slot and lifts its gate, each held frame moves the gate and records the slot under it, and the
 * release passes that slot to the gate, which decides between move, merge and return. The slot
 * list is gathered once at start, so slots must exist by then, and the autoplay pilot plans from
 * the same list.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Examples.Shared;
using ForgeRun.Helper;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using TinmothSDK;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>
/// The merge gate clicker's slot list and pointer loop: a touch lifts a gate, a held pointer carries it and
/// lights the in-game slot under it, the release drops it.
/// </summary>
public sealed class MergeAreaController : Singleton<MergeAreaController>
{
    public const float TouchRayLength = 300f;

    public readonly List<HolderController> holders = [];
    public SceneObject gateTemplate = null!;
    /// <summary>
    /// Set by a press that lifted a gate and cleared on release; null means there is no drag.
    /// </summary>
    public SceneObject? selectedObject;
    public SceneObject? detectedArea;
    public SceneObject? previousDetectedArea;

    protected override void Started()
    {
        if (!IsInstance)
        {
            return;
        }
        holders.Clear();
        foreach (var obj in SceneObject.FindAllTagged(SlotFinder.HolderTag))
        {
            if (obj.IsActiveInTree && obj.Get<HolderController>() is { } holder)
            {
                holders.Add(holder);
            }
        }
    }

    /// <summary>
    /// The panel check applies to the press alone, so a drag already begun is still carried and
    /// released if the panel closes meanwhile.
    /// </summary>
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
            // The drop uses the slot found by the last carry. A tap released before any carry has
            // none, and its gate returns to its slot.
            selectedObject.Get<MergeGateController>()?.GatePlaced(detectedArea);
            // The lights of an in-game slot never outlast the drag.
            InGameSlot(previousDetectedArea)?.ResetMaterial();
            InGameSlot(detectedArea)?.ResetMaterial();
            selectedObject = null;
            detectedArea = null;
            previousDetectedArea = null;
        }
    }

    public HolderController? FindEmptyMergeArea()
    {
        foreach (var holder in holders)
        {
            // A slot whose gate is being dragged, or which is reserved for a merge, is not
            // available, so a new gate cannot take the place a dragged one may return to.
            if (holder.IsAlive && holder.GetHolderType() == HolderController.HolderType.mergeArea && holder.IsHolderAvailable())
            {
                return holder;
            }
        }
        return null;
    }

    /// <summary>
    /// True while at least one grid slot is free: with eight of nine slots taken it still answers
    /// true.
    /// </summary>
    public bool IsMergeAreaEmpty() => FindEmptyMergeArea() is not null;

    /// <summary>A level-one gate in the first free grid slot; nothing without one.</summary>
    public void CreateNewGate()
    {
        if (FindEmptyMergeArea() is not { } slot)
        {
            return;
        }
        var gate = MergeMotion.CloneAt(gateTemplate, slot.Transform.Position).Get<MergeGateController>()!;
        // The level is set before placing, so the gate never shows the bare template. Placing
        // takes the slot at once, before the snap ends, so a second gate bought straight after
        // gets another slot.
        gate.ActivateGate(MergeGateController.AvailableVersions.one);
        gate.GatePlaced(slot.SceneObject);
    }

    private void Touch()
    {
        if (Tinmoth.IsMouseOnUI() || Camera.Primary is not { } camera)
        {
            return;
        }
        var ray = camera.RayThroughScreen(PlayerInput.PointerPosition);
        if (PhysicsWorld.CastRay(ray, out var hit, TouchRayLength) && hit.Transform.SceneObject.Get<HolderController>() is { } holder
            && HolderController.IsSlot(holder.SceneObject))
        {
            // This call does more than ask: a non-null answer means the gate has already been
            // lifted and its slot emptied, so it must be made once per press.
            selectedObject = holder.IsHolderSelectable();
        }
    }

    private void Carry()
    {
        if (selectedObject?.Get<MergeGateController>() is not { } carried || Camera.Primary is not { } camera)
        {
            return;
        }
        var pointer = PlayerInput.PointerPosition;
        detectedArea = carried.MoveGate(pointer.X, pointer.Y, camera.RayThroughScreen(pointer).Direction);
        // Safe to repeat each frame, since a lit slot ignores further calls. The slot left behind
        // is reset only when the detected one has changed, otherwise the light would go out again
        // at once.
        InGameSlot(detectedArea)?.ChangeMaterial();
        if (previousDetectedArea != detectedArea)
        {
            InGameSlot(previousDetectedArea)?.ResetMaterial();
        }
        previousDetectedArea = detectedArea;
    }

    /// <summary>
    /// Gives null for grid slots, which keeps the green and red lights to the lanes.
    /// </summary>
    private static HolderController? InGameSlot(SceneObject? area) =>
        area?.Get<HolderController>() is { holderType: HolderController.HolderType.inGame } slot ? slot : null;
}
