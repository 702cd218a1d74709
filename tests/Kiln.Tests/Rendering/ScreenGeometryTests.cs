/*
 * Checks the rectangle arithmetic used on the screen and the projection of a world box to a screen
 * rectangle. The rectangle tests need no world. The box tests place a camera at the origin looking
 * along +Z and move a frame in front of it, because the box's centre and size are given in that
 * frame's space.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Rendering;

public class ScreenGeometryTests
{
    /// <summary>
    /// The fixed rectangle spans 10 to 20 both ways. The two false rows meet it only at a corner,
    /// and the strip from -30 to 70 crosses it without having a corner inside.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 10f, 10f, true)]
    [InlineData(5f, 5f, 10f, 10f, true)]
    [InlineData(20f, 0f, 10f, 10f, false)]
    [InlineData(0f, 20f, 10f, 10f, false)]
    [InlineData(-30f, 12f, 100f, 1f, true)]
    [InlineData(12f, 12f, 2f, 2f, true)]
    public void Rectangles_overlap_only_when_they_share_area(float x, float y, float width, float height, bool expected)
    {
        var fixedOne = new Rect(10f, 10f, 10f, 10f);
        var other = new Rect(x, y, width, height);
        Assert.Equal(expected, fixedOne.Overlaps(other));
        Assert.Equal(expected, other.Overlaps(fixedOne));
    }

    [Fact]
    public void A_grown_rectangle_reaches_one_that_only_touched_it()
    {
        var banner = new Rect(0f, 0f, 10f, 10f);
        var below = new Rect(0f, -5f, 10f, 5f);
        Assert.False(banner.Overlaps(below));
        Assert.True(banner.Grown(1f).Overlaps(below));
        // Growing by 1 moves each side outwards, so a width of 10 becomes 12 and the corner moves
        // to -1.
        Assert.Equal(new Rect(-1f, -1f, 12f, 12f), banner.Grown(1f));
    }

    [Fact]
    public void A_box_ahead_covers_the_screen_around_its_centre_and_turns_with_its_frame()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var camera = new SceneObject("Camera").Add<Camera>();
        var frame = new SceneObject("Cart").Transform;
        frame.Position = new Vector3(0f, 0f, 10f);
        var size = new Vector3(4f, 1f, 1f);

        Assert.True(camera.TryProjectBox(frame, Vector3.Zero, size, out var across));
        Assert.Equal(270f, across.Center.X, 0.5f);
        Assert.Equal(480f, across.Center.Y, 0.5f);
        // Its near face, 9.5 ahead, is the widest part of it on the screen.
        var nearCorner = camera.WorldToScreen(new Vector3(2f, 0.5f, 9.5f));
        Assert.Equal(nearCorner.X, across.XMax, 0.01f);
        Assert.Equal(nearCorner.Y, across.YMax, 0.01f);

        // Turned by 90 degrees, the 4 unit length lies along the view. The near face is now 1 wide
        // at distance 8 instead of 4 wide at 9.5, which makes it narrower but taller on the
        // screen.
        frame.EulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(camera.TryProjectBox(frame, Vector3.Zero, size, out var along));
        Assert.True(along.Width < across.Width * 0.5f, $"turned along the view it is {along.Width} wide, across it {across.Width}");
        Assert.True(along.Height > across.Height, "its near end comes closer to the camera");

        Assert.True(camera.TryProjectBox(frame, new Vector3(0f, 3f, 0f), size, out var raised));
        Assert.True(raised.Y > along.YMax, "a box centred above the frame's origin shows above it");
    }

    [Fact]
    public void A_box_reaching_behind_the_camera_has_no_screen_rectangle()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var camera = new SceneObject("Camera").Add<Camera>();
        var frame = new SceneObject("Cart").Transform;
        // The box is 4 deep about z = 1, so it spans -1 to 3. Its centre is ahead of the camera,
        // yet the part behind has no place on the screen.
        frame.Position = new Vector3(0f, 0f, 1f);
        Assert.False(camera.TryProjectBox(frame, Vector3.Zero, new Vector3(1f, 1f, 4f), out _));
    }
}
