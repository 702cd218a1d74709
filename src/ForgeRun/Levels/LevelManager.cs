using System.Globalization;
using ForgeRun.Core;
using ForgeRun.Helper;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>
/// Places exactly one layout when "Level Base" loads: the tutorial until it has been played, afterwards the
/// layout for the stored level, cycling through the list.
/// </summary>
public sealed class LevelManager : Component
{
    public List<SceneObject> Levels = [];
    public SceneObject? TutorialLevel;
    public int levelIndex;
    public SceneObject? curLevel;

    protected override void Created()
    {
        if (Levels.Count == 0)
        {
            return;
        }
        if (Preferences.ReadInt(Data.TutorialPlayed, 0) != 1)
        {
            this.QM_Print("Tutorial level loaded.");
            if (TutorialLevel is not null)
            {
                curLevel = SceneObject.Clone(TutorialLevel, Transform);
            }
            return;
        }
        var level = Preferences.ReadInt(Data.Level, 1);
        var count = Levels.Count;
        var r = level % count;
        levelIndex = r;
        curLevel = SceneObject.Clone(Levels[(r > 0 ? r : count) - 1], Transform);
        Log.Info("Level loaded. Level index: " + r.ToString(CultureInfo.InvariantCulture) + " Current level: " + level.ToString(CultureInfo.InvariantCulture), this);
    }
}
