using System.Numerics;
using ForgeRun.Core;
using Kiln.Persistence;
using static ForgeRun.Examples.MergeRunner.RunnerMergeGateController;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// The merge grid's saved form, typed: each slot's object (under the slot's name, as (kind + 1, level) in the
/// two-float form), each grid slot's equipped mark (under its name followed by "0"), and the equipped level of
/// each kind. The only place this game names a preference key.
/// </summary>
public sealed class MergeGridProgress
{
    /// <summary>Appended to a slot's name for the key of its equipped mark.</summary>
    public const string EquippedSuffix = "0";

    // A slot's mark key is made once per slot name, so reading it in play makes no text.
    private readonly Dictionary<string, string> markKeys = new(StringComparer.Ordinal);

    /// <summary>The saved (kind + 1, level) of the slot named <paramref name="slot"/>; (0, 0) for an empty or unsaved slot.</summary>
    public Vector2 SlotEntry(string slot) => PreferenceHelper.GetVector2(slot, Vector2.Zero);

    public void SetSlotEntry(string slot, Vector2 entry) => PreferenceHelper.SetVector2(slot, entry);

    /// <summary>Whether the grid slot named <paramref name="slot"/> holds the equipped object of its kind.</summary>
    public bool IsEquipped(string slot) => Preferences.ReadInt(MarkKey(slot), 0) == 1;

    public void SetEquipped(string slot, bool equipped) => Preferences.WriteInt(MarkKey(slot), equipped ? 1 : 0);

    /// <summary>The equipped level of <paramref name="kind"/>; <paramref name="fallback"/> when it was never written.</summary>
    public int EquippedLevel(ObjectTypes kind, int fallback) => Preferences.ReadInt(LevelKey(kind), fallback);

    public void SetEquippedLevel(ObjectTypes kind, int level) => Preferences.WriteInt(LevelKey(kind), level);

    /// <summary>At the very first start, both kinds are equipped at level 1.</summary>
    public void InitializeFirstRun()
    {
        if (Preferences.ReadInt(Data.IngameObjectSaved, 0) != 0)
        {
            return;
        }
        Preferences.WriteInt(Data.IngameWeapon, 1);
        Preferences.WriteInt(Data.IngameMetal, 1);
        Preferences.WriteInt(Data.IngameObjectSaved, 1);
    }

    /// <summary>Writes the store to disk; false when the disk refused (the values wait for the next save).</summary>
    public bool Save() => Preferences.Save();

    private static string LevelKey(ObjectTypes kind) => kind == ObjectTypes.ObjectType1 ? Data.IngameWeapon : Data.IngameMetal;

    private string MarkKey(string slot)
    {
        if (!markKeys.TryGetValue(slot, out var key))
        {
            key = slot + EquippedSuffix;
            markKeys.Add(slot, key);
        }
        return key;
    }
}
