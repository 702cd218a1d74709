/*
 * Checks at several window sizes that the merge clicker's stage can be seen whole. Each run fills
 * all the spots, taps once to bring up the boost banner, then follows the balls frame by frame
 * through a bounce, measuring their screen boxes against the window and the controls. The spot
 * discs and the smallest ball height seen are judged afterwards. The class has no Dispose, so each
 * run cleans up the static state in its finally block, before the world itself is disposed.
 */
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples.MergeClicker;
using ForgeRun.Ui;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;
using static ForgeRun.Examples.MergeClicker.BallController;

namespace ForgeRun.Examples.Tests.MergeClicker;

public sealed class StageReadingTests
{
    [Theory]
    [MemberData(nameof(ScreenBoxes.WindowSizes), MemberType = typeof(ScreenBoxes))]
    public void Every_spot_and_its_ball_stay_whole_on_screen_between_the_banner_and_the_cards_and_a_ball_is_large(int width, int height)
    {
        using var world = new TestWorld(width: width, height: height);
        try
        {
            GameCatalog.MergeClicker.Prepare();
            world.LoadScene(MergeClickerScene.Name);
            world.Step(3);
            var game = MergeClickerGameController.instance;
            // Every spot is filled, so the outermost balls, the likeliest to be cut off, are
            // measured as well.
            for (var i = 0; i < MergeClickerGameController.Spots; i++)
            {
                game.CreateBall(BallLevels.one, 0f, 0f, 0f);
            }
            // A tap shows the boost banner, the highest control over the stage.
            world.Tap(new System.Numerics.Vector2(width * 0.5f, height * 0.5f));
            world.Step(2);
            var controls = PanelManager.GetPanel<GamePlayPanel>()!.FindDown<ClickerControls>()!;
            var window = new Rect(0f, 0f, width, height);
            var smallest = float.MaxValue;

            // Through a whole bounce, every ball and its spot's disc seen whole, clear of the controls.
            var frames = (int)(game.gameSpeed * 60f) + 2;
            // gameSpeed is taken as seconds at 60 frames each, and two frames make up for the
            // truncation. A gameSpeed of 1 would give 62 frames.
            for (var frame = 0; frame < frames; frame++)
            {
                foreach (var ball in game.ballsInGame[0])
                {
                    var box = ScreenBoxes.Of(ball.body.SceneObject);
                    // Asks for 99.9 percent rather than all of the box, so that float rounding at
                    // the window's edge does not fail the test.
                    Assert.True(ScreenBoxes.Covered(box, window) >= 0.999f, $"the ball on x = {ball.movementStartPos.X} is cut off at {box}");
                    AssertClear(box, controls.boostLabel.SceneObject, "the boost banner");
                    AssertClear(box, controls.addBall.SceneObject, "the ball card");
                    AssertClear(box, controls.mergeBalls.SceneObject, "the merge card");
                    // Keeps the lowest height over all balls and frames, so the size check below
                    // holds for the worst moment and not just for the resting pose.
                    smallest = MathF.Min(smallest, box.Height);
                }
                world.Step();
            }
            foreach (var spot in SceneLoader.Active!.Find("Stage")!.Transform.Children)
            {
                if (spot.SceneObject.Name == "Spot")
                {
                    Assert.True(ScreenBoxes.Covered(ScreenBoxes.Of(spot.SceneObject), window) >= 0.999f, $"a spot at x = {spot.Position.X} is cut off");
                }
            }

            // As wide as ten in a row allow in portrait; larger where the window is wide.
            var least = MathF.Min(width * 0.08f, height * 0.09f);
            // At 540 x 960 the width decides: 43.2 against 86.4, so 43.2 px. At 1280 x 720 the
            // height decides: 102.4 against 64.8, so 64.8 px.
            Assert.True(smallest >= least, $"a ball is only {smallest:0} px high on a {width} x {height} screen");
        }
        finally
        {
            GameController.Panels = null;
            DataAssets.Clear();
        }
    }

    private static void AssertClear(Rect ball, SceneObject control, string what)
    {
        // The control's rectangle is read anew at each call, so a control that moves or resizes
        // during the bounce is compared where it is now.
        var rect = control.Get<UiRect>()!.ScreenRect;
        Assert.False(ball.Overlaps(rect), $"a ball at {ball} goes under {what} at {rect}");
    }
}
