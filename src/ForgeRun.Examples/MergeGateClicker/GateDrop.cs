/*
 * Carries out the end of a drag, or the first placement of a bought gate, according to the state
 * the gate was left in by its last carry. Slot ownership changes at once, while the gate itself
 * travels there by tween. Only when the tween ends does the gate count as placed and
 * OnGateObjectPlaced fire, so listeners see the board after the move or merge is complete.
 */
using ForgeRun.Core;
using Kiln.Scenes;
using Kiln.Tweening;
using static ForgeRun.Examples.MergeGateClicker.MergeGateController;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>The drop of a gate: snapped into a new or its old slot, moved to a free one, or merged with its equal.</summary>
internal static class GateDrop
{
    /// <summary>
    /// A bought gate arrives as notSelected. A dragged gate released over nothing is still
    /// selected, and one over a refusing slot is onNotAvailableSpot; both take the default branch
    /// back to lastHolder.
    /// </summary>
    public static void Place(MergeGateController gate, SceneObject? detectedArea)
    {
        gate.ResetMaterial();
        gate.PlaySound(game => game.gateDropSound);
        var area = detectedArea?.Get<HolderController>();
        switch (gate.currentState)
        {
            case CurrentStates.notSelected when area is not null:
                gate.currentHolder = detectedArea;
                gate.lastHolder = null;
                area.SetCurrentObject(gate.SceneObject);
                Snap(gate);
                break;
            case CurrentStates.onAvailableSpot when area is not null:
                Move(gate, area);
                break;
            case CurrentStates.onMergeSpot when area is not null:
                Merge(gate, area);
                break;
            default:
                // Over nothing, refused, or its slot gone mid-drag: back home.
                if (gate.lastHolder is { } home && HolderController.IsSlot(home))
                {
                    gate.currentHolder = home;
                    gate.lastHolder = null;
                    home.Get<HolderController>()?.SetCurrentObject(gate.SceneObject);
                    Snap(gate);
                }
                break;
        }
    }

    private static void Snap(MergeGateController gate)
    {
        if (gate.currentHolder?.Get<HolderController>() is not { } slot)
        {
            return;
        }
        // Reparenting comes first because the turn and move targets are local to the slot; keeping
        // the world pose lets the gate glide from where it was released.
        gate.Transform.Reparent(slot.Transform, keepWorldPose: true);
        gate.ChangeScale(slot.GetObjectScale());
        gate.Transform.TurnLocalTo(SlotRotation, SnapTime).WithEase(Ease.Linear);
        gate.Transform.MoveLocalTo(slot.GetLocalPositionForObject(), SnapTime).WithEase(Ease.Linear).Then(() => Arrived(gate));
    }

    private static void Move(MergeGateController gate, HolderController area)
    {
        // The old slot is cleared before the new one is filled because they can be the same: a
        // lifted gate's own slot counts as free. In the other order the gate would sit in a slot
        // that reports itself empty.
        gate.lastHolder?.Get<HolderController>()?.SetCurrentObject(null);
        gate.currentHolder = area.SceneObject;
        gate.lastHolder = null;
        area.SetCurrentObject(gate.SceneObject);
        gate.Transform.Reparent(area.Transform, keepWorldPose: true);
        gate.ChangeScale(area.GetObjectScale());
        gate.Transform.MoveLocalTo(area.GetLocalPositionForObject(), SnapTime).WithEase(Ease.Linear).Then(() => Arrived(gate));
    }

    private static void Merge(MergeGateController gate, HolderController area)
    {
        if (area.GetCurrentObject()?.Get<MergeGateController>() is not { } target)
        {
            return;
        }
        // The waiting gate must not be lifted while the other flies towards it; UpgradeGate makes
        // it selectable again.
        target.isSelectable = false;
        gate.lastHolder?.Get<HolderController>()?.SetCurrentObject(null);
        area.SetCurrentObject(null);
        // Not free for a new gate while the merge flies.
        area.Reserve(target.SceneObject);
        gate.currentHolder = null;
        gate.lastHolder = null;
        // UpgradeGate looks up its slot through currentHolder, so this has to be set before the
        // flight ends.
        target.currentHolder = area.SceneObject;
        gate.ChangeScale(target.Transform.WorldScale.X);
        gate.Transform.TurnLocalTo(SlotRotation, SnapTime).WithEase(Ease.Linear);
        // The move is in world space, as the flying gate has no slot as parent. On arrival two
        // level 2 gates become one of level 3: the target is upgraded first, so the burst takes
        // the new level's colour, and the flying gate is destroyed even if the target is gone.
        gate.Transform.MoveTo(target.Transform.Position, SnapTime).WithEase(Ease.Linear).Then(() =>
        {
            if (target.IsAlive)
            {
                target.UpgradeGate();
                GateFeedback.Merged(target);
            }
            gate.DestroyGate();
            RaisePlaced();
        });
    }

    /// <summary>
    /// A bought gate starts with isSelectable false, so this is what first allows it to be picked
    /// up.
    /// </summary>
    private static void Arrived(MergeGateController gate)
    {
        gate.isSelectable = true;
        RaisePlaced();
    }
}
