/*
 * Drives a FloatingJoystick inside a simulated 540 x 960 TestWorld and checks where it appears,
 * how its axes follow the pointer, and when it lets go. Each test builds the stick with Joystick()
 * and steps the world once before touching it. Pointer calls only queue up a situation, so the
 * tests step after a press, drag or release before they assert. The last test hands the stick to
 * an AxisReader component, which samples the axes from inside the physics step instead of after
 * the frame.
 */
using System.Numerics;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;
using static Kiln.Tests.Ui.UiBuilder;

namespace Kiln.Tests.Ui;

public sealed class FloatingJoystickTests
{
    // At 540 x 960 the canvas scale is 0.5: a 200-unit background is a 50-pixel radius on screen.
    private const float RadiusPixels = 50f;
    /// <summary>
    /// Centre of the stick in the drag tests; drags are offsets from it, so an offset of
    /// RadiusPixels is full deflection.
    /// </summary>
    private static readonly Vector2 PressPoint = new(200f, 300f);

    [Fact]
    public void It_appears_where_the_pointer_goes_down_and_hides_on_release()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var joystick = Joystick();
        world.Step();
        // Joystick() leaves the ring as built, so the component itself must have hidden it by the
        // end of the first step.
        Assert.False(joystick.Ring!.SceneObject.IsActive);

        world.Press(PressPoint);
        world.Step();
        Assert.True(joystick.Ring.SceneObject.IsActive);
        Assert.Equal(PressPoint, joystick.Ring.ScreenRect.Center);

        world.Release();
        world.Step();
        Assert.False(joystick.Ring.SceneObject.IsActive);
    }

    /// <summary>
    /// Deflection is the drag divided by the radius, limited by length and not per axis. The drag
    /// (-100, 100) is 141.42 pixels long, so it is cut to length 1 and reads (-0.70711, 0.70711),
    /// where a per-axis limit would give (-1, 1). The drag of three radii reads -1.
    /// </summary>
    public static TheoryData<Vector2, float, float> Drags => new()
    {
        { new Vector2(RadiusPixels * 0.5f, 0f), 0.5f, 0f },
        { new Vector2(0f, -RadiusPixels * 0.25f), 0f, -0.25f },
        { new Vector2(-RadiusPixels * 3f, 0f), -1f, 0f },
        { new Vector2(-RadiusPixels * 2f, RadiusPixels * 2f), -0.70711f, 0.70711f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void The_axes_follow_the_handle_within_the_radius(Vector2 drag, float horizontal, float vertical)
    {
        using var world = new TestWorld(width: 540, height: 960);
        var joystick = Joystick();
        world.Step();

        world.Press(PressPoint);
        world.Step();
        world.DragTo(PressPoint + drag);
        world.Step();

        Assert.Equal(horizontal, joystick.Horizontal, 4);
        Assert.Equal(vertical, joystick.Vertical, 4);
        // The knob obeys the same limit as the axes: a drag of 150 pixels to the left leaves it 50
        // pixels from the press point.
        var handleOffset = joystick.Knob!.ScreenRect.Center - PressPoint;
        Assert.Equal(horizontal * RadiusPixels, handleOffset.X, 2);
        Assert.Equal(vertical * RadiusPixels, handleOffset.Y, 2);
    }

    [Fact]
    public void The_axes_go_back_to_zero_on_release()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var joystick = Joystick();
        world.Step();
        world.Press(PressPoint);
        world.Step();
        world.DragTo(PressPoint + new Vector2(40f, 40f));
        world.Step();
        Assert.NotEqual(Vector2.Zero, joystick.Direction);

        world.Release();
        world.Step();

        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(joystick.IsHeld);
        // The knob is centred in the ring again although the ring is hidden by then, so the next
        // press starts from a resting stick.
        Assert.Equal(Vector2.Zero, joystick.Knob!.Offset);
    }

    [Fact]
    public void Inside_the_dead_zone_the_axes_read_zero()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var joystick = Joystick();
        joystick.DeadZone = 0.2f;
        world.Step();
        world.Press(PressPoint);
        world.Step();

        world.DragTo(PressPoint + new Vector2(RadiusPixels * 0.1f, 0f));
        world.Step();
        Assert.Equal(0f, joystick.Horizontal);

        // The dead zone cuts small values off but does not rescale the rest: 15 of 50 pixels reads
        // 0.3, where stretching the range above 0.2 would give 0.125.
        world.DragTo(PressPoint + new Vector2(RadiusPixels * 0.3f, 0f));
        world.Step();
        Assert.Equal(0.3f, joystick.Horizontal, 4);
    }

    [Fact]
    public void A_button_inside_the_joystick_area_still_clicks()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var joystick = Joystick();
        var button = MakeButton(joystick, "Pause", new Kiln.Mathematics.Rect(0f, 0f, 200f, 200f));
        var clicks = 0;
        button.Clicked += () => clicks++;
        world.Step();

        world.Tap(new Vector2(50f, 50f));

        Assert.Equal(1, clicks);
        // The press belongs to the button in front, so the area behind it must not start a stick
        // there.
        Assert.False(joystick.Ring!.SceneObject.IsActive);
    }

    [Fact]
    public void Physics_steps_of_the_same_frame_see_the_new_axes()
    {
        using var world = new TestWorld(width: 540, height: 960);
        var joystick = Joystick();
        var reader = new SceneObject("Player").Add<AxisReader>();
        reader.Joystick = joystick;
        // One radius to the right, so the expected axis is 1. It differs from PressPoint, which
        // keeps the reader from recording during the press.
        reader.Target = PressPoint + new Vector2(RadiusPixels, 0f);
        world.Step();
        world.Press(PressPoint);
        world.Step();

        world.DragTo(reader.Target);
        // A frame need not contain a physics step, so several are run; the Recorded check fails
        // the test if none came.
        world.Step(3);

        Assert.True(reader.Recorded);
        Assert.Equal(1f, reader.FirstHorizontal, 4);
    }

    /// <summary>
    /// Only the stretched area takes the pointer. Ring and knob images are no raycast targets, so
    /// they cannot catch a press meant for it. The knob is a child of the ring, which makes its
    /// Offset a distance from the ring's centre.
    /// </summary>
    private static FloatingJoystick Joystick()
    {
        var area = Node(MakeCanvas(), "Area");
        area.Stretch();
        MakeImage(area);
        var joystick = area.SceneObject.Add<FloatingJoystick>();
        var background = Node(area, "Background");
        background.SizeOffset = new Vector2(200f, 200f);
        MakeImage(background, raycastTarget: false);
        var handle = Node(background, "Handle");
        handle.SizeOffset = new Vector2(80f, 80f);
        MakeImage(handle, raycastTarget: false);
        joystick.Ring = background;
        joystick.Knob = handle;
        return joystick;
    }

    internal sealed class AxisReader : Component
    {
        public FloatingJoystick? Joystick;
        public Vector2 Target;
        public bool Recorded;
        public float FirstHorizontal;

        // The first physics step that runs with the pointer at the target must already see the stick there.
        protected internal override void FixedStep()
        {
            // Exact comparison works because the test passes this same vector to DragTo. Recorded
            // keeps the first sample, so a later step with correct axes cannot hide a stale one.
            if (!Recorded && Kiln.Input.PlayerInput.PointerPosition == Target)
            {
                Recorded = true;
                FirstHorizontal = Joystick!.Horizontal;
            }
        }
    }
}
