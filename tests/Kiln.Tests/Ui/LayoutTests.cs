/*
 * Checks the rects that VerticalLayout and GridLayout give their children, and how a ScrollView
 * moves, limits and clips a list. Rects are given by their lower left corner with y growing
 * upwards, so stacking from the top means falling y values. Row() makes the children and
 * ScrollList() builds a viewport with a content list inside it. Layout and scrolling happen during
 * a world step, so the tests step after a change before they read positions.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Testing;
using Kiln.Ui;
using static Kiln.Tests.Ui.UiBuilder;

namespace Kiln.Tests.Ui;

public sealed class LayoutTests
{
    [Fact]
    public void A_vertical_layout_stacks_active_children_from_the_top()
    {
        using var world = new TestWorld();
        var list = Node(MakeCanvas(), "List", Vector2.Zero, new Vector2(100f, 100f), new Vector2(500f, 1000f));
        var layout = list.SceneObject.Add<VerticalLayout>();
        // The order is left, right, top, bottom: row A starts 10 in from the left and its top edge
        // lies 30 below the list's.
        layout.Padding = new Padding(10f, 20f, 30f, 0f);
        layout.Spacing = 5f;
        var a = Row(list, "A", 100f);
        var hidden = Row(list, "Hidden", 400f);
        hidden.SceneObject.IsActive = false;
        var b = Row(list, "B", 50f);
        var c = Row(list, "C", 80f);

        world.Step();

        // The list's top edge is at 1100; the inner width is 500 - 10 - 20.
        RectTransformTests.AssertRect(new Rect(110f, 970f, 470f, 100f), a.ScreenRect);
        // The hidden row takes neither height nor spacing: 970 - 5 - 50 = 915, and row C follows
        // at 915 - 5 - 80 = 830.
        RectTransformTests.AssertRect(new Rect(110f, 915f, 470f, 50f), b.ScreenRect);
        RectTransformTests.AssertRect(new Rect(110f, 830f, 470f, 80f), c.ScreenRect);
    }

    [Fact]
    public void A_layout_that_fits_its_content_is_as_tall_as_its_rows()
    {
        using var world = new TestWorld();
        // Anchored to the top of the canvas with a height of only 10. Fitting replaces that
        // height, and the top edge must stay at 1920 while the list grows downwards.
        var list = Node(MakeCanvas(), "List", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(500f, 10f));
        var layout = list.SceneObject.Add<VerticalLayout>();
        layout.Padding = Padding.All(10f);
        layout.Spacing = 4f;
        layout.FitContentHeight = true;
        Row(list, "A", 100f);
        Row(list, "B", 60f);

        world.Step();

        Assert.Equal(10f + 100f + 4f + 60f + 10f, list.ScreenRect.Height, 3);
        Assert.Equal(1920f, list.ScreenRect.YMax, 3);
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right_and_centres_itself()
    {
        using var world = new TestWorld();
        var grid = Node(MakeCanvas(), "Grid", Vector2.Zero, Vector2.Zero, new Vector2(400f, 400f));
        var layout = grid.SceneObject.Add<GridLayout>();
        layout.CellSize = new Vector2(100f, 50f);
        layout.Spacing = new Vector2(10f, 20f);
        var cells = new List<UiRect>();
        for (var i = 0; i < 5; i++)
        {
            // The rows come in 200 wide and 0 high; the grid overrides both with CellSize.
            cells.Add(Row(grid, $"Cell {i}", 0f));
        }

        world.Step();

        // Three 100-unit columns with 10 between fit in 400: 320 wide, 40 in from each side.
        Assert.Equal(3, layout.ColumnsFor(400f));
        // A fourth column would need 430. Only the width is centred; rows start at the top, at 400
        // - 50 = 350, and the second row lies at 350 - 20 - 50 = 280.
        RectTransformTests.AssertRect(new Rect(40f, 350f, 100f, 50f), cells[0].ScreenRect);
        RectTransformTests.AssertRect(new Rect(260f, 350f, 100f, 50f), cells[2].ScreenRect);
        RectTransformTests.AssertRect(new Rect(150f, 280f, 100f, 50f), cells[4].ScreenRect);
        Assert.Equal(50f + 20f + 50f, layout.PreferredHeight(grid, 400f), 3);

        // A short last row can sit centred under the full ones: two cells move over by half a cell and a gap.
        layout.CentersLastRow = true;
        world.Step();
        // Two cells with their gap are 210 wide, so the row starts at (400 - 210) / 2 = 95 instead
        // of 40. The full row above stays where it was.
        RectTransformTests.AssertRect(new Rect(95f, 280f, 100f, 50f), cells[3].ScreenRect);
        RectTransformTests.AssertRect(new Rect(205f, 280f, 100f, 50f), cells[4].ScreenRect);
        RectTransformTests.AssertRect(new Rect(40f, 350f, 100f, 50f), cells[0].ScreenRect);
    }

    [Fact]
    public void The_wheel_scrolls_a_list_between_its_top_and_its_bottom()
    {
        using var world = new TestWorld();
        var (scroll, content) = ScrollList(rows: 10, rowHeight: 100f, viewportHeight: 400f);
        scroll.WheelStep = 150f;
        world.Step();
        var top = content.ScreenRect.YMax;

        // No press here: this only places the pointer over the viewport, so that the wheel acts on
        // this list.
        world.DragTo(new Vector2(300f, 300f));
        world.Input.Scroll(-1f);
        world.Step(2);
        // One notch down is one WheelStep. The content moves up by the offset to bring lower rows
        // into view.
        Assert.Equal(150f, scroll.Offset, 3);
        Assert.Equal(top + 150f, content.ScreenRect.YMax, 3);

        // 150 + 10 x 150 would be 1650, but the content is 1000 high in a viewport of 400, so the
        // offset stops at 600.
        world.Input.Scroll(-10f);
        world.Step(2);
        Assert.Equal(600f, scroll.Offset, 3);
        Assert.Equal(600f, scroll.MaxOffset, 3);

        world.Input.Scroll(20f);
        world.Step(2);
        Assert.Equal(0f, scroll.Offset, 3);
    }

    [Fact]
    public void A_list_shorter_than_its_viewport_does_not_scroll()
    {
        using var world = new TestWorld();
        // Rows of 200 in a viewport of 400 leave nothing to scroll, and the offset must not turn
        // negative either.
        var (scroll, _) = ScrollList(rows: 2, rowHeight: 100f, viewportHeight: 400f);
        world.Step();

        world.DragTo(new Vector2(300f, 300f));
        world.Input.Scroll(-3f);
        world.Step(2);

        Assert.Equal(0f, scroll.Offset);
    }

    [Fact]
    public void A_flicked_list_carries_on_and_slows_down()
    {
        using var world = new TestWorld();
        // Forty rows leave 3600 units to travel, room for the list to coast.
        var (scroll, _) = ScrollList(rows: 40, rowHeight: 100f, viewportHeight: 400f);
        world.Step();
        world.Press(new Vector2(300f, 200f));
        world.Step();
        // Five moves of 20 pixels, one per frame, and no pause before the release, so the list is
        // let go while moving.
        for (var y = 220f; y <= 300f; y += 20f)
        {
            world.DragTo(new Vector2(300f, y));
            world.Step();
        }
        world.Release();
        world.Step();
        var atRelease = scroll.Offset;

        world.Step(10);
        var later = scroll.Offset;
        world.Step(10);

        Assert.True(later > atRelease, $"the list stopped at {atRelease}");
        // Two spans of ten frames each: the distance covered in the second must be smaller than in
        // the first.
        Assert.True(scroll.Offset - later < later - atRelease, "the list did not slow down");
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped()
    {
        using var world = new TestWorld();
        var (_, content) = ScrollList(rows: 10, rowHeight: 100f, viewportHeight: 400f);
        world.Step();

        // Children are in creation order, so this is the bottom row, starting 900 below the
        // content's top where the viewport shows only 400.
        var last = content.Transform.Children[9].SceneObject.Get<UiRect>()!;

        Assert.True(last.IsClipped);
        // The point lies in the row's own rect, yet clipping rules it out, and the pointer router
        // finds nothing there either.
        Assert.False(last.ContainsScreenPoint(last.ScreenRect.Center));
        Assert.Null(PointerRouter.HitTest(last.ScreenRect.Center));
    }

    /// <summary>
    /// Only the height matters in a vertical list, which sets the width itself.
    /// </summary>
    private static UiRect Row(UiRect parent, string name, float height)
    {
        var row = Node(parent, name);
        row.SizeOffset = new Vector2(200f, height);
        MakeImage(row);
        return row;
    }

    private static (ScrollView Scroll, UiRect Content) ScrollList(int rows, float rowHeight, float viewportHeight)
    {
        var viewport = Node(MakeCanvas(), "Viewport", Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, viewportHeight));
        MakeImage(viewport);
        viewport.SceneObject.Add<ClipArea>();
        var scroll = viewport.SceneObject.Add<ScrollView>();
        var content = Node(viewport, "Content");
        // The scroll range is the content's height less the viewport's, so the content has to grow
        // with its rows.
        content.SceneObject.Add<VerticalLayout>().FitContentHeight = true;
        scroll.Content = content;
        for (var i = 0; i < rows; i++)
        {
            Row(content, $"Row {i}", rowHeight);
        }
        return (scroll, content);
    }
}
