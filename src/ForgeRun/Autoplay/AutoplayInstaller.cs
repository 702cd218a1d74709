using ForgeRun.Core;
using Kiln.Input;
using Kiln.Scenes;

namespace ForgeRun.Autoplay;

/// <summary>Puts a pilot into every "Level Base" that loads, driving the given scripted input.</summary>
public static class AutoplayInstaller
{
    private static ScriptedInput? input;

    public static bool IsOn => input is not null;

    public static void Enable(ScriptedInput scriptedInput)
    {
        if (input is null)
        {
            SceneLoader.Loaded += OnSceneLoaded;
        }
        input = scriptedInput;
    }

    public static void Disable()
    {
        SceneLoader.Loaded -= OnSceneLoaded;
        input = null;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (input is null || scene.Name != SceneNames.LevelBase)
        {
            return;
        }
        new SceneObject("Autoplay Pilot").Add<AutoplayPilot>().Drive(input);
    }
}
