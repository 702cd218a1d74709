/*
 * Checks how a text label in the world is placed, sized, faded and hidden on the screen.
 * Projection gives a label's screen point and its pixels per world unit, and the screen box builds
 * on those with the measured text, the alignment, the fitted size and the fade. Most tests make a
 * TestWorld first, then a camera at the origin looking along +Z and a label ahead of it. Screen
 * coordinates grow to the right and upwards.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Rendering;

public class WorldTextTests
{
    /// <summary>
    /// The 60 degree field of view is set here because the expected pixel sizes below are worked
    /// out from its half angle, 30 degrees.
    /// </summary>
    private static Camera MakeCamera()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.PrimaryTag }.Add<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    private static WorldText Label(Vector3 position)
    {
        var label = new SceneObject("Label").Add<WorldText>();
        label.Transform.Position = position;
        return label;
    }

    [Fact]
    public void A_label_straight_ahead_is_at_the_screen_centre_and_its_size_falls_with_distance()
    {
        using var world = new TestWorld(width: 1080, height: 1920);
        var camera = MakeCamera();

        Assert.True(Label(new Vector3(0f, 0f, 10f)).TryProject(camera, out var centre, out var near));
        Assert.True(Label(new Vector3(0f, 0f, 20f)).TryProject(camera, out _, out var far));

        Assert.Equal(540f, centre.X, 0.5f);
        Assert.Equal(960f, centre.Y, 0.5f);
        // At distance 10 the screen's height covers 2 × 10 × tan 30° = 11.55 units, so 1920 pixels
        // give about 166.3 per unit. Twice the distance halves that.
        Assert.Equal(1920f / (2f * 10f * MathF.Tan(MathF.PI / 6f)), near, 0.01f);
        Assert.Equal(near / 2f, far, 0.01f);
    }

    [Fact]
    public void A_label_to_the_right_and_above_projects_right_and_above_the_centre()
    {
        using var world = new TestWorld();
        var camera = MakeCamera();
        Assert.True(Label(new Vector3(2f, 1f, 10f)).TryProject(camera, out var point, out _));
        Assert.True(point.X > 540f);
        Assert.True(point.Y > 960f);
    }

    /// <summary>
    /// The 0.1 row lies in front of the camera and is still refused, so a check for a positive
    /// distance would not be enough.
    /// </summary>
    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void A_label_behind_or_at_the_camera_is_not_drawn(float z)
    {
        using var world = new TestWorld();
        var camera = MakeCamera();
        Assert.False(Label(new Vector3(0f, 0f, z)).TryProject(camera, out _, out _));
    }

    /// <summary>
    /// The rectangle is 4 wide. Text of width 3 fits and keeps size 1, and width 8 gives 4 / 8 =
    /// 0.5. Width 400 would give 0.01, so the minimum of 0.2 applies and the text stays too wide.
    /// </summary>
    [Theory]
    [InlineData(false, 8f, 1f)]
    [InlineData(true, 3f, 1f)]
    [InlineData(true, 8f, 0.5f)]
    [InlineData(true, 400f, 0.2f)]
    public void Automatic_sizing_shrinks_text_that_is_wider_than_the_rectangle(bool autoSize, float widthAtFontSize, float expected)
    {
        using var world = new TestWorld();
        var label = Label(Vector3.Zero);
        label.FontSize = 1f;
        label.RectSize = new Vector2(4f, 1f);
        label.AutoSize = autoSize;
        label.MinFontSize = 0.2f;
        Assert.Equal(expected, label.FittedFontSize(widthAtFontSize), 0.0001f);
    }

    [Theory]
    [InlineData(TextAlignment.Left, -2f)]
    [InlineData(TextAlignment.Center, -0.5f)]
    [InlineData(TextAlignment.Right, 1f)]
    public void Alignment_places_the_line_within_the_rectangle(TextAlignment alignment, float expectedStart)
    {
        using var world = new TestWorld();
        var label = Label(Vector3.Zero);
        label.Alignment = alignment;
        Assert.Equal(expectedStart, label.LineStart(lineWidth: 1f, rectWidth: 4f));
    }

    /// <summary>
    /// Both limits are tested exactly: the lower one is already fully faded and the upper one
    /// already fully opaque.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(WorldText.UnreadablePixels, 0f)]
    [InlineData(8.5f, 0.5f)]
    [InlineData(WorldText.ReadablePixels, 1f)]
    [InlineData(60f, 1f)]
    public void Labels_too_small_to_read_fade_out(float linePixels, float expected)
    {
        Assert.Equal(expected, WorldText.OpacityAt(linePixels), 0.0001f);
    }

    // A camera above and behind, looking down the road as the runner's does, and a two-line label printed just
    // in front of an upright board.
    [Theory]
    [InlineData(0.6f, 2)]
    [InlineData(1.2f, 1)]
    [InlineData(0.4f, 3)]
    public void A_label_shows_over_the_face_it_is_printed_on_and_hides_behind_anything_solid_in_front(float fontSize, int lines)
    {
        using var world = new TestWorld(width: 540, height: 960);
        var camera = MakeCamera();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        var label = Label(new Vector3(0f, 2f, 20f));
        label.FontSize = fontSize;
        const float boardFace = 20.06f;
        Assert.True(label.TryProject(camera, out var centre, out _));
        // The label is drawn at a single depth although the camera looks down on it. The top of
        // the board is nearer to the camera than the label's centre: 0.63 units up, it is about
        // 0.26 nearer along the view. Using the centre's own depth would let the board cover the
        // text, so the depth must be brought forward, and further for taller text.
        var drawnAt = label.OcclusionDepth(centre.Z, lines);

        // The first line is one font size high and each further line adds 1.1. Two lines at 0.6
        // give 0.6 × 2.1 × 0.5 = 0.63.
        var halfHeight = fontSize * (1f + 1.1f * (lines - 1)) * 0.5f;
        foreach (var y in (ReadOnlySpan<float>)[2f - halfHeight, 2f, 2f + halfHeight])
        {
            var face = camera.WorldToScreen(new Vector3(0f, y, boardFace)).Z;
            Assert.True(drawnAt < face, $"the board at height {y} ({face}) would hide its own label ({drawnAt})");
        }
        // This bounds the shift from the other side: brought too far forward, the label would show
        // through a crate one unit in front of it.
        var cratePassingInFront = camera.WorldToScreen(new Vector3(0f, 2f + halfHeight, 19f)).Z;
        Assert.True(cratePassingInFront < drawnAt, $"a crate a unit in front ({cratePassingInFront}) should hide the label ({drawnAt})");
    }

    // The box in world units about the label's centre, measured with the headless measurer (half the size per character).
    [Theory]
    [InlineData("AB", TextAlignment.Center, false, -0.5f, -0.5f, 1f, 1f)]
    [InlineData("AB\nABCD", TextAlignment.Center, false, -1f, -1.05f, 2f, 2.1f)]
    [InlineData("AB", TextAlignment.Left, false, -2f, -0.5f, 1f, 1f)]
    [InlineData("AB", TextAlignment.Right, false, 1f, -0.5f, 1f, 1f)]
    [InlineData("ABCDEFGHIJ", TextAlignment.Center, true, -2f, -0.4f, 4f, 0.8f)]
    public void A_label_s_screen_box_wraps_its_lines_as_they_are_drawn(string text, TextAlignment alignment, bool autoSize, float left, float bottom, float width, float height)
    {
        using var world = new TestWorld(width: 1080, height: 1920);
        var camera = MakeCamera();
        var label = Label(new Vector3(0f, 0f, 10f));
        label.Text = text;
        label.Alignment = alignment;
        label.AutoSize = autoSize;
        Assert.True(label.TryProject(camera, out var centre, out var pixels));

        // "AB\nABCD" is as wide as its longest line, 4 × 0.5 = 2, and 1 + 1.1 = 2.1 high. The ten
        // letters are 5 wide in a rectangle of 4, so they shrink to 0.8, and the height shrinks
        // with them.
        Assert.True(label.TryGetScreenBox(camera, out var box, out var opacity));

        // The offsets are in world units from the label's centre, so they are scaled by the pixels
        // per unit first. The box's Y is its lower edge.
        Assert.Equal(centre.X + left * pixels, box.X, 0.05f);
        Assert.Equal(centre.Y + bottom * pixels, box.Y, 0.05f);
        Assert.Equal(width * pixels, box.Width, 0.05f);
        Assert.Equal(height * pixels, box.Height, 0.05f);
        Assert.Equal(1f, opacity);
    }

    [Fact]
    public void A_far_label_s_box_carries_its_faded_strength_and_an_empty_or_hidden_one_has_none()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var camera = MakeCamera();
        // At distance 400 a line is about 2 pixels high, too small to read. The call still returns
        // true, so a caller has to look at the opacity as well as the result.
        var far = Label(new Vector3(0f, 0f, 400f));
        far.Text = "+2";
        Assert.True(far.TryGetScreenBox(camera, out var box, out var opacity));
        Assert.True(box.Width > 0f);
        Assert.Equal(0f, opacity);

        var empty = Label(new Vector3(0f, 0f, 10f));
        Assert.False(empty.TryGetScreenBox(camera, out _, out _));
        var behind = Label(new Vector3(0f, 0f, -10f));
        behind.Text = "+2";
        Assert.False(behind.TryGetScreenBox(camera, out _, out _));
    }

    /// <summary>
    /// With a least size of 16, fitted sizes from 8 to 16 are drawn at 16, and below 8 the drawn
    /// size is twice the fitted one. Both rules give 16 at 8, which is why nothing jumps. A least
    /// size of 0 leaves the fitted size alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 5f)]
    [InlineData(16f, 20f, 20f)]
    [InlineData(16f, 10f, 16f)]
    [InlineData(16f, 8f, 16f)]
    [InlineData(16f, 5f, 10f)]
    [InlineData(16f, 2f, 4f)]
    public void A_far_label_is_held_at_its_least_size_down_to_half_of_it_then_shrinks_without_a_jump(float minPixels, float fittedPixels, float expected)
    {
        using var world = new TestWorld();
        var label = Label(Vector3.Zero);
        label.MinLinePixels = minPixels;
        Assert.Equal(expected, label.DrawnLinePixels(fittedPixels), 0.0001f);
    }

    [Fact]
    public void A_far_label_held_at_its_least_size_measures_and_reads_at_that_size()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var camera = MakeCamera();
        var label = Label(new Vector3(0f, 0f, 100f));
        label.Text = "AB";
        Assert.True(label.TryProject(camera, out _, out var pixels));
        // 960 / (2 × 100 × tan 30°) is about 8.3 pixels. That is above half of 16, so the label is
        // held at the full 16 below, yet small enough to be partly faded without the hold.
        Assert.InRange(pixels, 8f, 8.5f);

        Assert.True(label.TryGetScreenBox(camera, out var plain, out var plainOpacity));
        label.MinLinePixels = 16f;
        Assert.True(label.TryGetScreenBox(camera, out var held, out var heldOpacity));

        Assert.Equal(pixels, plain.Height, 0.05f);
        Assert.True(plainOpacity < 1f);
        Assert.Equal(16f, held.Height, 0.05f);
        Assert.Equal(16f, held.Width, 0.05f);
        // The fade follows the size drawn, not the size fitted, or a label held large enough to
        // read would still be faint.
        Assert.Equal(1f, heldOpacity);
    }

    // The headless measurer gives half the size per character: "AB" is one line high wide, "ABCD" two.
    [Theory]
    [InlineData("AB\nABCD", 2f, 2f, 3.2f)]
    [InlineData("ABCD\nAB", 2f, 4f, 3.2f)]
    [InlineData("AB", 1.5f, 1.5f, 1.5f)]
    [InlineData("AB\nABCD", 1f, 2f, 2.1f)]
    public void A_larger_first_line_widens_and_heightens_the_box_by_its_own_size(string text, float leadScale, float width, float height)
    {
        using var world = new TestWorld(width: 1080, height: 1920);
        var camera = MakeCamera();
        var label = Label(new Vector3(0f, 0f, 10f));
        label.Text = text;
        label.LeadLineScale = leadScale;
        // With a lead scale of 2, "AB" widens from 1 to 2 and "ABCD" from 2 to 4, while the second
        // line keeps its size. The height of 3.2 is 1.1 × 2 for the step below the large line plus
        // 1 for the last line.
        Assert.True(label.TryProject(camera, out _, out var pixels));

        Assert.True(label.TryGetScreenBox(camera, out var box, out _));

        Assert.Equal(width * pixels, box.Width, 0.05f);
        Assert.Equal(height * pixels, box.Height, 0.05f);
        Assert.Equal(height, label.HeightOf(1f, text.Split('\n').Length), 0.0001f);
    }
}
