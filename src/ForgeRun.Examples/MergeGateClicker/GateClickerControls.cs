using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Examples.MergeGateClicker.Content;
using ForgeRun.Examples.Shared;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Scenes;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>The merge gate clicker's controls on its gameplay panel: the add-gate card and a hint.</summary>
public sealed class GateClickerControls : Component
{
    public AddGateUpgradeButtonController addGate = null!;

    public static GateClickerControls Build(GamePlayPanel panel, MergeAreaController board)
    {
        panel.openLevelSlider = false;
        panel.showRetryButton = false;
        var rect = Stretched("Gate Clicker Controls", panel.Transform);
        var controls = rect.SceneObject.Add<GateClickerControls>();
        TemplateControls.Hint(rect.Transform, GameStrings.Text(TemplateTextIds.MergeGateClickerHint), 330f, new Vector2(1000f, 110f));
        controls.addGate = TemplateControls.Card<AddGateUpgradeButtonController>(rect.Transform, MergeGateClickerContent.GateUpgrade, new Vector2(0f, 180f), GateIcon.Picture);
        controls.addGate.board = board;
        var card = controls.addGate.Get<UiRect>()!;
        card.AnchorMin = card.AnchorMax = TemplateControls.BottomCentre;
        // On the desktop: 1 (the first card, as in the other templates) or B (buy) presses the one card.
        var buy = controls.addGate.Get<Button>()!;
        ButtonKeys.Add(rect.SceneObject, (Key.Digit1, buy), (Key.B, buy));
        return controls;
    }
}
