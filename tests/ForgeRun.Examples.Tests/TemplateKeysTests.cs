/*
 * Drives the template games by simulated key presses and checks which button answers and how
 * often. Each test calls Open first, which prepares the game, loads its scene and hands back one
 * button by a plain name. The theory counts that button's Clicked and Refused events, while the
 * facts follow the keys through to the game's own state. Input reaches the game only when the
 * world steps, so each tap or press is followed by a step before anything is asserted.
 */
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples.MergeClicker;
using ForgeRun.Examples.MergeGateClicker;
using ForgeRun.Examples.MergeRunner;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Examples.Tests;

/// <summary>The keys that press the templates' buttons on the desktop: one press per key going down, as a tap would.</summary>
public sealed class TemplateKeysTests : IDisposable
{
    private readonly TestWorld world = new(width: 540, height: 960);

    public void Dispose()
    {
        GameController.Panels = null;
        world.Dispose();
        DataAssets.Clear();
    }

    /// <summary>
    /// Looked up anew on each use, so it follows the scene loaded last; it is null until Open has
    /// loaded one.
    /// </summary>
    private static GamePlayPanel Panel => PanelManager.GetPanel<GamePlayPanel>()!;

    private static Button Card(UpgradeButtonController card) => card.Get<Button>()!;

    /// <summary>Which key presses which button, per game, and how often two presses get an answer.</summary>
    public static TheoryData<string, Key, string, int> Bindings => new()
    {
        { MergeClickerScene.Name, Key.Space, "stage", 2 },
        { MergeClickerScene.Name, Key.Digit1, "add ball", 2 },
        { MergeClickerScene.Name, Key.Digit2, "merge balls", 2 },
        { MergeGateClickerScene.Name, Key.Digit1, "add gate", 2 },
        { MergeGateClickerScene.Name, Key.B, "add gate", 2 },
        { MergeRunnerScene.Name, Key.Digit1, "add sword", 2 },
        { MergeRunnerScene.Name, Key.Digit2, "add shield", 2 },
        // The first press starts the run, and the run button goes with the other controls.
        { MergeRunnerScene.Name, Key.Space, "run", 1 },
        { MergeRunnerScene.Name, Key.Enter, "run", 1 },
    };

    /// <summary>
    /// For a row that expects 2, the tap gives 1 and the long press brings the total to 2, while
    /// the repeats and the unbound key add nothing: (1, 2). A run button row ends at (1, 1),
    /// because its first press already took the controls away.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_key_presses_its_button_once_each_time_it_goes_down_however_long_it_is_held(string scene, Key key, string buttonName, int twoPressesAnswered)
    {
        var button = Open(scene, buttonName);
        var answers = 0;
        // A refusal counts as an answer too, so the rows need no coins in the bank to show that a
        // key reached its card.
        void Count() => answers++;
        button.Clicked += Count;
        button.Refused += Count;

        world.Input.TapKey(key);
        world.Step();
        // Kept before the second press, so a tap that answered twice can't be hidden by a long
        // press that answered none.
        var afterTap = answers;
        world.Input.PressKey(key);
        world.Step();
        for (var i = 0; i < 4; i++)
        {
            // The system repeats a held key as presses again.
            world.Input.PressKey(key);
            world.Step();
        }
        world.Input.ReleaseKey(key);
        world.Step();
        // A key no template binds presses nothing.
        world.Input.TapKey(Key.Digit7);
        world.Step();

        Assert.Equal((1, twoPressesAnswered), (afterTap, answers));
    }

    [Fact]
    public void In_the_merge_clicker_space_taps_the_stage_and_1_and_2_buy_like_their_cards()
    {
        // Opened for the scene alone; the button it returns is not needed, since the keys do the
        // pressing.
        Open(MergeClickerScene.Name, "stage");
        var game = MergeClickerGameController.instance;
        // Coins come before the first purchase, or the cards would have nothing to spend.
        Bank(1000f);

        Strike(Key.Digit1);
        Strike(Key.Digit1);
        Assert.Equal(2, game.ballsInGame[0].Count);
        Strike(Key.Digit2);
        // The merge takes time to play out: the two balls of list 0 are looked for as one ball in
        // list 1 only after 1.2 seconds.
        world.StepSeconds(1.2f);
        Assert.Single(game.ballsInGame[1]);
        // Checked just before the space key, so the boost asserted below can't have come from the
        // purchases.
        Assert.False(game.IsBoosted);
        Strike(Key.Space);

        Assert.True(game.IsBoosted);
    }

    [Fact]
    public void The_merge_runner_s_keys_stop_with_its_controls_when_the_run_starts()
    {
        var sword = Open(MergeRunnerScene.Name, "add sword");
        var answers = 0;
        sword.Clicked += () => answers++;
        sword.Refused += () => answers++;

        Strike(Key.Space);
        // Shows that the run did start; without it, zero answers might only mean that the keys did
        // nothing at all.
        Assert.True(RunnerMergeGameManager.instance.slideActive);
        Strike(Key.Digit1);

        Assert.Equal(0, answers);
    }

    /// <summary>
    /// Prepare has to come before the scene loads, and three frames pass before the panel is
    /// searched. A scene name other than the two clickers' opens the merge runner, and a button
    /// name not listed gives its run button, which is how "run" is found.
    /// </summary>
    private Button Open(string scene, string buttonName)
    {
        var game = scene == MergeClickerScene.Name ? GameCatalog.MergeClicker
            : scene == MergeGateClickerScene.Name ? GameCatalog.MergeGateClicker
            : GameCatalog.MergeRunner;
        game.Prepare();
        world.LoadScene(scene);
        world.Step(3);
        return buttonName switch
        {
            "stage" => ((ClickerGamePlayPanel)Panel).screenPressButton,
            "add ball" => Card(Panel.FindDown<ClickerControls>()!.addBall),
            "merge balls" => Card(Panel.FindDown<ClickerControls>()!.mergeBalls),
            "add gate" => Card(Panel.FindDown<GateClickerControls>()!.addGate),
            "add sword" => Card(Panel.FindDown<MergeControls>()!.addSword),
            "add shield" => Card(Panel.FindDown<MergeControls>()!.addShield),
            _ => Panel.FindDown<MergeControls>()!.runButton,
        };
    }

    /// <summary>
    /// Replaces the stored total instead of adding to it. Call it after Open, because it needs the
    /// controller instance of the loaded scene.
    /// </summary>
    private static void Bank(float banked)
    {
        Preferences.WriteFloat(Data.TotalCurrency, banked);
        MergeClickerGameController.instance.SetCollectable(0f);
    }

    private void Strike(Key key)
    {
        world.Input.TapKey(key);
        world.Step(2);
    }
}
