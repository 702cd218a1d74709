/*
 * Assembles the playable scene in dependency order: the run controller, then the gate template
 * that keeps a reference to it for sounds, then the board's link to the controller, and last the
 * panel whose add card buys into that board. Prices, start coins and pay come from DataAssets, so
 * those must be loaded before Build runs.
 */
using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Content.Strings;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.MergeGateClicker.Content;
using ForgeRun.Examples.Shared;
using ForgeRun.Scenes.LevelBase;
using ForgeRun.Ui;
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

        var controller = TemplateScene.Run<MergeGateGameController>(
            Name,
            [DataAssets.Get<UpgradeVariable>(MergeGateClickerContent.GateUpgrade)],
            DataAssets.Get<FloatVariable>(MergeGateClickerContent.StartCurrency));
        // Indexed by level minus one: a level 3 gate earns entry 2, and a level past the end of
        // the list earns 0.
        controller.gatePay = [.. DataAssets.Get<IntListVariable>(MergeGateClickerContent.GatePay).Value];
        controller.gateSelectSound = controller.buttonSound!;
        controller.gateDropSound = TemplateScene.Sound(AssetNames.SwordHitSound);
        controller.gateMergeSound = TemplateScene.Sound(AssetNames.GatePassPositiveSound);
        LevelBaseScene.BuildAudioController();

        GateBoardBuilder.Build();
        var board = new SceneObject("Merge Area").Add<MergeAreaController>();
        board.gateTemplate = GateModels.Template(controller);
        // Until this is set the controller's Update returns before paying, though its timer keeps
        // adding up.
        controller.board = board;
        GateClickerControls.Build(TemplatePanels.Build<GamePlayPanel>(controller, GameStrings.Text(TemplateTextIds.MergeGateClickerTip), TemplateHud.Coins), board);
    }
}
