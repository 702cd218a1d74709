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
        TemplateScene.MainCamera(MergeBoardLayout.CameraFieldOfView, MergeBoardLayout.CameraPosition).Transform.FaceToward(new Vector3(0f, 0f, -5.6f));
        TemplateScene.Sun(MergeBoardLayout.SunAngles);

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
