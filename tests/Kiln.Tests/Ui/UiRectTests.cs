/*
 * Checks how canvas scale, anchors, pivots, offsets and parent scale turn into screen rectangles,
 * and how writes to a transform flow back into the anchored offset. Most tests build a small tree
 * with the UiBuilder helpers, step the world to lay it out and compare ScreenRect through
 * AssertRect. Offsets and sizes are given in canvas units, while expected rectangles are in pixels
 * from the bottom-left of the window. A 540 x 960 window halves every unit; the default 1080 x
 * 1920 one leaves them as they are.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;
using static Kiln.Tests.Ui.UiBuilder;

namespace Kiln.Tests.Ui;

public sealed class RectTransformTests
{
    [Theory]
    [InlineData(1080, 1920, CanvasFit.Expand, 0f, 1f)]
    [InlineData(540, 960, CanvasFit.Expand, 0f, 0.5f)]
    [InlineData(1280, 720, CanvasFit.Expand, 0f, 0.375f)]
    [InlineData(2160, 1920, CanvasFit.Expand, 0f, 1f)]
    [InlineData(1280, 720, CanvasFit.BlendWidthHeight, 0f, 1.1851852f)]
    [InlineData(1280, 720, CanvasFit.BlendWidthHeight, 1f, 0.375f)]
    [InlineData(1280, 720, CanvasFit.BlendWidthHeight, 0.5f, 0.6666667f)]
    public void Canvas_scale_follows_the_window(int width, int height, CanvasFit mode, float match, float expected)
    {
        // The design size is 1080 x 1920. Expand takes the smaller ratio: 1280 x 720 gives 1.185
        // and 0.375, so 0.375. Blending goes from the width ratio at 0 to the height ratio at 1 by
        // a geometric mean: at 0.5 it is sqrt(1.185 * 0.375) = 0.667, where a plain average would
        // give 0.78.
        var scale = Canvas.ComputeScale(new Vector2(width, height), Canvas.DefaultDesignSize, mode, match);

        Assert.Equal(expected, scale, 4);
    }

    /// <summary>
    /// Columns are anchor min, anchor max, pivot, offset, size offset and the expected pixels. Size
    /// is added to the span between the anchors: the strip is 1080 - 100 = 980 units wide, which is
    /// 490 pixels at half scale.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // Centred point anchor: a 200 x 100 unit box is 100 x 50 pixels at half scale.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f), new Rect(220f, 455f, 100f, 50f) },
        // Top-right corner, inset 20 by 40 units.
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-20f, -40f), new(100f, 60f), new Rect(480f, 910f, 50f, 30f) },
        // Bottom strip across the width, 50 units in from each side and 100 up.
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 100f), new(-100f, 200f), new Rect(25f, 50f, 490f, 100f) },
        // Pivot at the bottom-left of a box anchored at the centre.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(10f, 20f), new(100f, 100f), new Rect(275f, 490f, 50f, 50f) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_pivot_position_and_size_give_the_screen_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var world = new TestWorld(width: 540, height: 960);
        var rect = Node(MakeCanvas(), "Box");
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.Offset = position;
        rect.SizeOffset = size;

        world.Step();

        AssertRect(expected, rect.ScreenRect);
        // The transform sits at the pivot, not at a corner: the centred box at (220, 455), 100 x
        // 50, has its position at (270, 480).
        var pivotPoint = new Vector2(expected.X + expected.Width * pivot.X, expected.Y + expected.Height * pivot.Y);
        Assert.Equal(pivotPoint.X, rect.Transform.Position.X, 3);
        Assert.Equal(pivotPoint.Y, rect.Transform.Position.Y, 3);
    }

    [Fact]
    public void Stretch_insets_the_rectangle_from_every_side()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var rect = Node(MakeCanvas(), "Panel");
        // An off-centre pivot shows that the insets alone decide the rectangle, wherever the pivot
        // lies.
        rect.Pivot = new Vector2(0.3f, 0.8f);
        rect.Stretch(left: 10f, right: 30f, bottom: 40f, top: 20f);

        world.Step();

        // The width is 1080 - 10 - 30 = 1040 units and the height 1920 - 40 - 20 = 1860, both
        // halved to pixels; the lower-left corner is the left and bottom insets, halved.
        AssertRect(new Rect(5f, 20f, 520f, 930f), rect.ScreenRect);
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_pivot()
    {
        using var world = new TestWorld();
        var parent = Node(MakeCanvas(), "Parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        parent.Pivot = new Vector2(0.5f, 0.5f);
        var child = Node(parent, "Child", new Vector2(1f, 1f), Vector2.Zero, new Vector2(50f, 50f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        world.Step();

        // Doubling grows the parent from 200 to 400 around (540, 960). The child's pivot is its
        // top-right corner, held on the parent's at (740, 1160), and its 50 units become 100
        // pixels.
        AssertRect(new Rect(340f, 760f, 400f, 400f), parent.ScreenRect);
        AssertRect(new Rect(640f, 1060f, 100f, 100f), child.ScreenRect);
        Assert.Equal(new Vector3(740f, 1160f, 0f), child.Transform.Position);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_stays()
    {
        using var world = new TestWorld();
        var rect = Node(MakeCanvas(), "Coin", new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(80f, 80f));
        world.Step();

        // What a position tween does: write the world position, which is the screen position.
        rect.Transform.Position = new Vector3(300f, 400f, 0f);
        // Two steps, so that a layout pass which put the old offset back would be caught.
        world.Step(2);

        Assert.Equal(new Vector3(300f, 400f, 0f), rect.Transform.Position);
        // The offset is measured from the anchor, here the window's top-right corner at (1080,
        // 1920), which makes it (-780, -1520).
        Assert.Equal(new Vector2(300f - 1080f, 400f - 1920f), rect.Offset);
        AssertRect(new Rect(220f, 320f, 80f, 80f), rect.ScreenRect);
    }

    [Fact]
    public void A_clone_placed_by_world_position_keeps_it_and_one_placed_under_a_parent_keeps_its_anchors()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var canvas = MakeCanvas();
        var panel = Node(canvas, "Panel");
        panel.Stretch();
        SceneObject template;
        using (Authoring.Templates())
        {
            template = new SceneObject("Icon");
            var rect = template.Add<UiRect>();
            rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(50f, 50f));
        }
        world.Step();

        // A currency image flying from a world object: cloned at its screen point, then put under the panel.
        var flying = SceneObject.Clone(template);
        flying.Transform.Position = new Vector3(200f, 300f, 0f);
        // The world position is set before this, and keeping the pose carries it over to the new
        // parent. Otherwise the template's anchors would place the icon, as they do for the row
        // below.
        flying.Transform.Reparent(panel.Transform, keepWorldPose: true);
        // At a local scale of one, the 50 units come out as the 25 pixels checked below.
        flying.Transform.LocalScale = Vector3.One;
        var row = SceneObject.Clone(template, panel.Transform);
        world.Step();

        var flyingRect = flying.Get<UiRect>()!;
        Assert.Equal(new Vector2(200f, 300f), flyingRect.ScreenRect.Center);
        Assert.Equal(25f, flyingRect.ScreenRect.Width, 3);
        // The row keeps the template's offset: 100 units above the centre is 50 pixels, so 480 +
        // 50 = 530.
        Assert.Equal(new Vector2(270f, 530f), row.Get<UiRect>()!.ScreenRect.Center);
    }

    [Fact]
    public void A_resized_window_lays_out_again()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var corner = Node(MakeCanvas(), "Corner", new Vector2(1f, 1f), Vector2.Zero, new Vector2(100f, 100f));
        world.Step();

        // The first layout had the box 50 pixels square at (490, 910), so the check fails unless
        // the next step lays it out for the new size.
        world.Window.Width = 1280;
        world.Window.Height = 720;
        world.Step();

        // Expand at 1280 x 720 scales by 0.375, so the box is 37.5 pixels square in the top-right corner.
        AssertRect(new Rect(1242.5f, 682.5f, 37.5f, 37.5f), corner.ScreenRect);
    }

    [Fact]
    public void SetScreenPosition_puts_the_pivot_on_a_screen_point_at_once()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var parent = Node(MakeCanvas(), "Parent", new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(400f, 400f));
        var child = Node(parent, "Child", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        world.Step();

        child.SetScreenPosition(new Vector2(120f, 150f));
        // Read before any step, since the move must show at once. The step after it checks that
        // layout agrees, with the child's centre as its pivot.
        Assert.Equal(new Vector3(120f, 150f, 0f), child.Transform.Position);
        world.Step();

        Assert.Equal(new Vector2(120f, 150f), child.ScreenRect.Center);
    }

    [Fact]
    public void Safe_area_anchors_fit_a_panel_to_the_safe_part_of_the_window()
    {
        using var world = new TestWorld(width: 540, height: 960);
        // Set before the anchors are asked for, because they come back as plain values: 40 / 960
        // and 920 / 960 of the height, and the full width.
        world.Window.SafeArea = new Rect(0f, 40f, 540f, 880f);
        var panel = Node(MakeCanvas(), "Safe");
        SafeArea.Anchors(out var min, out var max);
        panel.AnchorMin = min;
        panel.AnchorMax = max;
        // With no size added, the rectangle is exactly the span between the anchors.
        panel.SizeOffset = Vector2.Zero;

        world.Step();

        AssertRect(new Rect(0f, 40f, 540f, 880f), panel.ScreenRect);
    }

    /// <summary>
    /// Compares each number to three decimals, because scales such as 0.375 leave rounding errors
    /// in float layout.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
