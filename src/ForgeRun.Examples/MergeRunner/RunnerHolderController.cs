using System.Globalization;
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Examples.Shared;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// A slot of the merge grid, or the in-game slot that equips an object for the run. Its scene-object name is its
/// save key, and its first two digits pick its light marker among the children of the game manager's grid.
/// </summary>
public sealed class RunnerHolderController : Component
{
    public const string HolderTag = SlotFinder.HolderTag;

    /// <summary>Appended to the slot's name for the key of its equipped mark.</summary>
    public const string EquippedSuffix = "0";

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

    /// <summary>The slot's own look, hidden while an in-game slot holds an object.</summary>
    public MeshRenderer? slotMesh;

    private string EquippedKey => SceneObject.Name + EquippedSuffix;

    /// <summary>Whether the saved mark says this slot holds the equipped object of its kind (read only).</summary>
    public bool IsEquipped => Preferences.ReadInt(EquippedKey, 0) == 1;

    protected override void Created()
    {
        if (holderType == HolderType.inGame && Preferences.ReadInt(Data.IngameObjectSaved, 0) == 0)
        {
            Preferences.WriteInt(Data.IngameWeapon, 1);
            Preferences.WriteInt(Data.IngameMetal, 1);
            Preferences.WriteInt(Data.IngameObjectSaved, 1);
        }
    }

    protected override void Started() => SavedGrid.Restore(this);

    /// <summary>On a touch: lifts the object out of this slot when it may be lifted, and returns it.</summary>
    public SceneObject? IsHolderSelectable()
    {
        if (currentGate is null || Transform.Children.Count != 1 || GetBaseHolder())
        {
            return null;
        }
        if (currentGate.Get<RunnerMergeGateController>() is not { } gate || !gate.IsSelectable())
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

    /// <summary>Puts an object in the slot (or empties it) and saves the slot.</summary>
    public void SetCurrentObject(SceneObject? _currentObject)
    {
        tempRemovedGate = null;
        currentGate = _currentObject;
        var gate = _currentObject?.Get<RunnerMergeGateController>();
        var saved = gate is null ? Vector2.Zero : new Vector2((int)gate.objectType + 1, (int)gate.availableVersion + 1);
        PreferenceHelper.SetVector2(SceneObject.Name, saved);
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

    /// <summary>Whether this slot holds the equipped object of its kind; switches its light marker to match.</summary>
    public bool GetBaseHolder()
    {
        var equipped = IsEquipped;
        SetLight(equipped);
        return equipped;
    }

    public void SetBaseHolder(bool baseBool)
    {
        Preferences.WriteInt(EquippedKey, baseBool ? 1 : 0);
        SetLight(baseBool);
        if (baseBool)
        {
            BaseReport();
        }
    }

    public void SetLight(bool baseBool)
    {
        if (RunnerMergeGameManager.instance is not { IsAlive: true } manager || manager.Grid is null)
        {
            return;
        }
        var name = SceneObject.Name;
        if (name.Length < 2 || !int.TryParse(name.AsSpan(0, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            || n < 1 || n > manager.Grid.Transform.Children.Count)
        {
            Log.Warning($"The slot '{name}' names no light marker of the grid", this);
            return;
        }
        manager.Grid.Transform.Children[n - 1].SceneObject.IsActive = baseBool;
    }

    public void BaseReport() => Report(RunnerMergeAreaController.instance is { IsAlive: true } area ? area.selectedObject : null);

    /// <summary>As <see cref="BaseReport"/>, for the object restored into this slot at start.</summary>
    public void BaseReportStart() => Report(Transform.Children.Count > 0 ? Transform.Children[0].SceneObject : null);

    /// <summary>Unequips: the mark goes, and the kind's equipped level goes back to 1.</summary>
    public void Back2theArea()
    {
        SetBaseHolder(false);
        currentGate?.Get<RunnerMergeGateController>()?.ResetSkinFunc();
        SavedGrid.Flush();
    }

    private void Report(SceneObject? kindSource)
    {
        if (RunnerMergeGameManager.instance is not { IsAlive: true } manager)
        {
            return;
        }
        if (kindSource is not null && kindSource.HasTag(Data.ObjectType1))
        {
            manager.currentObjectType1 = SceneObject;
        }
        else
        {
            manager.currentObjectType2 = SceneObject;
        }
    }

    private void ShowSlotMesh(bool shown)
    {
        if (slotMesh is not null)
        {
            slotMesh.IsEnabled = shown;
        }
    }
}
