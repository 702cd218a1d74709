/*
 * Checks that GameProgress never hands out a stored level or character number outside its range,
 * and that it repairs the stored entry as it reads. The theory plants a raw number, passes upgrade
 * definitions to InitializeFirstRun so that their maximum levels are known, and reads the value
 * back through the matching member. Preferences and the log come from the TestWorld, which must
 * exist before either is used.
 */
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Testing;

namespace ForgeRun.Tests.Core.Run;

public sealed class GameProgressTests
{
    /// <summary>
    /// The name matters: an upgrade's level is stored under its name followed by "Level". A
    /// maxLevel of -1 means no maximum of its own, and such upgrades are held to
    /// UnboundedUpgradeLevel.
    /// </summary>
    private static UpgradeVariable Upgrade(string name, int maxLevel) =>
        new() { Name = name, UpgradeName = name, InitialValue = 1f, UpgradeMaxLevel = maxLevel, InitialPrice = 60f, increasePerLevel = 20f, increaseOfIncrease = 3f };

    /// <summary>
    /// Levels start at 1 and the character at 0. A bounded upgrade may read one above its maximum,
    /// so 30 allows 31 and a stored 500 comes back as 31.
    /// </summary>
    public static TheoryData<string, int, int> StoredLevels => new()
    {
        // key, stored, read
        { "Level", -5, 1 },
        { "Level", 0, 1 },
        { "Level", 9, 9 },
        { "Level", int.MaxValue, int.MaxValue },
        { "FireRateLevel", -1, 1 },
        { "FireRateLevel", 0, 1 },
        { "FireRateLevel", 40, 40 },
        { "FireRateLevel", int.MaxValue, GameProgress.UnboundedUpgradeLevel },
        { "RangeLevel", 1_000_000_000, GameProgress.UnboundedUpgradeLevel },
        { "IncomeLevel", int.MaxValue, GameProgress.UnboundedUpgradeLevel },
        // Bought out at 6: the maximum of 5 and the purchase that reached it.
        { "InitialLevelLevel", 6, 6 },
        { "InitialLevelLevel", 7, 6 },
        { "LavaInitialLevelLevel", 500, 31 },
        // It picks the level-completed panel's picture: below 0 there is none to pick.
        { "CurrentCharacter", -3, 0 },
        { "CurrentCharacter", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void A_stored_number_outside_its_range_reads_as_the_nearest_sane_value_with_one_warning_and_is_repaired(string key, int stored, int read)
    {
        using var world = new TestWorld();
        // A version already stored marks the first run as done, so InitializeFirstRun leaves the
        // planted number alone.
        Preferences.WriteInt(Data.Version, 1);
        Preferences.WriteInt(key, stored);
        var progress = new GameProgress();
        progress.InitializeFirstRun([Upgrade("FireRate", -1), Upgrade("Range", -1), Upgrade("Income", -1), Upgrade("InitialLevel", 5), Upgrade("LavaInitialLevel", 30)], new FloatVariable());

        // Cuts the last five characters to get the upgrade name, so "InitialLevelLevel" becomes
        // "InitialLevel". The player's own "Level" key needs its case first, as nothing would
        // remain of it.
        int Read() => key switch
        {
            "Level" => progress.Level,
            "CurrentCharacter" => progress.CurrentCharacter,
            _ => progress.UpgradeLevel(key[..^"Level".Length]),
        };

        // Read twice on purpose: the first read repairs the entry, so the second must find it in
        // range and add no further warning.
        Assert.Equal(read, Read());
        Assert.Equal(read, Read());
        var warnings = world.LogSink.AtLevel(LogLevel.Warning).ToList();
        if (read == stored)
        {
            Assert.Empty(warnings);
            return;
        }
        Assert.Contains(key, Assert.Single(warnings).Message);
        Assert.Equal(read, Preferences.ReadInt(key));
    }

    [Fact]
    public void A_missing_upgrade_level_keeps_the_callers_fallback_and_a_held_start_level_is_left_alone()
    {
        using var world = new TestWorld();
        var progress = new GameProgress();

        // A missing key returns the caller's 0 as it is, whereas a stored 0 would be raised to 1.
        // Neither this nor the held level 12 counts as a repair, so no warning appears.
        Assert.Equal(0, progress.UpgradeLevel(Data.LavaInitialLevel, fallback: 0));
        progress.HoldStartLevel(12);
        Assert.Equal(12, progress.Level);
        Assert.Empty(world.LogSink.AtLevel(LogLevel.Warning));
    }
}
