/*
 * Checks the test that decides whether a box can be seen by a camera. A volume is built from a
 * camera, an eye position and the screen's width over height, and is then asked whether it touches
 * a box given by its lowest and highest corners. The rows place boxes close to either side of an
 * edge.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Rendering;

public class ViewVolumeTests
{
    // A camera at the origin looking along +Z on a 540 x 960 screen, 60 degrees high: ten ahead it sees
    // 3.25 to either side and 5.77 up and down.
    [Theory]
    [InlineData(0f, -0.5f, -0.5f, 9.5f, 0.5f, 0.5f, 10.5f, true)]
    [InlineData(0f, -0.5f, -0.5f, -10.5f, 0.5f, 0.5f, -9.5f, false)]
    [InlineData(0f, -5f, -1f, 9f, -4f, 1f, 11f, false)]
    [InlineData(0f, -4f, -1f, 9f, -3f, 1f, 11f, true)]
    [InlineData(0f, 4f, -1f, 9f, 5f, 1f, 11f, false)]
    [InlineData(0f, -1f, 6f, 9.9f, 1f, 7f, 10f, false)]
    [InlineData(0f, -1f, 5f, 9.9f, 1f, 6f, 10f, true)]
    [InlineData(0f, -1f, -1f, 1001f, 1f, 1f, 1002f, false)]
    [InlineData(0f, -1f, -1f, -5f, 1f, 1f, 5f, true)]
    [InlineData(0f, -300f, -1.1f, -100f, 300f, -0.1f, 500f, true)]
    [InlineData(180f, -0.5f, -0.5f, 9.5f, 0.5f, 0.5f, 10.5f, false)]
    [InlineData(180f, -0.5f, -0.5f, -10.5f, 0.5f, 0.5f, -9.5f, true)]
    [InlineData(90f, 9.5f, -0.5f, -0.5f, 10.5f, 0.5f, 0.5f, true)]
    public void A_box_is_touched_unless_it_lies_wholly_outside_one_side(float yaw, float minX, float minY, float minZ, float maxX, float maxY, float maxZ, bool touched)
    {
        using var world = new TestWorld(width: 540, height: 960);
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        // At z = 11 the view reaches about 3.57 sideways, so a box from x -4 to -3 is touched and
        // one from -5 to -4 is not. The 600 wide slab has no corner in view and still counts, so
        // testing corners alone would not do.
        var volume = ViewVolume.Of(camera, camera.Transform.Position, 540f / 960f);

        Assert.Equal(touched, volume.Touches(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ)));
    }

    [Fact]
    public void The_volume_follows_the_eye_it_is_given()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var camera = new SceneObject("Camera").Add<Camera>();
        // At z = 10 the view from the origin ends at x = -3.25, just short of this box. With the
        // eye at x = -1 it reaches -4.25, although the camera itself has not moved.
        var box = (Min: new Vector3(-4f, -1f, 9f), Max: new Vector3(-3.5f, 1f, 10f));

        Assert.False(ViewVolume.Of(camera, Vector3.Zero, 540f / 960f).Touches(box.Min, box.Max));
        Assert.True(ViewVolume.Of(camera, new Vector3(-1f, 0f, 0f), 540f / 960f).Touches(box.Min, box.Max));
    }
}
