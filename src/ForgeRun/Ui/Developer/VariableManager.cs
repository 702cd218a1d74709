using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui.Developer;

/// <summary>
/// The developer page: lists the data assets as buttons (name and an icon for the asset's kind) that open the
/// editor, and offers to start the level at once, to restart the whole game from a clean store (after a
/// confirmation), and to go back.
/// </summary>
public sealed class VariableManager : Component
{
    /// <summary>How far the page moves up when the upgrade cards share the start panel, so they stay in view.</summary>
    public static readonly Vector2 RaisedOffset = new(0f, 250f);

    /// <summary>The run the page starts and restarts; set by the builder.</summary>
    public GameRun run = null!;

    public VariablesData variablesData = null!;
    public UpgradePanel? upgradePanel;

    /// <summary>One asset button: a button carrying <see cref="ButtonData"/>, a label below it and an image as its child 1.</summary>
    public SceneObject buttonTemplate = null!;

    public SceneObject content = null!;
    public SetVariables setVaraible = null!;

    /// <summary>The part of the page that moves up with <see cref="RaisedOffset"/>; the page itself when not set.</summary>
    public UiRect? sheet;

    /// <summary>Asks before the clean restart; the restart runs at once when there is none.</summary>
    public SceneObject? restartConfirmation;

    public Texture? intListIcon, floatListIcon, boolIcon, clampIcon, floatIcon, integerIcon, stringIcon, upgradeIcon;

    protected override void Created()
    {
        if (upgradePanel is not null && upgradePanel.isSelected(Panel.SidePanels.startPanel))
        {
            Raise(sheet ?? Get<UiRect>());
            Raise(setVaraible.sheet ?? setVaraible.Get<UiRect>());
        }
    }

    protected override void Started()
    {
        foreach (var asset in variablesData.Variables)
        {
            var button = SceneObject.Clone(buttonTemplate, content.Transform);
            button.IsActive = true;
            if (button.FindDown<Label>(includeInactive: true) is { } label)
            {
                label.Text = asset.Name;
            }
            if (button.Transform.ChildCount > 1 && button.Transform.Children[1].SceneObject.Get<Image>() is { } image)
            {
                image.Picture = Icons(asset);
                // A kind without an icon shows none rather than a blank tile.
                image.SceneObject.IsActive = image.Picture is not null;
            }
            if (button.Get<ButtonData>() is { } data)
            {
                data.currentObject = asset;
                data.SetVariables = setVaraible;
            }
        }
    }

    /// <summary>The icon of the asset's kind, decided by its exact class; none for other kinds.</summary>
    public Texture? Icons(DataAsset whatType) => whatType switch
    {
        IntListVariable => intListIcon,
        FloatListVariable => floatListIcon,
        BoolVariable => boolIcon,
        ClampVariable => clampIcon,
        FloatVariable => floatIcon,
        IntVariable => integerIcon,
        StringVariable => stringIcon,
        UpgradeVariable => upgradeIcon,
        _ => null,
    };

    /// <summary>The restart button: shows the confirmation, which calls <see cref="RestartGame"/> when accepted.</summary>
    public void AskToRestart()
    {
        if (restartConfirmation is null)
        {
            RestartGame();
            return;
        }
        restartConfirmation.IsActive = true;
    }

    public void CancelRestart() => restartConfirmation?.IsActive = false;

    /// <summary>Deletes every saved key and reloads: the first-run defaults are written again, from level 1.</summary>
    public void RestartGame()
    {
        run.Progress.Clear();
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        // A reload that saves nothing: first-run set-up fills only keys that hold nothing, so a level change's
        // writes would outlive the wipe.
        run.RestartGame();
    }

    public void StartGame()
    {
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        EventController.SendLevelStartedEvent(run.Progress.Level);
        SceneObject.IsActive = false;
    }

    public void Back() => SceneObject.IsActive = false;

    private static void Raise(UiRect? rect)
    {
        if (rect is not null)
        {
            rect.Offset += RaisedOffset;
        }
    }
}
