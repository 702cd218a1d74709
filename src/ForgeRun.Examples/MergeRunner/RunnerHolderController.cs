using System.Globalization;
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Examples.Shared;
using Kiln.Diagnostics;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// A slot of the merge grid, or the in-game slot that equips an object for the run. Its scene-object name is its
/// save key, and its first two digits pick its light marker among the children of the game manager's grid.
/// </summary>
public sealed class RunnerHolderController : MergeSlot
{
    /// <summary>Appended to the slot's name for the key of its equipped mark.</summary>
    public const string EquippedSuffix = MergeGridProgress.EquippedSuffix;

    // Handed by the scene builder.
    public MergeRunnerGameController game = null!;
    public RunnerMergeGameManager manager = null!;
    public RunnerMergeAreaController board = null!;

    /// <summary>Whether the saved mark says this slot holds the equipped object of its kind (read only).</summary>
    public bool IsEquipped => game.Grid.IsEquipped(SceneObject.Name);

    protected override void Created()
    {
        if (holderType == HolderType.inGame)
        {
            game.Grid.InitializeFirstRun();
        }
    }

    protected override void Started() => SavedGrid.Restore(this);

    // The equipped object stays: a touch on it unequips it instead.
    protected override bool KeepsItsObject() => GetBaseHolder();

    // Every change of the slot is saved as (kind + 1, level), or (0, 0) for none.
    protected override void Stored(SceneObject? content)
    {
        var gate = content?.Get<RunnerMergeGateController>();
        var saved = gate is null ? Vector2.Zero : new Vector2((int)gate.objectType + 1, (int)gate.availableVersion + 1);
        game.Grid.SetSlotEntry(SceneObject.Name, saved);
    }

    /// <summary>Whether this slot holds the equipped object of its kind; switches its light marker to match.</summary>
    public bool GetBaseHolder()
    {
        var equipped = IsEquipped;
        SetLight(equipped);
        return equipped;
    }

    public void SetBaseHolder(bool baseBool)
    {
        game.Grid.SetEquipped(SceneObject.Name, baseBool);
        SetLight(baseBool);
        if (baseBool)
        {
            BaseReport();
        }
    }

    public void SetLight(bool baseBool)
    {
        if (manager is not { IsAlive: true } || manager.Grid is null)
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

    public void BaseReport() => Report(board is { IsAlive: true } ? board.selectedObject : null);

    /// <summary>As <see cref="BaseReport"/>, for the object restored into this slot at start.</summary>
    public void BaseReportStart() => Report(Transform.Children.Count > 0 ? Transform.Children[0].SceneObject : null);

    /// <summary>Unequips: the mark goes, and the kind's equipped level goes back to 1.</summary>
    public void Back2theArea()
    {
        SetBaseHolder(false);
        currentGate?.Get<RunnerMergeGateController>()?.ResetSkinFunc();
        game.Grid.Save();
    }

    private void Report(SceneObject? kindSource)
    {
        if (manager is not { IsAlive: true })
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
}
