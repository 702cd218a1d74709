using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.MergeRunner.Content;
using ForgeRun.Examples.Shared;
using ForgeRun.Scenes.LevelBase;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Cameras;
using Kiln.Persistence;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// The merge runner's one scene: the merge board and the equip slot behind the start line, the runner, the run
/// of the stored level, the panels (the game opens straight on the gameplay panel, where the board is used) and
/// the two cameras: one over the board, one that follows the runner once the run starts.
/// </summary>
public static class MergeRunnerScene
{
    public const string Name = "Merge Runner";

    public static readonly Vector3 BoardViewPosition = MergeBoardLayout.CameraPosition;
    public static readonly Vector3 BoardViewTarget = new(0f, 0f, -6.9f);

    public static void Build(Scene scene)
    {
        var camera = TemplateScene.MainCamera(MergeBoardLayout.CameraFieldOfView, BoardViewPosition);
        camera.Transform.FaceToward(BoardViewTarget);
        camera.SceneObject.Add<CameraDirector>().BlendTime = 0.8f;
        TemplateScene.Sun(MergeBoardLayout.SunAngles);

        var run = BuildGameController();
        LevelBaseScene.BuildAudioController();
        var manager = new SceneObject("Merge Game Manager").Add<RunnerMergeGameManager>();
        manager.ObjectType1 = MergeObjectModels.Template(RunnerMergeGateController.ObjectTypes.ObjectType1);
        manager.ObjectType2 = MergeObjectModels.Template(RunnerMergeGateController.ObjectTypes.ObjectType2);
        manager.Grid = MergeGridBuilder.Build();
        // The slots are built first, so they are restored before the list of them is made.
        new SceneObject("Merge Area").Add<RunnerMergeAreaController>();

        var path = RunTrackBuilder.Build(MergeRunnerContent.RunFor(Preferences.ReadInt(Data.Level, 1)));
        // The road's coins pay through the game's run.
        foreach (var root in scene.Roots)
        {
            foreach (var coin in root.FindAllDown<MoneyCollectableController>(includeInactive: true))
            {
                coin.run = run;
            }
        }
        var player = RunnerCharacter.Build(path);
        BuildCameras(manager, player);
        BuildPanels(manager, run);
    }

    private static GameRun BuildGameController()
    {
        var controller = new SceneObject("Game Controller").Add<GameController>();
        LevelBaseScene.SetUpGameController(controller);
        controller.Upgrades = MergeRunnerContent.AddButtons();
        controller.totalCurrency = DataAssets.Get<FloatVariable>(MergeRunnerContent.StartCurrency);
        controller.levelScene = Name;
        return controller.run;
    }

    private static void BuildCameras(RunnerMergeGameManager manager, MergeRunnerPlayerController player)
    {
        var board = new SceneObject("Board View").Add<VirtualCamera>();
        board.Priority = 10;
        board.FieldOfView = MergeBoardLayout.CameraFieldOfView;
        board.Transform.Position = BoardViewPosition;
        board.Transform.FaceToward(BoardViewTarget);
        var follow = VirtualCamera.Create("Player Cam", 12, player.Transform, new Vector3(0f, 7.5f, -9f), new Vector3(0f, 0f, 7f), 60f);
        manager.playerCam = follow.SceneObject;
        manager.playerCam.IsActive = false;
    }

    // The game opens on the gameplay panel, where the board is used.
    private static void BuildPanels(RunnerMergeGameManager manager, GameRun run) =>
        MergeControls.Build(TemplatePanels.Build<GamePlayPanel>(run, LevelBasePanels.SteerHint), manager);
}
