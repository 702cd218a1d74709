using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.MergeRunner.Content;
using ForgeRun.Examples.Shared;
using ForgeRun.Scenes.LevelBase;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Cameras;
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

        var game = BuildGameController();
        LevelBaseScene.BuildAudioController();
        var manager = new SceneObject("Merge Game Manager").Add<RunnerMergeGameManager>();
        manager.ObjectType1 = MergeObjectModels.Template(RunnerMergeGateController.ObjectTypes.ObjectType1, game);
        manager.ObjectType2 = MergeObjectModels.Template(RunnerMergeGateController.ObjectTypes.ObjectType2, game);
        var slots = new List<RunnerHolderController>();
        manager.Grid = MergeGridBuilder.Build(game, manager, slots);
        // The slots are built first, so they are restored before the list of them is made.
        var board = new SceneObject("Merge Area").Add<RunnerMergeAreaController>();
        foreach (var slot in slots)
        {
            slot.board = board;
        }

        var path = RunTrackBuilder.Build(MergeRunnerContent.RunFor(game.Progress.Level));
        // The road's coins pay through the game's run.
        foreach (var root in scene.Roots)
        {
            foreach (var coin in root.FindAllDown<MoneyCollectableController>(includeInactive: true))
            {
                coin.run = game;
            }
        }
        var player = RunnerCharacter.Build(path, game, manager);
        BuildCameras(manager, player);
        BuildPanels(game, manager, board);
    }

    private static MergeRunnerGameController BuildGameController()
    {
        var game = TemplateScene.Run<MergeRunnerGameController>(Name, MergeRunnerContent.AddButtons(), DataAssets.Get<FloatVariable>(MergeRunnerContent.StartCurrency));
        game.mergeSound = TemplateScene.Sound(AssetNames.GatePassPositiveSound);
        game.equipSound = TemplateScene.Sound(AssetNames.LavaPouringLevelStartSound);
        game.refuseSound = TemplateScene.Sound(AssetNames.GatePassNegativeSound);
        return game;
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
    private static void BuildPanels(MergeRunnerGameController game, RunnerMergeGameManager manager, RunnerMergeAreaController board) =>
        MergeControls.Build(TemplatePanels.Build<GamePlayPanel>(game, LevelBasePanels.SteerHint, TemplateHud.Levels | TemplateHud.Coins), manager, board);
}
