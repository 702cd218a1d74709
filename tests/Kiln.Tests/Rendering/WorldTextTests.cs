using System.Numerics;
using Kiln.Hosting;
using Kiln.Rendering;
using Kiln.Scenes;

namespace Kiln.Tests.Rendering;

public class WorldTextTests
{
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
}
