using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Content.Levels;
using ForgeRun.Content.Strings;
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

    /// <summary>
    /// What must be seen whole: the row of spots with a ball squashed wide on each end spot, from the floor to the top
    /// of a bounce. The point where merging balls meet lies in front of the row's middle, so it is seen too.
    /// </summary>
    public static readonly (Vector3 Centre, Vector3 Size) PlayArea = (new Vector3(0.25f, 1.5f, 0f), new Vector3(5.16f, 2.6f, 0.6f));

    /// <summary>The screen between the cards' hint below and the boost banner above, as shares of the window.</summary>
    public static readonly Rect PlayBand = new(0.02f, 0.22f, 0.96f, 0.56f);

    public static void Build(Scene scene)
    {
        var camera = TemplateScene.MainCamera(46f, new Vector3(0.25f, 3.2f, -10.5f));
        camera.Background = Color.FromHex("#141925");
        camera.Transform.FaceToward(new Vector3(0.25f, 1.0f, 0f));
        // The ten spots and the balls' full bounce fill the screen between the boost banner and the cards: a portrait
        // window fits the row's width (edge spots whole), a landscape one the bounce's height.
        var framing = camera.SceneObject.Add<StageFraming>();
        framing.centre = PlayArea.Centre;
        framing.size = PlayArea.Size;
        framing.band = PlayBand;
        framing.Frame();
        TemplateScene.Sun(new Vector3(45f, -25f, 0f));

        var controller = TemplateScene.Run<MergeClickerGameController>(Name, MergeClickerContent.Buttons(), DataAssets.Get<FloatVariable>(MergeClickerContent.StartCurrency));
        controller.gameSpeed = DataAssets.Get<FloatVariable>(MergeClickerContent.GameSpeed).Value;
        controller.bouncePay = [.. DataAssets.Get<IntListVariable>(MergeClickerContent.BouncePay).Value];
        controller.ballTemplate = BallLooks.Template();
        controller.screenPressedSound = controller.buttonSound!;
        controller.ballMergeSound = TemplateScene.Sound(AssetNames.BallSliceSound);
        LevelBaseScene.BuildAudioController();

        BuildStage();
        ClickerControls.Build(TemplatePanels.Build<ClickerGamePlayPanel>(controller, GameStrings.Text(TemplateTextIds.MergeClickerTip), TemplateHud.Coins), controller);
    }

    private static void BuildStage()
    {
        var stage = new SceneObject("Stage");
        // Wide enough for a landscape window's view.
        Parts.Mesh(stage.Transform, "Floor", Primitives.Cube, BallLooks.Floor, new Vector3(0.25f, 0.18f, -4f), new Vector3(30f, 0.2f, 11f));
        Parts.Mesh(stage.Transform, "Back Wall", Primitives.Cube, BallLooks.Wall, new Vector3(0.25f, 4f, 1.7f), new Vector3(30f, 8f, 0.2f));
        // A lit lane behind and under the row marks out where the balls play, so the stage around it reads as a frame.
        var lane = PlayArea.Size;
        Parts.Mesh(stage.Transform, "Backdrop", Primitives.Cube, BallLooks.Backdrop, new Vector3(PlayArea.Centre.X, PlayArea.Centre.Y + 0.1f, 1.55f), new Vector3(lane.X + 0.3f, lane.Y + 0.4f, 0.1f)).CastsShadow = false;
        Parts.Mesh(stage.Transform, "Lane", Primitives.Cube, BallLooks.Lane, new Vector3(PlayArea.Centre.X, 0.285f, 0.4f), new Vector3(lane.X + 0.3f, 0.01f, 2.2f)).CastsShadow = false;
        for (var k = 0; k < MergeClickerGameController.Spots; k++)
        {
            var spot = Parts.Mesh(stage.Transform, "Spot", Primitives.Cylinder, BallLooks.Spot, new Vector3(2.5f - 0.5f * k, 0.29f, 0f), new Vector3(0.4f, 0.02f, 0.4f));
            spot.CastsShadow = false;
        }
    }
}
