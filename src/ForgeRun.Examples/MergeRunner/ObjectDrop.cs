/*
 * Settles a dropped object: Place picks the outcome from the object's state and the slot under it,
 * and a helper carries it out. During a drag lastHolder is the slot the object came from; once
 * settled, currentHolder is its slot and lastHolder is null. The helpers update the slots first
 * and then move the object. When the movement ends, the saved grid is flushed and the placed event
 * raised.
 */
using ForgeRun.Core;
using ForgeRun.Helper;
using Kiln.Scenes;
using Kiln.Tweening;
using TinmothSDK;
using static ForgeRun.Examples.MergeRunner.RunnerMergeGateController;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>The drop of an object: placed, sent home, equipped, moved, refused or merged, by its state.</summary>
internal static class ObjectDrop
{
    public static void Place(RunnerMergeGateController gate, SceneObject? detectedArea)
    {
        gate.ResetMaterial();
        // Null when there is no slot below or it has no holder component; the cases that need a
        // slot then fall through to the default.
        var area = detectedArea?.Get<RunnerHolderController>();
        switch (gate.currentState)
        {
            // Not picked up from a slot, so unlike in Move there is no old slot to empty.
            case CurrentStates.notSelected when area is not null:
                gate.currentHolder = detectedArea;
                gate.lastHolder = null;
                area.SetCurrentObject(gate.SceneObject);
                Snap(gate, SnapTime);
                break;
            case CurrentStates.selected when gate.lastHolder is { } home && home.HasTag(RunnerHolderController.HolderTag):
                SendHome(gate, SnapTime);
                break;
            // Must come before the general onAvailableSpot case, or equipping would move the
            // object off the grid.
            case CurrentStates.onAvailableSpot when area is { } slot && slot.GetHolderType() == RunnerHolderController.HolderType.inGame:
                Equip(gate);
                break;
            case CurrentStates.onAvailableSpot when area is not null:
                Move(gate, area);
                break;
            case CurrentStates.onNotAvailableSpot:
                SendHome(gate, SnapTime);
                MergeFeedback.Refused();
                Tinmoth.VibrateThreeTimes();
                break;
            case CurrentStates.onMergeSpot when area is not null:
                Merge(gate, area);
                break;
            default:
                // A state whose slot is gone (the slot was destroyed mid-drag): the object goes home if it can.
                if (gate.lastHolder is not null)
                {
                    SendHome(gate, SnapTime);
                }
                break;
        }
    }

    /// <summary>Attaches the object to its slot and glides it into the slot's pose; selectable when it arrives.</summary>
    public static void Snap(RunnerMergeGateController gate, float time)
    {
        // Without a holder nothing happens, not even Arrived, so isSelectable is left as it was.
        if (gate.currentHolder?.Get<RunnerHolderController>() is not { } holder)
        {
            return;
        }
        var transform = gate.Transform;
        // Keeping the world pose lets the glide start where the object was dropped instead of
        // jumping.
        transform.Reparent(holder.Transform, keepWorldPose: true);
        gate.ChangeScale(holder.GetObjectScale());
        // With no time to glide, the pose is set and Arrived runs before Snap returns; Equip
        // relies on this to have its burst appear at the home slot.
        if (time <= 0f)
        {
            transform.LocalEulerAngles = SlotRotation;
            transform.LocalPosition = holder.GetLocalPositionForObject();
            Arrived(gate);
            return;
        }
        transform.TurnLocalTo(SlotRotation, time).WithEase(Ease.Linear);
        transform.MoveLocalTo(holder.GetLocalPositionForObject(), time).WithEase(Ease.Linear).Then(() => Arrived(gate));
    }

    private static void SendHome(RunnerMergeGateController gate, float time)
    {
        gate.currentHolder = gate.lastHolder;
        gate.lastHolder = null;
        gate.currentHolder?.Get<RunnerHolderController>()?.SetCurrentObject(gate.SceneObject);
        Snap(gate, time);
    }

    /// <summary>
    /// The object never stays in the equip slot: it returns to its grid slot, and that slot is
    /// marked as the base holder for its kind.
    /// </summary>
    private static void Equip(RunnerMergeGateController gate)
    {
        gate.currentHolder = gate.lastHolder;
        gate.lastHolder = null;
        var home = gate.currentHolder?.Get<RunnerHolderController>();
        home?.SetCurrentObject(gate.SceneObject);
        if (RunnerMergeGameManager.instance is { IsAlive: true } manager)
        {
            var equipped = gate.SceneObject.HasTag(Data.ObjectType1) ? manager.currentObjectType1 : manager.currentObjectType2;
            // The old mark is cleared before the new one is set. When the equipped object is
            // equipped again both are the same slot, and the reverse order would leave it
            // unmarked.
            if (equipped is { IsAlive: true } && equipped.Get<RunnerHolderController>() is { } previous)
            {
                previous.SetBaseHolder(false);
            }
        }
        home?.SetBaseHolder(true);
        Snap(gate, 0f);
        gate.SaveEquippedLevel();
        SavedGrid.Flush();
        MergeFeedback.Equipped(gate);
        Tinmoth.VibrateHard();
    }

    private static void Move(RunnerMergeGateController gate, RunnerHolderController area)
    {
        // The old slot is emptied first, so the object is not recorded in two slots.
        gate.lastHolder?.Get<RunnerHolderController>()?.SetCurrentObject(null);
        gate.currentHolder = area.SceneObject;
        gate.lastHolder = null;
        area.SetCurrentObject(gate.SceneObject);
        var transform = gate.Transform;
        transform.Reparent(area.Transform, keepWorldPose: true);
        gate.ChangeScale(area.GetObjectScale());
        transform.MoveLocalTo(area.GetLocalPositionForObject(), SnapTime).WithEase(Ease.Linear).Then(() => Arrived(gate));
    }

    private static void Merge(RunnerMergeGateController gate, RunnerHolderController area)
    {
        // If the slot's object has gone in the meantime, the dropped one goes home instead of
        // being used up.
        if (area.GetCurrentObject()?.Get<RunnerMergeGateController>() is not { } target)
        {
            SendHome(gate, SnapTime);
            return;
        }
        // Keeps the target from being picked up while the other object flies to it.
        target.isSelectable = false;
        gate.lastHolder?.Get<RunnerHolderController>()?.SetCurrentObject(null);
        area.SetCurrentObject(null);
        // Saved empty like the other slot, but not free for a new object while the merge flies.
        area.Reserve(target.SceneObject);
        gate.currentHolder = null;
        gate.lastHolder = null;
        // The target keeps its slot as its holder until it has grown a level.
        target.currentHolder = area.SceneObject;
        var transform = gate.Transform;
        gate.ChangeScale(target.Transform.WorldScale.X);
        transform.TurnLocalTo(SlotRotation, SnapTime).WithEase(Ease.Linear);
        Tinmoth.VibrateHard();
        transform.MoveTo(target.Transform.Position, SnapTime).WithEase(Ease.Linear).Then(() =>
        {
            // The target can be destroyed during the flight; the dropped object is removed either
            // way, and only then is the grid flushed, so the save follows the finished merge.
            if (target.IsAlive)
            {
                target.UpgradeGate();
                MergeFeedback.Merged(target);
            }
            gate.DestroyGate();
            SavedGrid.Flush();
            RaisePlaced();
        });
    }

    private static void Arrived(RunnerMergeGateController gate)
    {
        // Set before the placed event, so its listeners find the object ready to be picked up.
        gate.isSelectable = true;
        SavedGrid.Flush();
        RaisePlaced();
    }
}
