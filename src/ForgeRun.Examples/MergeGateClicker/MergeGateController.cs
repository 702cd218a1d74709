/*
 * Keeps one gate's level, slot and drag state, and shows them through plate, number, panel colour
 * and outline. A drag runs from IsSelectable, which lifts the gate, through MoveGate, which
 * re-evaluates the slot below each time, to GatePlaced, where GateDrop acts on the resulting
 * currentState. What the outline promises and what the drop does therefore come from the same
 * decision. HolderController keeps the other side of the link, so gate and slot have to be updated
 * together.
 */
using System.Globalization;
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>
/// One gate of the merge gate clicker, in five levels: lifted from its slot, carried under the pointer with an
/// outline telling what a drop would do, and on the drop moved, merged with an equal gate or sent back.
/// </summary>
public sealed class MergeGateController : Component
{
    public const float CarryDepth = 15f;
    public const float SnapTime = 0.1f;
    public const float LiftScale = 1.2f;
    public const float PunchShare = 0.3f;
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Vector3 SlotRotation = new(0f, 90f, 0f);

    /// <summary>
    /// The values index the plate and colour arrays and UpgradeGate adds one to them, so they must
    /// run from zero without gaps.
    /// </summary>
    public enum AvailableVersions
    {
        one = 0,
        two = 1,
        three = 2,
        four = 3,
        five = 4,
    }

    /// <summary>
    /// notSelected has to remain zero: a bought gate is placed right after cloning, and GateDrop
    /// recognises it by this default.
    /// </summary>
    public enum CurrentStates
    {
        notSelected = 0,
        selected = 1,
        onMergeSpot = 2,
        onAvailableSpot = 3,
        onNotAvailableSpot = 4,
    }

    public AvailableVersions availableVersion;
    public bool isSelectable;
    public SceneObject? currentHolder;
    /// <summary>
    /// The slot to return to, set only during a drag. Lifting moves currentHolder here, and a drop
    /// clears it.
    /// </summary>
    public SceneObject? lastHolder;
    public SceneObject levelTextObject = null!;
    public SceneObject gateMesh = null!;
    public Outline outline = null!;
    public TweenHandle scaleUpTween;
    public bool changedGreen;
    public bool changedRed;
    public CurrentStates currentState;
    public Material[] levelTextMaterials = [];
    public Color[] objectMaterials = [];

    /// <summary>A placement or a merge has completed.</summary>
    public static event Action? OnGateObjectPlaced;

    public int Level => (int)availableVersion + 1;

    public bool IsTopLevel => availableVersion == AvailableVersions.five;

    protected override void Started()
    {
        // Prefers an outline found below this gate and keeps the assigned one if there is none.
        outline = FindDown<Outline>(includeInactive: true) ?? outline;
        currentState = CurrentStates.notSelected;
    }

    /// <summary>
    /// Sets the level and its looks together. Level five reads index 4, the last of five entries,
    /// so both arrays need one entry per level.
    /// </summary>
    public void ActivateGate(AvailableVersions _availableVersion)
    {
        availableVersion = _availableVersion;
        if (levelTextObject.FindDown<MeshRenderer>() is { } mark)
        {
            mark.Material = levelTextMaterials[(int)availableVersion];
        }
        if (levelTextObject.FindDown<WorldText>() is { } label)
        {
            label.Text = Level.ToString(CultureInfo.InvariantCulture);
        }
        if (gateMesh.Get<MeshRenderer>()?.OwnMaterial is { } body)
        {
            body.Color = objectMaterials[(int)availableVersion];
        }
    }

    public void GateSelected()
    {
        // Leaving the slot matters beyond movement, since a slot counts as occupied only with
        // exactly one child.
        Transform.Reparent(null, keepWorldPose: true);
        lastHolder = currentHolder;
        currentHolder = null;
        ChangeScale(LiftScale);
        currentState = CurrentStates.selected;
        PlaySound(game => game.gateSelectSound);
    }

    /// <summary>
    /// A true answer has a side effect: the gate is already lifted, detached and enlarged.
    /// HolderController.IsHolderSelectable empties the slot right after.
    /// </summary>
    public bool IsSelectable()
    {
        if (!isSelectable)
        {
            return false;
        }
        GateSelected();
        return isSelectable;
    }

    public SceneObject? MoveGate(float xPos, float yPos, Vector3 rayDirection)
    {
        // The gate moves first, because the slot search starts from its new position and follows
        // the pointer's ray.
        MergeMotion.CarryUnder(Transform, new Vector2(xPos, yPos), CarryDepth);
        var detected = SlotFinder.SlotUnder(Transform.Position, rayDirection);
        ChangeMaterial(detected);
        return detected;
    }

    /// <summary>What a drop would do, the same for grid and in-game slots.</summary>
    public void ChangeMaterial(SceneObject? detectedArea)
    {
        if (detectedArea is null)
        {
            // Without a slot the state falls back to selected, so a release here sends the gate
            // home rather than to a slot it passed earlier.
            currentState = CurrentStates.selected;
            ResetMaterial();
            return;
        }
        if (!HolderController.IsSlot(detectedArea) || detectedArea.Get<HolderController>() is not { } slot)
        {
            return;
        }
        // The gate's own slot lands here too, as lifting emptied it, so dropping it back is an
        // ordinary move.
        if (slot.GetCurrentObject() is not { } held || slot.Transform.Children.Count != 1)
        {
            currentState = CurrentStates.onAvailableSpot;
        }
        else if (held.Get<MergeGateController>() is { } other && other.availableVersion == availableVersion && !IsTopLevel)
        {
            // Two level 3 gates reach this; a level 3 over a level 4, or two of level 5, fall
            // through to the refusal below.
            currentState = CurrentStates.onMergeSpot;
        }
        else
        {
            currentState = CurrentStates.onNotAvailableSpot;
        }
        ChangeColor(currentState == CurrentStates.onNotAvailableSpot ? Red : Green);
    }

    public void ChangeColor(Color color)
    {
        if (color == Red || color == Green)
        {
            MergeMotion.ShowOutline(outline, color == Red, ref changedGreen, ref changedRed);
        }
    }

    public void ResetMaterial() => MergeMotion.HideOutline(outline, ref changedGreen, ref changedRed);

    /// <summary>
    /// Hands over the previous tween and stores the new one, so that growing and punching share a
    /// single handle for the gate's scale.
    /// </summary>
    public void ChangeScale(float target) => scaleUpTween = MergeMotion.GrowTo(Transform, scaleUpTween, target);

    public void GatePlaced(SceneObject? detectedArea) => GateDrop.Place(this, detectedArea);

    /// <summary>
    /// Completes a merge on the gate that stayed. It must not run at level five, where the next
    /// value would lie past both arrays; ChangeMaterial never offers a merge there.
    /// </summary>
    public void UpgradeGate()
    {
        if (currentHolder?.Get<HolderController>() is not { } slot)
        {
            return;
        }
        // Makes the gate the slot's occupant again, which also ends the reservation held during
        // the merge.
        slot.SetCurrentObject(SceneObject);
        Transform.Reparent(slot.Transform, keepWorldPose: true);
        ActivateGate(availableVersion + 1);
        PunchEffect();
        isSelectable = true;
    }

    public void PunchEffect()
    {
        if (currentHolder?.Get<HolderController>() is { } slot)
        {
            // In a board slot of scale 1.3 the punch is 0.3 * 1.3 = 0.39, so it stays in
            // proportion to the gate.
            scaleUpTween = MergeMotion.Punch(Transform, scaleUpTween, slot.GetObjectScale(), PunchShare * slot.GetObjectScale());
        }
    }

    public void DestroyGate() => SceneObject.Destroy();

    public AvailableVersions GetAvailableVersion() => availableVersion;

    /// <summary>
    /// An event can be raised only from inside its own class, so GateDrop goes through this.
    /// </summary>
    internal static void RaisePlaced() => OnGateObjectPlaced?.Invoke();

    /// <summary>
    /// Takes a selector rather than a sound, so the controller is looked up and checked here once;
    /// without a live controller or with no sound assigned, nothing plays.
    /// </summary>
    internal void PlaySound(Func<MergeGateGameController, Core.Audio.AudioEvent?> sound)
    {
        if (MergeGateGameController.instance is { IsAlive: true } game)
        {
            sound(game)?.Play(game.audioSource, null);
        }
    }
}
