using Kiln.Input;
using Kiln.Scenes;

namespace ForgeRun.Autoplay;

/// <summary>Puts a game's pilot into every load of its scene, driving the given scripted input.</summary>
public sealed class PilotInstaller(string sceneName, Action<ScriptedInput> addPilot)
{
    private ScriptedInput? input;

    public bool IsOn => input is not null;

    public void Enable(ScriptedInput scriptedInput)
    {
        if (input is null)
        {
            SceneLoader.Loaded += OnSceneLoaded;
        }
        input = scriptedInput;
    }

    public void Disable()
    {
        SceneLoader.Loaded -= OnSceneLoaded;
        input = null;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (input is not null && scene.Name == sceneName)
        {
            addPilot(input);
        }
    }
}
