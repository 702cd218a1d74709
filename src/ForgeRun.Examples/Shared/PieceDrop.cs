using Kiln.Scenes;
using Kiln.Tweening;
using static ForgeRun.Examples.Shared.MergePiece;

namespace ForgeRun.Examples.Shared;

/// <summary>The drop of a carried object, by its state: placed, sent home, moved, merged with its equal, or what its game makes of it.</summary>
public static class PieceDrop
{
    public static void Place(MergePiece piece, SceneObject? detectedArea)
    {
        piece.ResetMaterial();
        piece.Dropping();
        var area = detectedArea?.Get<MergeSlot>();
        switch (piece.currentState)
        {
            case CurrentStates.notSelected when area is not null:
                piece.currentHolder = detectedArea;
                piece.lastHolder = null;
                area.SetCurrentObject(piece.SceneObject);
                Snap(piece, SnapTime);
                break;
            case CurrentStates.onAvailableSpot when area is not null:
                if (!piece.TakeOver(area))
                {
                    Move(piece, area);
                }
                break;
            case CurrentStates.onNotAvailableSpot:
                SendHome(piece);
                piece.Refused();
                break;
            case CurrentStates.onMergeSpot when area is not null:
                Merge(piece, area);
                break;
            default:
                // Over nothing, or its slot gone mid-drag: back home.
                SendHome(piece);
                break;
        }
    }

    /// <summary>Attaches the object to its slot and glides it into the slot's pose (at once for no time); selectable when it arrives.</summary>
    public static void Snap(MergePiece piece, float time)
    {
        if (piece.currentHolder?.Get<MergeSlot>() is not { } slot)
        {
            return;
        }
        var transform = piece.Transform;
        transform.Reparent(slot.Transform, keepWorldPose: true);
        piece.ChangeScale(slot.GetObjectScale());
        if (time <= 0f)
        {
            transform.LocalEulerAngles = SlotRotation;
            transform.LocalPosition = slot.GetLocalPositionForObject();
            Arrived(piece);
            return;
        }
        transform.TurnLocalTo(SlotRotation, time).WithEase(Ease.Linear);
        transform.MoveLocalTo(slot.GetLocalPositionForObject(), time).WithEase(Ease.Linear).Then(() => Arrived(piece));
    }

    /// <summary>Back into the slot the object was lifted from; the home slot holds it again at once.</summary>
    public static MergeSlot? ReturnHome(MergePiece piece)
    {
        piece.currentHolder = piece.lastHolder;
        piece.lastHolder = null;
        var home = piece.currentHolder?.Get<MergeSlot>();
        home?.SetCurrentObject(piece.SceneObject);
        return home;
    }

    private static void SendHome(MergePiece piece)
    {
        if (MergeSlot.IsSlot(piece.lastHolder))
        {
            ReturnHome(piece);
            Snap(piece, SnapTime);
        }
    }

    private static void Move(MergePiece piece, MergeSlot area)
    {
        piece.lastHolder?.Get<MergeSlot>()?.SetCurrentObject(null);
        piece.currentHolder = area.SceneObject;
        piece.lastHolder = null;
        area.SetCurrentObject(piece.SceneObject);
        var transform = piece.Transform;
        transform.Reparent(area.Transform, keepWorldPose: true);
        piece.ChangeScale(area.GetObjectScale());
        transform.MoveLocalTo(area.GetLocalPositionForObject(), SnapTime).WithEase(Ease.Linear).Then(() => Arrived(piece));
    }

    private static void Merge(MergePiece piece, MergeSlot area)
    {
        if (area.GetCurrentObject()?.Get<MergePiece>() is not { } target)
        {
            SendHome(piece);
            return;
        }
        target.isSelectable = false;
        piece.lastHolder?.Get<MergeSlot>()?.SetCurrentObject(null);
        area.SetCurrentObject(null);
        // Emptied like the other slot, but not free for a new object while the merge flies.
        area.Reserve(target.SceneObject);
        piece.currentHolder = null;
        piece.lastHolder = null;
        // The target keeps its slot as its holder until it has grown a level.
        target.currentHolder = area.SceneObject;
        var transform = piece.Transform;
        piece.ChangeScale(target.Transform.WorldScale.X);
        transform.TurnLocalTo(SlotRotation, SnapTime).WithEase(Ease.Linear);
        piece.MergeLaunched();
        transform.MoveTo(target.Transform.Position, SnapTime).WithEase(Ease.Linear).Then(() =>
        {
            if (target.IsAlive)
            {
                target.UpgradeGate();
                target.Merged();
            }
            piece.DestroyGate();
            piece.Settled();
        });
    }

    private static void Arrived(MergePiece piece)
    {
        piece.isSelectable = true;
        piece.Settled();
    }
}
