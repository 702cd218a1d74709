/*
 * Tests how the camera framing adapts to the window's shape, first through the blend factor and
 * then through the size at which a distant gate is drawn. GatePixels opens a panel world of a
 * given size and measures from the live camera, so tall and wide windows can be compared as
 * numbers.
 */
using System.Numerics;
using ForgeRun.Runner;
using ForgeRun.Tests.Ui;

namespace ForgeRun.Tests.Runner;

public sealed class AspectFramingTests
{
    /// <summary>
    /// Outside the two limits the factor stays at 0 or 1; between them 1.125 lies halfway.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 0f)]
    [InlineData(AspectFraming.TallAspect, 0f)]
    [InlineData(1.125f, 0.5f)]
    [InlineData(AspectFraming.WideAspect, 1f)]
    [InlineData(1.7778f, 1f)]
    public void The_wide_framing_takes_over_between_a_tall_and_a_wide_window(float aspect, float expected)
    {
        Assert.Equal(expected, AspectFraming.WideningFor(aspect), 4);
    }

    // The run's camera, posed for a gate 60 units down the road: how many pixels high one unit of it is.
    private static float GatePixels(int width, int height)
    {
        using var panels = new PanelWorld(width: width, height: height);
        panels.World.Step(2);
        var camera = PlayerController.instance.RunnerCamera!;
        camera.GetPose(out var position, out _);
        var gate = PlayerController.instance.Transform.Position + new Vector3(0f, 1.5f, 60f);
        var distance = Vector3.Distance(position, gate);
        // The view is 2 * distance * tan(half the angle) high, and PI / 360 turns degrees into
        // half the angle in radians. At 60 degrees, 50 units away, 720 pixels cover about 57.7
        // units, or 12.5 pixels each.
        return height / (2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
    }

    [Fact]
    public void On_a_wide_window_a_gate_down_the_road_is_drawn_half_again_as_large_as_the_tall_framing_would_draw_it()
    {
        var wide = GatePixels(1280, 720);
        float tallFramingOnWide;
        using (var panels = new PanelWorld(width: 1280, height: 720))
        {
            panels.World.Step(2);
            var framing = PlayerController.instance.RunnerCamera!.SceneObject.Get<AspectFraming>()!;
            Assert.Equal(framing.WideFieldOfView, PlayerController.instance.RunnerCamera.FieldOfView);
        }
        // The portrait framing seen through a window of the wide one's height.
        var portrait = GatePixels(540, 960);
        // With the same vertical angle, pixels per unit follow the window's height, so 8 at 960
        // high become 6 at 720.
        tallFramingOnWide = portrait * 720f / 960f;

        Assert.True(wide > tallFramingOnWide * 1.4f, $"{wide} px per unit on the wide screen, {tallFramingOnWide} with the tall framing");
    }
}
