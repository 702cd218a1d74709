/*
 * Builds the widgets a player taps in the merge clicker and animates their feedback. Build wires
 * one panel to one game, creates the tap area first and the visible controls after it, then
 * returns the component that holds them. A tap reaches two handlers on the same button: Flash
 * here, and the panel's own, which tells the game to boost. Update then reads the boost state back
 * from the game each frame, so the label needs no event. The panel subscribes to its screen button
 * in Initialize, so Build has to have set that button by then.
 */
using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Examples.MergeClicker.Content;
using ForgeRun.Examples.Shared;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>The merge clicker's controls on its gameplay panel: the tap area behind everything, a flash on each tap, the two buy cards.</summary>
public sealed class ClickerControls : Component
{
    public AddBallUpgradeButtonController addBall = null!;
    public MergeBallUpgradeButtonController mergeBalls = null!;
    public Image flash = null!;
    public Label boostLabel = null!;

    /// <summary>The game whose boost the label shows, handed by the builder.</summary>
    public MergeClickerGameController game = null!;

    private float flashAlpha;

    protected override void Update()
    {
        // With no live game the label and flash simply keep their last state.
        if (game is not { IsAlive: true })
        {
            return;
        }
        boostLabel.SceneObject.IsActive = game.IsBoosted;
        // Fades by 3 per second, so a flash of 0.25 is gone after about 0.08 seconds; Max stops it
        // at 0 however long the frame was.
        flashAlpha = MathF.Max(0f, flashAlpha - Kiln.Timing.Time.Delta * 3f);
        flash.Color = Color.White.WithAlpha(flashAlpha);
    }

    /// <summary>
    /// Sets the value instead of adding to it, so rapid taps restart the flash and never build up
    /// to a whiter screen.
    /// </summary>
    private void Flash() => flashAlpha = 0.25f;

    public static ClickerControls Build(ClickerGamePlayPanel panel, MergeClickerGameController game)
    {
        panel.game = game;
        panel.openLevelSlider = false;
        panel.showRetryButton = false;
        // Under every other control of the panel, so buttons keep their own touches.
        var area = Stretched("Screen Press Button", panel.Transform);
        area.Transform.IndexInParent = 0;
        // Transparent yet hit-testable: the area shows nothing but still receives the taps.
        Img(area, Color.Transparent, hit: true);
        panel.screenPressButton = area.SceneObject.Add<Button>();
        // A scale of 1 keeps the full-screen area at its size while it is pressed.
        panel.screenPressButton.PressedScale = 1f;

        var rect = Stretched("Clicker Controls", panel.Transform);
        var controls = rect.SceneObject.Add<ClickerControls>();
        controls.game = game;
        controls.flash = Img(Stretched("Tap Flash", rect.Transform), Color.Transparent);
        panel.screenPressButton.Clicked += controls.Flash;
        var boost = Placed("Boost", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(700f, 90f));
        controls.boostLabel = Text(boost, GameStrings.Text(TemplateTextIds.MergeClickerBoost), 72f, PanelStyle.Gold);
        boost.SceneObject.Add<PulseScale>();
        TemplateControls.Hint(rect.Transform, GameStrings.Text(TemplateTextIds.MergeClickerHint), 330f, new Vector2(980f, 70f));
        var row = TemplateControls.CardRow("Buy Buttons", rect.Transform, 70f);
        controls.addBall = TemplateControls.Card<AddBallUpgradeButtonController>(row.Transform, MergeClickerContent.BallUpgrade, new Vector2(-176f, 0f), ClickerIcons.Ball);
        controls.mergeBalls = TemplateControls.Card<MergeBallUpgradeButtonController>(row.Transform, MergeClickerContent.MergeUpgrade, new Vector2(176f, 0f), ClickerIcons.Merge);
        // The merge card's CanBuy answers false while its game is null, so it can't buy before
        // this hand-over.
        controls.addBall.game = game;
        controls.mergeBalls.game = game;
        // On the desktop: Space taps, 1 and 2 press the cards left to right.
        ButtonKeys.Add(rect.SceneObject, (Key.Space, panel.screenPressButton), (Key.Digit1, controls.addBall.Get<Button>()!), (Key.Digit2, controls.mergeBalls.Get<Button>()!));
        return controls;
    }
}
