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

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// The merge grid's slot list and its pointer loop: a touch on a slot lifts its object (or unequips an equipped
/// slot), a held pointer carries the lifted object, and the release drops it where it hovers.
/// </summary>
public sealed class RunnerMergeAreaController : Singleton<RunnerMergeAreaController>
{
    public const float TouchRayLength = 300f;

    public readonly List<RunnerHolderController> holders = [];
    public SceneObject? selectedObject;
    public SceneObject? detectedArea;

    /// <summary>Raised once the slot list is built.</summary>
    public static event Action? RunnerMergeAreaControllerInstantiated;

    protected override void Started()
    {
        if (!IsInstance)
        {
            return;
        }
        holders.Clear();
        foreach (var obj in SceneObject.FindAllTagged(RunnerHolderController.HolderTag))
        {
            if (obj.IsActiveInTree && obj.Get<RunnerHolderController>() is { } holder)
            {
                holders.Add(holder);
            }
        }
        RunnerMergeAreaControllerInstantiated?.Invoke();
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
            if (selectedObject?.Get<RunnerMergeGateController>() is { } carried && Camera.Primary is { } camera)
            {
                var pointer = PlayerInput.PointerPosition;
                detectedArea = carried.MoveGate(pointer.X, pointer.Y, camera.RayThroughScreen(pointer).Direction);
            }
        }
        else if (PlayerInput.PointerUp && selectedObject is not null)
        {
            selectedObject.Get<RunnerMergeGateController>()?.GatePlaced(detectedArea);
            selectedObject = null;
            detectedArea = null;
        }
    }

    /// <summary>The first free grid slot in list order, or none.</summary>
    public RunnerHolderController? FindEmptyMergeArea()
    {
        foreach (var holder in holders)
        {
            if (holder.IsAlive && holder.GetHolderType() == RunnerHolderController.HolderType.mergeArea && holder.IsHolderAvailable())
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
        var gate = MergeMotion.CloneAt(template, slot.Transform.Position).Get<RunnerMergeGateController>()!;
        gate.ActivateGate(RunnerMergeGateController.AvailableVersions.one);
        gate.GatePlaced(slot.SceneObject);
    }

    private void Touch()
    {
        // A touch on a button is the button's, not the grid's under it.
        if (Tinmoth.IsMouseOnUI() || Camera.Primary is not { } camera)
        {
            return;
        }
        var ray = camera.RayThroughScreen(PlayerInput.PointerPosition);
        if (!PhysicsWorld.CastRay(ray, out var hit, TouchRayLength) || !hit.Transform.SceneObject.HasTag(RunnerHolderController.HolderTag))
        {
            return;
        }
        if (hit.Transform.SceneObject.Get<RunnerHolderController>() is not { } holder)
        {
            return;
        }
        selectedObject = holder.IsHolderSelectable();
        if (holder.GetHolderType() == RunnerHolderController.HolderType.mergeArea && holder.GetBaseHolder())
        {
            holder.Back2theArea();
        }
    }
}
