using System.Globalization;
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Examples.Shared;
using ForgeRun.Helper;
using Kiln.Mathematics;
using Kiln.Persistence;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;
using TinmothSDK;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// One object on the merge grid: a kind and a level (one model child per level, the level label in the last
/// child). It is lifted, carried under the pointer, shows by its outline what a drop would do, and on the drop
/// moves, merges, equips or goes back to its slot.
/// </summary>
public sealed class RunnerMergeGateController : Component
{
    public const float OutlineWidth = MergeMotion.OutlineWidth;
    public const float SnapTime = 0.1f;
    public const float LiftScale = 1.2f;
    /// <summary>How far in front of the camera a carried object floats: just above the board, at about its own size.</summary>
    public const float CarryDepth = 12f;
    public const float RayLength = SlotFinder.RayLength;

    /// <summary>How hard a merged object punches, as a share of its slot's scale.</summary>
    public const float GridPunchShare = 0.3f;

    public const float InGamePunch = 0.2f;

    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Vector3 SlotRotation = new(0f, 90f, 0f);

    public enum ObjectTypes
    {
        ObjectType1 = 0,
        ObjectType2 = 1,
    }

    public enum AvailableVersions
    {
        one = 0,
        two = 1,
        three = 2,
        four = 3,
        five = 4,
        six = 5,
    }

    public enum CurrentStates
    {
        notSelected = 0,
        selected = 1,
        onMergeSpot = 2,
        onAvailableSpot = 3,
        onNotAvailableSpot = 4,
    }

    public AvailableVersions availableVersion;
    public ObjectTypes objectType;
    public bool isSelectable;
    public SceneObject? currentHolder;
    public SceneObject? lastHolder;
    public Outline outline = null!;
    public TweenHandle scaleUpTween;
    public bool changedGreen;
    public bool changedRed;
    public CurrentStates currentState = CurrentStates.notSelected;

    /// <summary>A placement or a merge has completed; the object is selectable again.</summary>
    public static event Action? OnGateObjectPlaced;

    /// <summary>The equipped level of this kind has changed.</summary>
    public static event Action<ObjectTypes>? ResetSkin;

    /// <summary>The level, 1 to 6.</summary>
    public int Level => (int)availableVersion + 1;

    public bool IsTopLevel => availableVersion == AvailableVersions.six;

    private bool IsFirstKind => SceneObject.HasTag(Data.ObjectType1);

    private string EquippedLevelKey => IsFirstKind ? Data.IngameWeapon : Data.IngameMetal;

    /// <summary>Shows the model of one level and its number.</summary>
    public void ActivateGate(AvailableVersions _availableVersion)
    {
        availableVersion = _availableVersion;
        var children = Transform.Children;
        for (var i = 0; i < children.Count - 1; i++)
        {
            children[i].SceneObject.IsActive = i == (int)availableVersion;
        }
        if (children.Count > 0 && children[^1].Children.Count > 0 && children[^1].Children[0].SceneObject.Get<WorldText>() is { } label)
        {
            label.Text = Level.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void GateSelected()
    {
        Transform.Reparent(null, keepWorldPose: true);
        lastHolder = currentHolder;
        currentHolder = null;
        ChangeScale(LiftScale);
        currentState = CurrentStates.selected;
        Tinmoth.VibrateSoft();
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

    /// <summary>Carries the object to <see cref="CarryDepth"/> in front of the camera under the pointer; returns the slot it hovers over.</summary>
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
        if (!detectedArea.HasTag(RunnerHolderController.HolderTag) || detectedArea.Get<RunnerHolderController>() is not { } holder)
        {
            return;
        }
        currentState = DropRules.StateFor(this, holder);
        ChangeColor(currentState is CurrentStates.onNotAvailableSpot ? Red : Green);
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

    public void GatePlaced(SceneObject? detectedArea) => ObjectDrop.Place(this, detectedArea);

    /// <summary>The surviving object of a merge goes up one level.</summary>
    public void UpgradeGate()
    {
        if (currentHolder?.Get<RunnerHolderController>() is not { } holder)
        {
            return;
        }
        Transform.Reparent(holder.Transform, keepWorldPose: true);
        ActivateGate(availableVersion + 1);
        holder.SetCurrentObject(SceneObject);
        if (holder.GetBaseHolder())
        {
            SaveEquippedLevel();
        }
        PunchEffect();
        isSelectable = true;
    }

    public void PunchEffect()
    {
        if (currentHolder?.Get<RunnerHolderController>() is not { } holder)
        {
            return;
        }
        var knock = holder.GetHolderType() == RunnerHolderController.HolderType.mergeArea ? GridPunchShare * holder.GetObjectScale() : InGamePunch;
        scaleUpTween = MergeMotion.Punch(Transform, scaleUpTween, holder.GetObjectScale(), knock);
    }

    public void DestroyGate() => SceneObject.Destroy();

    /// <summary>Unequips this kind: its equipped level goes back to 1.</summary>
    public void ResetSkinFunc()
    {
        Preferences.WriteInt(EquippedLevelKey, 1);
        ResetSkin?.Invoke(objectType);
    }

    public AvailableVersions GetAvailableVersion() => availableVersion;

    /// <summary>Writes this object's level as the equipped level of its kind and says so.</summary>
    internal void SaveEquippedLevel()
    {
        Preferences.WriteInt(EquippedLevelKey, Level);
        ResetSkin?.Invoke(objectType);
    }

    internal int EquippedLevel() => Preferences.ReadInt(EquippedLevelKey, 0);

    internal static void RaisePlaced() => OnGateObjectPlaced?.Invoke();

    private static bool SameColor(Color a, Color b)
    {
        var d = new Vector4(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        return d.LengthSquared() < 9.99999944e-11f;
    }
}
