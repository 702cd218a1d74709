using System.Globalization;

namespace ForgeRun.Ui;

/// <summary>The texts every panel shows for the level being played.</summary>
public static class LevelTexts
{
    /// <summary>"Level " and the level, e.g. "Level 7".</summary>
    public static string LevelCaption(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);
}
