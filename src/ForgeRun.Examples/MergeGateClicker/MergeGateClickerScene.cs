using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.MergeGateClicker.Content;
using ForgeRun.Examples.Shared;
using ForgeRun.Scenes.LevelBase;
using ForgeRun.Ui;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>The merge gate clicker's scene: the gate board, the three earning slots on the road, the controller and the gameplay panel with the add card.</summary>
public static class MergeGateClickerScene
{
    public const string Name = "Merge Gate Clicker";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.PrimaryTag };
        camera.Add<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 13.5f, -16f);
        camera.Transform.FaceToward(new Vector3(0f, 0f, -5.6f));

        var light = new SceneObject("Directional Light");
        light.Add<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var controller = new SceneObject("Game Controller").Add<MergeGateGameController>();
        LevelBaseScene.SetUpGameController(controller);
        controller.levelScene = Name;
        controller.Upgrades = [DataAssets.Get<UpgradeVariable>(MergeGateClickerContent.GateUpgrade)];
        controller.totalCurrency = DataAssets.Get<FloatVariable>(MergeGateClickerContent.StartCurrency);
        controller.gatePay = [.. DataAssets.Get<IntListVariable>(MergeGateClickerContent.GatePay).Value];
        controller.gateSelectSound = controller.buttonSound;
        controller.gateDropSound = controller.swordHitSound;
        LevelBaseScene.BuildAudioController();

        GateBoardBuilder.Build();
        new SceneObject("Merge Area").Add<MergeAreaController>().gateTemplate = GateModels.Template();
        GateClickerControls.Build(TemplatePanels.Build<GamePlayPanel>(controller.run, "Drag gates to merge them"));
    }
}
