using System.Globalization;
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>
/// Places exactly one layout when "Level Base" loads: the tutorial until it has been played, afterwards the
/// layout for the stored level, cycling through the list.
/// </summary>
public sealed class LevelManager : Component, IRunProvider
{
    /// <summary>The run the placed level belongs to; its gates, pickups and blocks find it through the manager.</summary>
    public LevelRun? run;

    public IReadOnlyList<SceneObject> Levels = [];
    public SceneObject? TutorialLevel;
    public int levelIndex;
    public SceneObject? curLevel;

    /// <summary>
    /// The list entry level <paramref name="level"/> plays: the list repeats endlessly, so level 1 of every round
    /// plays the first entry. After the tutorial (level 1) the next load is level 2, and the first entry waits for
    /// level <paramref name="count"/> + 1.
    /// </summary>
    public static int ListIndexFor(int level, int count)
    {
        var r = level % count;
        return (r > 0 ? r : count) - 1;
    }

    /// <summary>Whether the stored progress has the tutorial played; until then "Level Base" places the tutorial.</summary>
    public static bool TutorialDone => Preferences.ReadInt(Data.TutorialPlayed, 0) == 1;

    /// <summary>The stored level number (1 when there is none).</summary>
    LevelRun? IRunProvider.Run => run;

    public static int StoredLevel => Preferences.ReadInt(Data.Level, 1);

    protected override void Created()
    {
        if (Levels.Count == 0)
        {
            return;
        }
        if (!TutorialDone)
        {
            this.QM_Print("Tutorial level loaded.");
            if (TutorialLevel is not null)
            {
                curLevel = SceneObject.Clone(TutorialLevel, Transform);
            }
            return;
        }
        var level = StoredLevel;
        levelIndex = level % Levels.Count;
        curLevel = SceneObject.Clone(Levels[ListIndexFor(level, Levels.Count)], Transform);
        Log.Info("Level loaded. Level index: " + levelIndex.ToString(CultureInfo.InvariantCulture) + " Current level: " + level.ToString(CultureInfo.InvariantCulture), this);
    }
}
