using System.Globalization;
using ForgeRun.Content.Strings;

namespace ForgeRun.Ui;

/// <summary>The texts every panel shows for the level being played.</summary>
public static class LevelTexts
{
    /// <summary>"Level " and the level, e.g. "Level 7", in the language in use.</summary>
    public static string LevelCaption(int level) => GameStrings.Format(TextIds.LevelCaption, level.ToString(CultureInfo.InvariantCulture));
}
