using System.Globalization;
using ForgeRun.Core;
using ForgeRun.Examples.Shared;
using TinmothSDK;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// One object on the merge grid: a kind and a level (one model child per level, the level label in the last
/// child). Merging needs the same kind too, the in-game slot equips it, and each step is felt in the hand.
/// </summary>
public sealed class RunnerMergeGateController : MergePiece
{
    public const float InGamePunch = 0.2f;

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

    public AvailableVersions availableVersion;
    public ObjectTypes objectType;

    /// <summary>The game whose grid and sounds the object uses, handed to the template by the scene builder.</summary>
    public MergeRunnerGameController game = null!;

    /// <summary>A placement or a merge has completed; the object is selectable again.</summary>
    public static event Action? OnGateObjectPlaced;

    /// <summary>The equipped level of this kind has changed.</summary>
    public static event Action<ObjectTypes>? ResetSkin;

    /// <summary>The level, 1 to 6.</summary>
    public override int Level => (int)availableVersion + 1;

    public override bool IsTopLevel => availableVersion == AvailableVersions.six;

    /// <summary>Just above the board, at about the object's own size.</summary>
    public override float CarryDepth => 12f;

    private bool IsFirstKind => SceneObject.HasTag(Data.ObjectType1);

    private ObjectTypes SavedKind => IsFirstKind ? ObjectTypes.ObjectType1 : ObjectTypes.ObjectType2;

    /// <summary>Shows the model of one level and its number.</summary>
    public void ActivateGate(AvailableVersions _availableVersion)
    {
        availableVersion = _availableVersion;
        var children = Transform.Children;
        for (var i = 0; i < children.Count - 1; i++)
        {
            children[i].SceneObject.IsActive = i == (int)availableVersion;
        }
        if (children.Count > 0 && children[^1].Children.Count > 0 && children[^1].Children[0].SceneObject.Get<Kiln.Rendering.WorldText>() is { } label)
        {
            label.Text = Level.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void ShowLevel(int level) => ActivateGate((AvailableVersions)(level - 1));

    /// <summary>Unequips this kind: its equipped level goes back to 1.</summary>
    public void ResetSkinFunc()
    {
        game.Grid.SetEquippedLevel(SavedKind, 1);
        ResetSkin?.Invoke(objectType);
    }

    public AvailableVersions GetAvailableVersion() => availableVersion;

    /// <summary>Writes this object's level as the equipped level of its kind and says so.</summary>
    internal void SaveEquippedLevel()
    {
        game.Grid.SetEquippedLevel(SavedKind, Level);
        ResetSkin?.Invoke(objectType);
    }

    /// <summary>The equipped level of this object's kind; 0 when it was never written.</summary>
    internal int EquippedLevel() => game.Grid.EquippedLevel(SavedKind, 0);

    public override bool MergesWith(MergePiece other) =>
        other is RunnerMergeGateController same && same.availableVersion == availableVersion && same.objectType == objectType;

    // Equipping needs a level above the one equipped now.
    protected internal override CurrentStates StateOver(MergeSlot slot) =>
        slot.GetHolderType() != MergeSlot.HolderType.inGame ? base.StateOver(slot)
        : EquippedLevel() < Level ? CurrentStates.onAvailableSpot : CurrentStates.onNotAvailableSpot;

    protected override float Knock(MergeSlot slot) =>
        slot.GetHolderType() == MergeSlot.HolderType.mergeArea ? base.Knock(slot) : InGamePunch;

    protected override void Lifted() => Tinmoth.VibrateSoft();

    protected internal override bool TakeOver(MergeSlot slot)
    {
        if (slot.GetHolderType() != MergeSlot.HolderType.inGame)
        {
            return false;
        }
        ObjectDrop.Equip(this);
        return true;
    }

    protected internal override void Refused()
    {
        MergeFeedback.Refused(this);
        Tinmoth.VibrateThreeTimes();
    }

    protected internal override void MergeLaunched() => Tinmoth.VibrateHard();

    protected internal override void Merged() => MergeFeedback.Merged(this);

    protected override void Upgraded(MergeSlot slot)
    {
        if (slot is RunnerHolderController holder && holder.GetBaseHolder())
        {
            SaveEquippedLevel();
        }
    }

    // The store is written to disk once a placement or a merge has completed, so a crash keeps the grid; the slot
    // entries themselves change in memory as they happen.
    protected internal override void Settled()
    {
        game.Grid.Save();
        OnGateObjectPlaced?.Invoke();
    }
}
