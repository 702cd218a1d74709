using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Content.Levels;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.MergeClicker.Content;
using ForgeRun.Examples.Shared;
using ForgeRun.Scenes.LevelBase;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>The merge clicker's scene: a row of ten bounce spots on a stage, the controller, and the gameplay panel with the tap area and the two buy cards.</summary>
public static class MergeClickerScene
{
    public const string Name = "Merge Clicker";

    public static void Build(Scene scene)
    {
        var camera = TemplateScene.MainCamera(46f, new Vector3(0.25f, 3.2f, -10.5f));
        camera.Background = Color.FromHex("#141925");
        camera.Transform.FaceToward(new Vector3(0.25f, 1.0f, 0f));
        TemplateScene.Sun(new Vector3(45f, -25f, 0f));

        var controller = TemplateScene.Run<MergeClickerGameController>(Name, MergeClickerContent.Buttons(), DataAssets.Get<FloatVariable>(MergeClickerContent.StartCurrency));
        controller.gameSpeed = DataAssets.Get<FloatVariable>(MergeClickerContent.GameSpeed).Value;
        controller.bouncePay = [.. DataAssets.Get<IntListVariable>(MergeClickerContent.BouncePay).Value];
        controller.ballTemplate = BallLooks.Template();
        controller.screenPressedSound = controller.buttonSound!;
        controller.ballMergeSound = TemplateScene.Sound(AssetNames.BallSliceSound);
        LevelBaseScene.BuildAudioController();

        BuildStage();
        ClickerControls.Build(TemplatePanels.Build<ClickerGamePlayPanel>(controller, "Tap to bounce"), controller);
    }

    private static void BuildStage()
    {
        var stage = new SceneObject("Stage");
        Parts.Mesh(stage.Transform, "Floor", Primitives.Cube, BallLooks.Floor, new Vector3(0.25f, 0.18f, -4f), new Vector3(12f, 0.2f, 11f));
        Parts.Mesh(stage.Transform, "Back Wall", Primitives.Cube, BallLooks.Wall, new Vector3(0.25f, 3f, 1.7f), new Vector3(12f, 6f, 0.2f));
        for (var k = 0; k < MergeClickerGameController.Spots; k++)
        {
            var spot = Parts.Mesh(stage.Transform, "Spot", Primitives.Cylinder, BallLooks.Spot, new Vector3(2.5f - 0.5f * k, 0.29f, 0f), new Vector3(0.4f, 0.02f, 0.4f));
            spot.CastsShadow = false;
        }
    }
}
