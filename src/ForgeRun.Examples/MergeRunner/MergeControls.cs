using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.MergeRunner.Content;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// What the gameplay panel shows before the run: the two add buttons, the run button and a hint. They go away
/// when the run starts.
/// </summary>
public sealed class MergeControls : Component
{
    public AddObjectButtonController addSword = null!;
    public AddObjectButtonController addShield = null!;
    public Button runButton = null!;

    protected override void Enabled() => RunnerMergeGameManager.OnRunStarted += Hide;

    protected override void Disabled() => RunnerMergeGameManager.OnRunStarted -= Hide;

    private void Hide() => SceneObject.IsActive = false;

    /// <summary>Builds the controls inside the gameplay panel.</summary>
    public static MergeControls Build(GamePlayPanel panel, RunnerMergeGameManager manager)
    {
        var rect = Stretched("Merge Controls", panel.Transform);
        var controls = rect.SceneObject.Add<MergeControls>();
        var hint = Placed("Hint", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(980f, 70f));
        Text(hint, "Drag two equal objects together to merge", 44f, Color.White.WithAlpha(0.92f));
        var sword = DataAssets.Get<UpgradeVariable>(MergeRunnerContent.SwordUpgrade);
        var shield = DataAssets.Get<UpgradeVariable>(MergeRunnerContent.ShieldUpgrade);
        var row = Placed("Add Buttons", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(700f, UpgradeCards.CardSize.Y));
        controls.addSword = AddCard(row.Transform, sword, new Vector2(-176f, 0f), manager.ObjectType1, MergeIcons.Sword);
        controls.addShield = AddCard(row.Transform, shield, new Vector2(176f, 0f), manager.ObjectType2, MergeIcons.Shield);
        controls.runButton = CaptionButton("Run Button", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(620f, 170f), "RUN!", PanelStyle.Go, PanelStyle.GoDark);
        controls.runButton.SceneObject.Add<PulseScale>().Amount = 1.05f;
        controls.runButton.Clicked += manager.StartGameButton;
        return controls;
    }

    private static AddObjectButtonController AddCard(Transform row, UpgradeVariable upgrade, Vector2 offset, SceneObject template, Kiln.Rendering.Texture picture)
    {
        var button = UpgradeCards.Card<AddObjectButtonController>(row, upgrade, Panel.SidePanels.startPanel, picture);
        button.objectTemplate = template;
        button.Get<UiRect>()!.Offset = offset;
        // An add button says what it adds and what it costs; its level is the count bought, which nobody needs.
        button.buttonLevelText.SceneObject.IsActive = false;
        return button;
    }
}
