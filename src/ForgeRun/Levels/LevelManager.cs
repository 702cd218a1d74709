using System.Globalization;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using Kiln.Diagnostics;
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

    LevelRun? IRunProvider.Run => run;

    /// <summary>Until the run's progress has the tutorial played, the tutorial is placed; afterwards the stored level's layout.</summary>
    protected override void Created()
    {
        if (Levels.Count == 0)
        {
            return;
        }
        var progress = (run ?? throw new InvalidOperationException(SceneObject.Name + " places a level for no run: its builder hands it one")).Progress;
        if (!progress.TutorialPlayed)
        {
            this.QM_Print("Tutorial level loaded.");
            if (TutorialLevel is not null)
            {
                curLevel = SceneObject.Clone(TutorialLevel, Transform);
            }
            return;
        }
        var level = progress.Level;
        levelIndex = level % Levels.Count;
        curLevel = SceneObject.Clone(Levels[ListIndexFor(level, Levels.Count)], Transform);
        Log.Info("Level loaded. Level index: " + levelIndex.ToString(CultureInfo.InvariantCulture) + " Current level: " + level.ToString(CultureInfo.InvariantCulture), this);
    }
}
