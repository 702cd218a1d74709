/*
 * Builds the pre-run controls under the gameplay panel and wires them to the game. Build attaches
 * the component to a stretched rect, fills it with the hint, two add cards and the run button,
 * then binds keys to those same buttons. Pressing run calls the manager's StartGameButton; the
 * controls disappear only when OnRunStarted is raised, not on the press itself.
 */
using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Examples.MergeRunner.Content;
using ForgeRun.Examples.Shared;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Input;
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

    /// <summary>
    /// OnRunStarted is static, so its handler list outlives this object; the matching removal in
    /// Disabled keeps a discarded panel from being called.
    /// </summary>
    protected override void Enabled() => RunnerMergeGameManager.OnRunStarted += Hide;

    protected override void Disabled() => RunnerMergeGameManager.OnRunStarted -= Hide;

    /// <summary>
    /// Deactivates the whole rect, so the hint, cards and run button go together.
    /// </summary>
    private void Hide() => SceneObject.IsActive = false;

    /// <summary>Builds the controls inside the gameplay panel.</summary>
    public static MergeControls Build(GamePlayPanel panel, RunnerMergeGameManager manager, RunnerMergeAreaController board)
    {
        var rect = Stretched("Merge Controls", panel.Transform);
        var controls = rect.SceneObject.Add<MergeControls>();
        TemplateControls.Hint(rect.Transform, GameStrings.Text(TemplateTextIds.MergeRunnerHint), 560f, new Vector2(980f, 70f));
        var row = TemplateControls.CardRow("Add Buttons", rect.Transform, 300f);
        // The offsets -176 and 176 mirror each other, putting the card centres 352 apart.
        controls.addSword = AddCard(row.Transform, MergeRunnerContent.SwordUpgrade, new Vector2(-176f, 0f), manager.ObjectType1, MergeIcons.Sword);
        controls.addShield = AddCard(row.Transform, MergeRunnerContent.ShieldUpgrade, new Vector2(176f, 0f), manager.ObjectType2, MergeIcons.Shield);
        // AddCard sets only the template, so both cards need their board here before a press can
        // use it.
        controls.addSword.board = board;
        controls.addShield.board = board;
        controls.runButton = CaptionButton("Run Button", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(620f, 170f), GameStrings.Text(TemplateTextIds.MergeRunnerRun), PanelStyle.Go, PanelStyle.GoDark);
        controls.runButton.SceneObject.Add<PulseScale>().Amount = 1.05f;
        controls.runButton.Clicked += manager.StartGameButton;
        // On the desktop: 1 and 2 press the add buttons left to right, Space or Enter the run button.
        ButtonKeys.Add(rect.SceneObject, (Key.Digit1, controls.addSword.Get<Button>()!), (Key.Digit2, controls.addShield.Get<Button>()!), (Key.Space, controls.runButton), (Key.Enter, controls.runButton));
        return controls;
    }

    private static AddObjectButtonController AddCard(Transform row, string upgrade, Vector2 offset, SceneObject template, Kiln.Rendering.Texture picture)
    {
        var button = TemplateControls.Card<AddObjectButtonController>(row, upgrade, offset, picture);
        // The template decides which kind the card adds: ObjectType1 for swords, ObjectType2 for
        // shields.
        button.objectTemplate = template;
        return button;
    }
}
