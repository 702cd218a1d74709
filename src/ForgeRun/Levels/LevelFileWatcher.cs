using ForgeRun.Core.Run;
using Kiln.Diagnostics;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Levels;

/// <summary>
/// With <c>--watch-content</c>, looks at the level files twice a second: a valid change restarts the level with
/// the new layout at once, an invalid one is shown in the hint banner and logged, and the old layout stays.
/// </summary>
public sealed class LevelFileWatcher : Component
{
    public const float Interval = 0.5f;

    /// <summary>The run that restarts with the new layout; set by the scene builder.</summary>
    public GameRun run = null!;

    private float waited;

    /// <summary>A saved level file could not be used; carries its problem (file, JSON path, problem).</summary>
    public static event Action<string>? OnProblem;

    protected override void Update()
    {
        if (LevelFileWatch.Current is not { } watch)
        {
            return;
        }
        waited += Time.RealDelta;
        if (waited < Interval)
        {
            return;
        }
        waited = 0f;
        var change = watch.Poll();
        if (change == LevelFileChange.Reloaded)
        {
            Log.Info("A level file changed: the level restarts with the new layout", this);
            run.RestartGame();
        }
        else if (change == LevelFileChange.Refused && watch.Problem is { } problem)
        {
            Log.Warning($"The changed level file cannot be used, the old layout stays: {problem}", this);
            OnProblem?.Invoke(problem);
        }
    }
}
