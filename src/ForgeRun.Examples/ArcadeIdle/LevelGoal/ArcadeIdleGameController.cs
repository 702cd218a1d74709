using ForgeRun.Core.Audio;
using ForgeRun.Examples.ArcadeIdle.Zones;
using ForgeRun.Examples.Shared;
using ForgeRun.Ui;
using Kiln.Scenes;

namespace ForgeRun.Examples.ArcadeIdle.LevelGoal;

/// <summary>
/// The arcade idle game's controller: the run of its scene, the timings every zone
/// shares, and the level goal, met once every building has received all it needs.
/// </summary>
public sealed class ArcadeIdleGameController : TemplateRun<ArcadeIdleGameController>
{
    /// <summary>The building zones, each with a <see cref="GenerateZoneController"/>.</summary>
    public SceneObject[] buildingTargets = [];

    /// <summary>Seconds of every item flight, and of the pause between two hand-overs.</summary>
    public float resourceCollectTime = 0.2f;

    /// <summary>Seconds between two items of a collect zone.</summary>
    public float resourceCreationTime = 1f;

    /// <summary>Degrees per second a zone's ring drains while the character stands in it.</summary>
    public float zoneFillSpeed = 360f;

    // --------Sounds--------
    public AudioEvent collectAudio = null!;
    public AudioEvent dropAudio = null!;

    [NonSerialized] private int goalTotal;

    /// <summary>Completes the level when no building needs anything more; false while one still does.</summary>
    public bool CheckBuildings()
    {
        foreach (var building in buildingTargets)
        {
            if (building.Get<GenerateZoneController>() is { } zone && zone.CheckNeeds())
            {
                return false;
            }
        }
        LevelCompleted();
        return true;
    }

    /// <summary>Fills the level slider with the share of every building's needs delivered so far.</summary>
    public void ShowGoalProgress()
    {
        var left = 0;
        foreach (var building in buildingTargets)
        {
            if (building.Get<GenerateZoneController>() is { } zone)
            {
                left += zone.RemainingNeed();
            }
        }
        if (goalTotal == 0)
        {
            goalTotal = left;
        }
        LevelSliderController.maxValue = goalTotal;
        LevelSliderController.value = goalTotal - left;
    }

    protected override void Started()
    {
        goalTotal = 0;
        ShowGoalProgress();
    }
}
