using System.Numerics;
using ForgeRun.Content.Strings;
using Kiln.Mathematics;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Ui.Layout;

/// <summary>
/// The lava bar under the level caption: the lava step the cart starts with (and, in play, has reached), the
/// next one, and how far the lava stands between them. Shown before the level starts and while it runs.
/// </summary>
public static class LavaBar
{
    private static readonly Color Lava = Color.FromHex("#FF5A1F");
    private static readonly Color LavaDark = Color.FromHex("#8C2A0A");

    public static LavaInitialLevelPanel Build(Kiln.Scenes.Transform parent)
    {
        var rect = Stretched("Lava Initial Level Panel", parent);
        var panel = rect.SceneObject.Add<LavaInitialLevelPanel>();
        panel.lavaInitialLevelShownPanels = Panel.SidePanels.startPanel | Panel.SidePanels.gamePlayPanel;

        var bar = Placed("Lava Bar", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(420f, 46f));
        panel.BG = Img(bar, PanelStyle.Glass, 23f);
        var fill = Node("Fill", bar.Transform);
        fill.Stretch(7f, 7f, 7f, 7f);
        var filler = Img(fill, Lava, 16f);
        filler.Mode = ImageMode.Filled;
        filler.FillShape = FillShape.Horizontal;
        filler.FillStart = FillStart.Left;
        filler.FillAmount = 0f;
        panel.Filler = filler;
        panel.CurrentLevel = NumberBadge(bar.Transform, "Current Step", new Vector2(0f, 0.5f), Lava, 84f);
        panel.NextLevel = NumberBadge(bar.Transform, "Next Step", new Vector2(1f, 0.5f), LavaDark, 84f);

        var caption = Placed("Caption", bar.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 46f), new Vector2(300f, 48f));
        Text(caption, GameStrings.Text(TextIds.LavaCaption), 40f, PanelStyle.Gold);
        return panel;
    }
}
