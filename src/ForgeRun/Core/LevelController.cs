using System.Collections;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Core;

/// <summary>The loading scene's one job: load the gameplay scene one frame after it starts.</summary>
public sealed class LevelController : Component
{
    public SceneObject? loadObject;
    public bool isNextSceneLoaded;

    private RoutineHandle loadRoutine;

    protected override void Started()
    {
        isNextSceneLoaded = false;
        loadRoutine = StartRoutine(LoadAfterOneFrame());
    }

    public void LoadNextScene()
    {
        isNextSceneLoaded = true;
        SceneLoader.Load(SceneNames.LevelBase);
    }

    /// <summary>Loads at once instead of waiting (for a tap or an animation's end).</summary>
    public void StopLoadRoutine()
    {
        if (isNextSceneLoaded)
        {
            return;
        }
        StopRoutine(loadRoutine);
        LoadNextScene();
    }

    private IEnumerator LoadAfterOneFrame()
    {
        yield return Wait.NextFrame;
        if (!isNextSceneLoaded)
        {
            LoadNextScene();
        }
    }
}
