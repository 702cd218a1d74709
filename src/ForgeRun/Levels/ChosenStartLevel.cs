using ForgeRun.Content;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;

namespace ForgeRun.Levels;

/// <summary>
/// Starts the game at a chosen regular level, for trying a layout out: the level and the finished tutorial are held
/// for this run only, so the saved level changes only when that level is played through.
/// </summary>
public static class ChosenStartLevel
{
    public const int Max = 1_000_000;

    /// <summary>Holds level <paramref name="level"/> (1..<see cref="Max"/>); the content must be loaded and the data folder chosen.</summary>
    public static void Hold(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, Max);
        // Before any run: the saved progress is reached through its typed facade. The first-run defaults are
        // written first: written later, they would end the hold on the level.
        var progress = new GameProgress();
        progress.InitializeFirstRun(GameContent.Upgrades(), DataAssets.Get<FloatVariable>(AssetNames.TotalCurrency));
        progress.HoldStartLevel(level);
    }
}
