using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Core;
using ForgeRun.Examples.ArcadeIdle.Content;
using ForgeRun.Examples.ArcadeIdle.LevelGoal;
using ForgeRun.Examples.ArcadeIdle.Looks;
using ForgeRun.Examples.Shared;
using ForgeRun.Scenes.LevelBase;
using ForgeRun.Ui.Layout;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.ArcadeIdle;

/// <summary>
/// The arcade idle scene, built for the stored level: the map of its layout seen from above at an angle, the
/// zones, the character, the game controller and the game's panels. Every level is this scene, reloaded.
/// </summary>
public static class ArcadeIdleScene
{
    public const string Name = "Arcade Idle";

    /// <summary>How far inside the fence the character's centre may go.</summary>
    private const float EdgeRoom = 0.5f;

    public static string WalkHint => GameStrings.Text(TemplateTextIds.ArcadeIdleWalkHint);

    /// <summary>How much wider and deeper than the map its fence stands.</summary>
    private const float FenceRoom = 0.6f;

    /// <summary>The screen under the level bar, as shares of the window, with room under the bar for a full pile at the back.</summary>
    public static readonly Rect MapBand = new(0.02f, 0.03f, 0.96f, 0.77f);

    public static void Build(Scene scene)
    {
        // The run comes first: the level it is at picks the layout.
        var controller = TemplateScene.Run<ArcadeIdleGameController>(Name);
        var level = ArcadeIdleContent.LevelFor(controller.Progress.Level);
        var settings = ArcadeIdleContent.Settings;
        controller.resourceCollectTime = settings.ResourceCollectTime;
        controller.resourceCreationTime = settings.ResourceCreationTime;
        controller.zoneFillSpeed = settings.ZoneFillSpeed;
        controller.collectAudio = TemplateScene.Sound(ArcadeIdleContent.CollectSound);
        controller.dropAudio = TemplateScene.Sound(ArcadeIdleContent.DropSound);

        // The whole map and its fence fill the screen under the level bar: a portrait window fits its width, a
        // landscape one its depth.
        var camera = TemplateScene.MainCamera(50f, Vector3.Zero);
        camera.Background = Color.FromHex("#9BE3FF");
        camera.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        var framing = camera.SceneObject.Add<StageFraming>();
        framing.centre = new Vector3(0f, 0.5f, 0f);
        framing.size = new Vector3(level.Width + FenceRoom, 1f, level.Depth + FenceRoom);
        framing.band = MapBand;
        framing.Frame();
        TemplateScene.Sun(new Vector3(62f, 25f, 0f));

        LevelBaseScene.BuildAudioController();
        new SceneObject("Remote Variables").Add<RemoteVariables>();

        MapBuilder.Build(level);
        var zones = new SceneObject("Zones").Transform;
        foreach (var collect in level.CollectZones)
        {
            var resource = ArcadeIdleContent.Resource(collect.Resource);
            ZoneBuilder.Collect(controller, zones, collect, resource, ArcadeIdleContent.ColorOf(collect.Resource));
        }
        var buildings = new List<SceneObject>();
        foreach (var building in level.Buildings)
        {
            buildings.Add(ZoneBuilder.Building(controller, zones, building, ArcadeIdleContent.Resource).SceneObject);
        }
        controller.buildingTargets = [.. buildings];

        var player = CharacterBuilder.Build(controller, new Vector3(level.Player.X, 0f, level.Player.Z), settings.PlayerSpeed, settings.CarryCapacity);
        player.mapMin = new Vector2(-level.Width / 2f + EdgeRoom, -level.Depth / 2f + EdgeRoom);
        player.mapMax = new Vector2(level.Width / 2f - EdgeRoom, level.Depth / 2f - EdgeRoom);

        // The runner's upgrade cards and lava bar have nothing to do on this map, and nothing on it earns coins.
        TemplatePanels.WithoutRunnerPanels(LevelBasePanels.Build(controller, WalkHint), TemplateHud.Levels);
    }
}
