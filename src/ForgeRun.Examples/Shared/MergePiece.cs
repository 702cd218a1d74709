using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// An object on a merge board: lifted from its slot, carried under the pointer with an outline telling what a
/// drop would do, and on the drop moved, merged with its equal or sent back (<see cref="PieceDrop"/>). A game
/// gives its levels, what lifting and merging sound like, and any slot with rules of its own.
/// </summary>
public abstract class MergePiece : Component
{
    public const float OutlineWidth = MergeMotion.OutlineWidth;
    public const float SnapTime = 0.1f;
    public const float LiftScale = 1.2f;

    /// <summary>How hard a merged object punches in its slot, as a share of the slot's scale.</summary>
    public const float PunchShare = 0.3f;

    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Vector3 SlotRotation = new(0f, 90f, 0f);

    public enum CurrentStates
    {
        notSelected = 0,
        selected = 1,
        onMergeSpot = 2,
        onAvailableSpot = 3,
        onNotAvailableSpot = 4,
    }

    public bool isSelectable;
    public SceneObject? currentHolder;
    public SceneObject? lastHolder;
    public Outline outline = null!;
    public TweenHandle scaleUpTween;
    public bool changedGreen;
    public bool changedRed;
    public CurrentStates currentState = CurrentStates.notSelected;

    /// <summary>The level, from 1.</summary>
    public abstract int Level { get; }

    public abstract bool IsTopLevel { get; }

    /// <summary>How far in front of the camera a carried object floats.</summary>
    public abstract float CarryDepth { get; }

    public void GateSelected()
    {
        Transform.Reparent(null, keepWorldPose: true);
        lastHolder = currentHolder;
        currentHolder = null;
        ChangeScale(LiftScale);
        currentState = CurrentStates.selected;
        Lifted();
    }

    public bool IsSelectable()
    {
        if (!isSelectable)
        {
            return false;
        }
        GateSelected();
        return isSelectable;
    }

    /// <summary>Carries the object in front of the camera under the pointer; returns the slot it hovers over.</summary>
    public SceneObject? MoveGate(float xPos, float yPos, Vector3 rayDirection)
    {
        MergeMotion.CarryUnder(Transform, new Vector2(xPos, yPos), CarryDepth);
        return ThrowRay(rayDirection);
    }

    public SceneObject? ThrowRay(Vector3 rayDirection)
    {
        var detected = SlotFinder.SlotUnder(Transform.Position, rayDirection);
        ChangeMaterial(detected);
        return detected;
    }

    /// <summary>Sets what a drop on <paramref name="detectedArea"/> would do, and the outline that says it.</summary>
    public void ChangeMaterial(SceneObject? detectedArea)
    {
        if (detectedArea is null)
        {
            currentState = CurrentStates.selected;
            ResetMaterial();
            return;
        }
        if (!MergeSlot.IsSlot(detectedArea) || detectedArea.Get<MergeSlot>() is not { } slot)
        {
            return;
        }
        currentState = StateOver(slot);
        ChangeColor(currentState == CurrentStates.onNotAvailableSpot ? Red : Green);
    }

    public void ChangeColor(Color color)
    {
        if (SameColor(color, Red) || SameColor(color, Green))
        {
            MergeMotion.ShowOutline(outline, SameColor(color, Red), ref changedGreen, ref changedRed);
        }
    }

    public void ResetMaterial() => MergeMotion.HideOutline(outline, ref changedGreen, ref changedRed);

    public void ChangeScale(float target) => scaleUpTween = MergeMotion.GrowTo(Transform, scaleUpTween, target);

    public void GatePlaced(SceneObject? detectedArea) => PieceDrop.Place(this, detectedArea);

    /// <summary>The surviving object of a merge goes up one level in its slot.</summary>
    public void UpgradeGate()
    {
        if (currentHolder?.Get<MergeSlot>() is not { } slot)
        {
            return;
        }
        Transform.Reparent(slot.Transform, keepWorldPose: true);
        ShowLevel(Level + 1);
        slot.SetCurrentObject(SceneObject);
        Upgraded(slot);
        PunchEffect();
        isSelectable = true;
    }

    public void PunchEffect()
    {
        if (currentHolder?.Get<MergeSlot>() is { } slot)
        {
            scaleUpTween = MergeMotion.Punch(Transform, scaleUpTween, slot.GetObjectScale(), Knock(slot));
        }
    }

    public void DestroyGate() => SceneObject.Destroy();

    /// <summary>Shows the object at <paramref name="level"/> (from 1).</summary>
    public abstract void ShowLevel(int level);

    /// <summary>Whether <paramref name="other"/>, lying in a slot, is the equal this object merges with.</summary>
    public virtual bool MergesWith(MergePiece other) => other.Level == Level;

    /// <summary>What a drop on <paramref name="slot"/> would do; grid rules unless a game's slot has its own.</summary>
    protected internal virtual CurrentStates StateOver(MergeSlot slot)
    {
        if (slot.GetCurrentObject() is not { } held || slot.Transform.Children.Count != 1)
        {
            return CurrentStates.onAvailableSpot;
        }
        if (held.Get<MergePiece>() is { } other && MergesWith(other) && !IsTopLevel)
        {
            return CurrentStates.onMergeSpot;
        }
        return CurrentStates.onNotAvailableSpot;
    }

    /// <summary>How hard the object punches when it grows a level in <paramref name="slot"/>.</summary>
    protected virtual float Knock(MergeSlot slot) => PunchShare * slot.GetObjectScale();

    /// <summary>The feel of a lift: a sound or a buzz.</summary>
    protected abstract void Lifted();

    /// <summary>The start of a drop, before the object moves.</summary>
    protected internal virtual void Dropping()
    {
    }

    /// <summary>
    /// A drop on a free <paramref name="slot"/> that means more than a move (an in-game slot of the game's own);
    /// true when the game has dealt with it.
    /// </summary>
    protected internal virtual bool TakeOver(MergeSlot slot) => false;

    /// <summary>After a refused drop has sent the object home.</summary>
    protected internal virtual void Refused()
    {
    }

    /// <summary>When the merged object flies off to its target.</summary>
    protected internal virtual void MergeLaunched()
    {
    }

    /// <summary>On the target of a merge, once it has grown: the pop a player sees and hears.</summary>
    protected internal virtual void Merged()
    {
    }

    /// <summary>After the grown object has taken its slot again.</summary>
    protected virtual void Upgraded(MergeSlot slot)
    {
    }

    /// <summary>A placement or a merge has completed: the game's placed event.</summary>
    protected internal abstract void Settled();

    private static bool SameColor(Color a, Color b)
    {
        var d = new Vector4(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        return d.LengthSquared() < 9.99999944e-11f;
    }
}
