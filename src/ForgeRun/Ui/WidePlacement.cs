using System.Numerics;
using Kiln.Hosting;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// Moves a UI rectangle to another place while the window is wider than it is tall: on a wide screen the road is
/// a strip down the middle, and what would lie over its far end (a tip under the HUD) belongs on the empty ground
/// beside it. Placed again only when the window turns.
/// </summary>
public sealed class WidePlacement : Component
{
    public Vector2 WideAnchor;
    public Vector2 WidePosition;

    [NonSerialized] private UiRect? rect;
    [NonSerialized] private Vector2 tallAnchor;
    [NonSerialized] private Vector2 tallPosition;
    [NonSerialized] private int placedWide = -1;

    public static bool IsWide => Engine.Window.Width > Engine.Window.Height;

    protected override void Created()
    {
        rect = Get<UiRect>();
        if (rect is not null)
        {
            tallAnchor = rect.AnchorMin;
            tallPosition = rect.Offset;
        }
        Place();
    }

    protected override void Update() => Place();

    private void Place()
    {
        var wide = IsWide ? 1 : 0;
        if (rect is null || wide == placedWide)
        {
            return;
        }
        placedWide = wide;
        rect.Place(wide == 1 ? WideAnchor : tallAnchor, wide == 1 ? WidePosition : tallPosition, rect.SizeOffset);
    }
}
