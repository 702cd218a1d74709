/*
 * Puts the hint and the add-gate card on the gameplay panel and switches off the panel's level
 * slider and retry button. Build is the way to make it, as it also fills the addGate field that
 * the autoplay pilot reads to see whether a gate is affordable and where to click.
 */
using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.MergeGateClicker.Content;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>The merge gate clicker's controls on its gameplay panel: the add-gate card and a hint.</summary>
public sealed class GateClickerControls : Component
{
    public AddGateUpgradeButtonController addGate = null!;

    public static GateClickerControls Build(GamePlayPanel panel)
    {
        panel.openLevelSlider = false;
        panel.showRetryButton = false;
        var rect = Stretched("Gate Clicker Controls", panel.Transform);
        var controls = rect.SceneObject.Add<GateClickerControls>();
        var hint = Placed("Hint", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(1000f, 110f));
        Text(hint, "Merge equal gates, then drop them on the road to earn", 44f, Color.White.WithAlpha(0.92f));
        // The upgrade asset has to be loaded by now, which MergeGateClickerGame ensures by loading
        // content before the scene is registered.
        var upgrade = DataAssets.Get<UpgradeVariable>(MergeGateClickerContent.GateUpgrade);
        controls.addGate = UpgradeCards.Card<AddGateUpgradeButtonController>(rect.Transform, upgrade, Panel.SidePanels.startPanel, GateIcon.Picture);
        var card = controls.addGate.Get<UiRect>()!;
        // Equal anchors pin the card to the bottom centre, 180 up and below the hint at 330.
        card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 0f);
        card.Offset = new Vector2(0f, 180f);
        controls.addGate.buttonLevelText.SceneObject.IsActive = false;
        return controls;
    }
}
