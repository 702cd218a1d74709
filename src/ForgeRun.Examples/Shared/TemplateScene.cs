using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Scenes.LevelBase;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.Shared;

/// <summary>What every template scene starts with: the main camera, the sun, and the game's run, made first and handed to the rest.</summary>
public static class TemplateScene
{
    /// <summary>The main camera at <paramref name="position"/>; the caller turns it.</summary>
    public static Camera MainCamera(float fieldOfView, Vector3 position)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.PrimaryTag };
        var lens = camera.Add<Camera>();
        lens.FieldOfView = fieldOfView;
        camera.Transform.Position = position;
        return lens;
    }

    /// <summary>The directional light, turned to <paramref name="eulerAngles"/>.</summary>
    public static void Sun(Vector3 eulerAngles)
    {
        var light = new SceneObject("Directional Light");
        light.Add<Light>();
        light.Transform.EulerAngles = eulerAngles;
    }

    /// <summary>
    /// The game's flow controller on the "Game Controller" object, set up as every run is, replaying
    /// <paramref name="levelScene"/> for each level; the template's own upgrades and start currency when it has them.
    /// </summary>
    public static T Run<T>(string levelScene, UpgradeVariable[]? upgrades = null, FloatVariable? startCurrency = null)
        where T : GameRun, new()
    {
        var run = new SceneObject("Game Controller").Add<T>();
        LevelBaseScene.SetUpRun(run);
        run.levelScene = levelScene;
        if (upgrades is not null)
        {
            run.Upgrades = upgrades;
        }
        if (startCurrency is not null)
        {
            run.totalCurrency = startCurrency;
        }
        return run;
    }

    public static AudioEvent Sound(string name) => DataAssets.Get<AudioEvent>(name);
}
