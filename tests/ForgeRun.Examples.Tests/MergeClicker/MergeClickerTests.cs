/*
 * Plays the merge clicker in a 540 by 960 test world and checks ball spots, merges, button states,
 * tap boost, income and the autoplay bot. The constructor prepares the content, loads the scene
 * and steps three frames, so each test starts on a running game reached through the static
 * controller instance. Tests either call the controller directly or tap the screen, then step the
 * world so that the effects can play out. Panels, data assets and the bot installer are static, so
 * they are reset after use.
 */
using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples.MergeClicker;
using ForgeRun.Examples.MergeClicker.Autoplay;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Testing;
using Kiln.Ui;
using static ForgeRun.Examples.MergeClicker.BallController;

namespace ForgeRun.Examples.Tests.MergeClicker;

public sealed class MergeClickerTests : IDisposable
{
    private readonly TestWorld world;

    public MergeClickerTests()
    {
        world = new TestWorld(width: 540, height: 960);
        GameCatalog.MergeClicker.Prepare();
        world.LoadScene(MergeClickerScene.Name);
        world.Step(3);
    }

    public void Dispose()
    {
        GameController.Panels = null;
        world.Dispose();
        DataAssets.Clear();
    }

    private static MergeClickerGameController Game => MergeClickerGameController.instance;

    private static ClickerControls Controls => PanelManager.GetPanel<GamePlayPanel>()!.FindDown<ClickerControls>()!;

    private static void Bank(float amount)
    {
        // Sets the total directly in preferences. The call with zero goes through the game's own
        // path afterwards, so that the cards judge the new total without anything being added to
        // it.
        Preferences.WriteFloat(Data.TotalCurrency, amount);
        Game.SetCollectable(0f);
    }

    private void Click(UpgradeButtonController button)
    {
        // Goes through the pointer rather than calling the button, so the card's place on screen
        // and its enabled state count too. The two frames let the press be handled.
        world.Tap(button.Get<UiRect>()!.ScreenRect.Center);
        world.Step(2);
    }

    [Fact]
    public void Balls_take_the_spots_from_the_left_and_a_merge_frees_two_and_fills_the_last_freed()
    {
        for (var i = 0; i < 3; i++)
        {
            Game.CreateBall(BallLevels.one, 0f, 0f, 0f);
        }
        // Spots lie half a unit apart, starting at -2, and a new ball takes the leftmost free one.
        Assert.Equal([-2f, -1.5f, -1f], Game.ballsInGame[0].Select(ball => ball.movementStartPos.X));

        Game.MergeBalls();
        world.StepSeconds(0.6f);
        var merged = Assert.Single(Game.ballsInGame[1]);
        // The pair stood on -2 and -1.5. The merged ball takes -1.5, the last spot freed, which
        // leaves -2 open for the next ball.
        Assert.Equal(-1.5f, merged.movementStartPos.X);
        Assert.Equal("two", merged.ballLevelText.Text);
        world.StepSeconds(0.6f);
        // movementStartPos is set at once, but the ball needs the further 0.6 seconds to get
        // there, so the transform is checked separately.
        Assert.Equal(-1.5f, merged.Transform.Position.X, 3);

        Game.CreateBall(BallLevels.one, 0f, 0f, 0f);
        Assert.Equal(-2f, Game.ballsInGame[0][^1].movementStartPos.X);
        // One level-one ball was left over from the three, and the new one makes two.
        Assert.Equal(2, Game.ballsInGame[0].Count);
    }

    [Fact]
    public void A_merge_takes_the_lowest_level_with_a_pair_and_never_the_top_level()
    {
        for (var i = 0; i < 2; i++)
        {
            Game.CreateBall(BallLevels.two, 0f, 1.5f, -3f);
            Game.CreateBall(BallLevels.one, 0f, 0f, 0f);
            Game.CreateBall(BallLevels.five, 0f, 1.5f, -3f);
        }
        world.StepSeconds(0.6f);

        // The lowest pair is the two ones. They become a third level-two ball, which gives the
        // count of 3 below.
        Game.MergeBalls();
        world.StepSeconds(0.6f);
        Assert.Empty(Game.ballsInGame[0]);
        Assert.Equal(3, Game.ballsInGame[1].Count);

        // Two calls with no time between them. Three level-two balls hold one pair only, so the
        // second call must not use a ball twice: one three and one two remain.
        Game.MergeBalls();
        Game.MergeBalls();
        world.StepSeconds(1.2f);
        // Two level-two balls became a three; what is left has no pair below five.
        Assert.Single(Game.ballsInGame[2]);
        Assert.False(Game.CanMerge());
        // Index 4 holds level five. Both balls are still there, since a pair at the top level does
        // not count as something to merge.
        Assert.Equal(2, Game.ballsInGame[4].Count);
    }

    [Fact]
    public void The_buttons_need_the_currency_and_something_to_do()
    {
        Bank(1000f);
        Assert.True(Controls.addBall.IsAffordable);
        Assert.False(Controls.mergeBalls.IsAffordable);

        Click(Controls.addBall);
        Click(Controls.addBall);
        Assert.True(Controls.mergeBalls.IsAffordable);
        Assert.Equal(2, Game.ballsInGame[0].Count);

        Click(Controls.mergeBalls);
        world.StepSeconds(1.2f);
        Assert.Single(Game.ballsInGame[1]);
        Assert.False(Controls.mergeBalls.IsAffordable);

        // Fills the remaining spots with level-three balls. This turns the add card off and also
        // leaves pairs to merge, so the empty bank is what turns the merge card off next.
        while (Game.CanAddBall())
        {
            Game.CreateBall(BallLevels.three, 0f, 1.5f, -3f);
        }
        Assert.False(Controls.addBall.IsAffordable);
        Bank(0f);
        Assert.False(Controls.mergeBalls.IsAffordable);
    }

    [Fact]
    public void Taps_double_the_bounce_speed_until_two_seconds_after_the_last_one()
    {
        Game.CreateBall(BallLevels.one, 0f, 0f, 0f);
        var ball = Game.ballsInGame[0][0];
        var screen = new Vector2(270f, 400f);

        // Taps fall at 0, 1 and 2 seconds, and each restarts the two-second boost. At 3.9 seconds
        // the ball is still fast, at 4.1 it is not. Were the times not restarted, the boost would
        // have ended at 2.
        world.Tap(screen);
        Assert.True(ball.IsFast);
        world.StepSeconds(1f);
        world.Tap(screen);
        world.StepSeconds(1f);
        world.Tap(screen);
        world.StepSeconds(1.9f);
        Assert.True(ball.IsFast);
        world.StepSeconds(0.2f);
        Assert.False(ball.IsFast);
        Assert.False(Game.IsBoosted);
    }

    [Fact]
    public void Every_tap_on_the_stage_tells_the_panel_s_listeners_once()
    {
        var presses = 0;
        void Count() => presses++;
        // The event is static, so the handler is removed in the finally block even when a tap
        // throws. Otherwise it would go on counting in later tests.
        ClickerGamePlayPanel.OnGamePlayPanelPressed += Count;
        try
        {
            world.Tap(new Vector2(270f, 400f));
            world.Tap(new Vector2(270f, 400f));
        }
        finally
        {
            ClickerGamePlayPanel.OnGamePlayPanelPressed -= Count;
        }

        Assert.Equal(2, presses);
        Assert.True(Game.IsBoosted);
    }

    [Fact]
    public void Landing_balls_pay_their_level_into_the_bank()
    {
        Bank(0f);
        Game.CreateBall(BallLevels.one, 0f, 0f, 0f);
        Game.CreateBall(BallLevels.three, 0f, 1.5f, -3f);

        world.StepSeconds(5f);

        // A floor rather than an exact sum, because the number of landings within five seconds
        // depends on the bounce timing.
        Assert.True(Preferences.ReadFloat(Data.TotalCurrency) >= 9f);
    }

    private static float Spent(UpgradeButtonController button)
    {
        var spent = 0f;
        // A button starts at level 1 and each purchase raises it by one, so the current level
        // itself is not yet paid for. At level 4 the prices of levels 1, 2 and 3 are added.
        for (var level = 1; level < button.CurrentLevel; level++)
        {
            spent += button.PriceOfLevel(level);
        }
        return spent;
    }

    [Fact]
    public void The_bot_plays_a_minute_buying_merging_and_tapping_through_the_pointer()
    {
        // The bot must be enabled on the world's input before the scene loads, so the
        // constructor's world is dropped and a second one built. The class's Dispose still
        // disposes the first world again, so TestWorld has to accept a second call.
        world.Dispose();
        using var played = new TestWorld(width: 540, height: 960);
        GameCatalog.MergeClicker.Prepare();
        MergeClickerPilot.Installer.Enable(played.Input);
        try
        {
            played.LoadScene(MergeClickerScene.Name);
            played.StepSeconds(60f);

            var start = DataAssets.Get<Core.Variables.FloatVariable>("MergeClickerStartCurrency").Value;
            var spent = Spent(Controls.addBall) + Spent(Controls.mergeBalls);
            Assert.Contains(Game.Balls(), ball => ball.ballLevel >= BallLevels.three);
            // Money spent plus money left is all that ever came in. Passing three times the
            // starting amount means that the balls earned more than two thirds of it.
            Assert.True(Controls.mergeBalls.CurrentLevel > 2, "the bot bought merges");
            // It paid out more than it was given: the balls earned the rest.
            Assert.True(spent + Preferences.ReadFloat(Data.TotalCurrency) > start * 3f, $"spent {spent} from a start of {start}");
        }
        finally
        {
            MergeClickerPilot.Installer.Disable();
        }
    }
}
