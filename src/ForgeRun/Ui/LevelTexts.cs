using System.Globalization;
using ForgeRun.Core;
using Kiln.Persistence;

namespace ForgeRun.Ui;

/// <summary>The texts every panel shows for the stored level.</summary>
public static class LevelTexts
{
    /// <summary>The stored level, 1 when none is stored yet.</summary>
    public static int StoredLevel => Preferences.ReadInt(Data.Level, 1);

    /// <summary>"Level " and the stored level, e.g. "Level 7".</summary>
    public static string LevelCaption() => "Level " + StoredLevel.ToString(CultureInfo.InvariantCulture);
}
