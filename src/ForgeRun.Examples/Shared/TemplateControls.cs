using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core.Variables;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Examples.Shared;

/// <summary>The parts a template's controls on its gameplay panel are made of: a line of help, a row of buy cards, a card.</summary>
public static class TemplateControls
{
    /// <summary>The place on the panel that rests on its bottom edge, centred, <paramref name="height"/> up.</summary>
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>A line of help, its centre <paramref name="height"/> up from the bottom of <paramref name="parent"/>.</summary>
    public static Label Hint(Transform parent, string text, float height, Vector2 size) =>
        Text(Placed("Hint", parent, BottomCentre, new Vector2(0f, height), size), text, 44f, Color.White.WithAlpha(0.92f));

    /// <summary>A row as wide as two cards, <paramref name="height"/> up from the bottom of <paramref name="parent"/>.</summary>
    public static UiRect CardRow(string name, Transform parent, float height) =>
        Placed(name, parent, BottomCentre, new Vector2(0f, height), new Vector2(700f, UpgradeCards.CardSize.Y));

    /// <summary>
    /// A buy card for the upgrade named <paramref name="upgrade"/>, at <paramref name="offset"/> in its parent. It says
    /// what it buys and what it costs; its level is the count bought, which nobody needs.
    /// </summary>
    public static T Card<T>(Transform parent, string upgrade, Vector2 offset, Texture picture)
        where T : UpgradeButtonController, new()
    {
        var button = UpgradeCards.Card<T>(parent, DataAssets.Get<UpgradeVariable>(upgrade), Panel.SidePanels.startPanel, picture);
        button.Get<UiRect>()!.Offset = offset;
        button.buttonLevelText.SceneObject.IsActive = false;
        return button;
    }
}
