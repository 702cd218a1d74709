/*
 * Builds the quit question's objects under the given parent in one call and hands the yes and no
 * buttons to the QuitPanel component, attaching no click handlers itself.
 */
using System.Numerics;
using ForgeRun.Content.Strings;
using Kiln.Mathematics;
using Kiln.Scenes;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Ui.Layout;

/// <summary>The quit question: a dimmed screen (whose touches go nowhere), a card with the question, yes and no.</summary>
public static class QuitPanelLayout
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static QuitPanel Build(Transform parent)
    {
        var rect = Stretched("Quit Panel", parent);
        var panel = rect.SceneObject.Add<QuitPanel>();
        Backdrop(rect.Transform, PanelStyle.Dim);
        var card = LevelBasePanels.Card(rect.Transform, GameStrings.Text(TextIds.QuitQuestion), new Vector2(900f, 520f));
        // CaptionButton places a button by its centre, so yes spans x -370 to -30 and no spans 30
        // to 370, leaving a gap of 60.
        panel.yesButton = CaptionButton("Yes Button", card, Middle, new Vector2(-200f, -70f), new Vector2(340f, 160f), GameStrings.Text(TextIds.Yes), PanelStyle.Danger, PanelStyle.DangerDark);
        panel.noButton = CaptionButton("No Button", card, Middle, new Vector2(200f, -70f), new Vector2(340f, 160f), GameStrings.Text(TextIds.No), PanelStyle.Steel, PanelStyle.SteelDark);
        // Parented to the panel rather than the card, so its offset is measured from the panel's
        // middle.
        var hint = Centered("Hint", rect.Transform, Middle, new Vector2(0f, -400f), new Vector2(900f, 60f));
        Text(hint, GameStrings.Text(TextIds.QuitEscHint), 44f, Color.White.WithAlpha(0.8f));
        return panel;
    }
}
