/*
 * Checks which image a pointer at a screen point lands on, and when that answer is ready within a
 * frame. Each test builds canvases and rectangles with the UiBuilder helpers in its own TestWorld
 * and steps once so that they get laid out. It then either asks PointerRouter.HitTest about a
 * point directly, or moves or presses the pointer and steps again. Hit tests at chosen distances
 * from the middle tell overlapping images apart by their sizes.
 */
using System.Numerics;
using Kiln.Testing;
using Kiln.Ui;
using static Kiln.Tests.Ui.UiBuilder;

namespace Kiln.Tests.Ui;

public sealed class PointerRouterTests
{
    /// <summary>
    /// The centre of the default 1080 x 1920 test window, where canvas scale is 1, so units equal
    /// pixels and a centred box of size 200 reaches 100 to each side.
    /// </summary>
    private static readonly Vector2 Middle = new(540f, 960f);

    [Fact]
    public void The_later_sibling_is_hit_first()
    {
        using var world = new TestWorld();
        var canvas = MakeCanvas();
        var below = MakeImage(Node(canvas, "Below", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f)));
        var above = MakeImage(Node(canvas, "Above", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)));
        world.Step();

        // Above reaches 100 from the middle and Below 200. The offsets of 0, 150 and 250 therefore
        // fall on both, on Below alone and on neither.
        Assert.Same(above, PointerRouter.HitTest(Middle));
        Assert.Same(below, PointerRouter.HitTest(Middle + new Vector2(150f, 0f)));
        Assert.Null(PointerRouter.HitTest(Middle + new Vector2(250f, 0f)));
    }

    [Fact]
    public void Canvases_are_hit_by_sort_order_then_by_when_they_appeared()
    {
        using var world = new TestWorld();
        // Top is made first, so creation order alone would put it at the back; its sort order of 5
        // has to outweigh that.
        var top = MakeImage(Node(MakeCanvas("Top", sortOrder: 5), "Top", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)));
        var first = MakeImage(Node(MakeCanvas("First"), "First", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f)));
        var second = MakeImage(Node(MakeCanvas("Second"), "Second", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)));
        world.Step();

        // The half widths are 50, 100 and 150: the middle lies on all three, 75 on Second and
        // First, and 125 on First alone.
        Assert.Same(top, PointerRouter.HitTest(Middle));
        Assert.Same(second, PointerRouter.HitTest(Middle + new Vector2(75f, 0f)));
        Assert.Same(first, PointerRouter.HitTest(Middle + new Vector2(125f, 0f)));
    }

    [Fact]
    public void What_is_no_hit_target_lets_the_pointer_through()
    {
        using var world = new TestWorld();
        var canvas = MakeCanvas();
        var back = MakeImage(Node(canvas, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f)));
        // Each later sibling covers the middle and would win over Back by order, but each is
        // passed over for a different reason: no pointer catching, a label, an inactive object, a
        // disabled component.
        MakeImage(Node(canvas, "Decoration", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f)), raycastTarget: false);
        var label = Node(canvas, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f)).SceneObject.Add<Label>();
        label.Text = "Hello";
        var hidden = MakeImage(Node(canvas, "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f)));
        hidden.SceneObject.IsActive = false;
        var disabled = MakeImage(Node(canvas, "Disabled", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f)));
        disabled.IsEnabled = false;
        world.Step();

        Assert.Same(back, PointerRouter.HitTest(Middle));
    }

    [Fact]
    public void A_mask_clips_the_hits_of_its_children()
    {
        using var world = new TestWorld();
        var viewport = Node(MakeCanvas(), "Viewport", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        viewport.SceneObject.Add<ClipArea>();
        var wide = MakeImage(Node(viewport, "Wide", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 100f)));
        world.Step();

        // The viewport reaches 100 from the middle and the image 300. At 90 both contain the
        // point; at 200 only the image does, so the mask must reject it.
        Assert.Same(wide, PointerRouter.HitTest(Middle + new Vector2(90f, 0f)));
        Assert.Null(PointerRouter.HitTest(Middle + new Vector2(200f, 0f)));
        Assert.True(wide.UiRect!.IsClipped);
    }

    [Theory]
    [InlineData(540f, 960f, true)]
    [InlineData(700f, 960f, false)]
    [InlineData(540f, 1200f, false)]
    public void The_pointer_is_over_ui_only_above_a_hit_target(float x, float y, bool expected)
    {
        using var world = new TestWorld();
        var canvas = MakeCanvas();
        MakeImage(Node(canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)));
        MakeImage(Node(canvas, "Banner", new Vector2(0.5f, 0.5f), new Vector2(0f, 240f), new Vector2(600f, 100f)), raycastTarget: false);
        world.Step();

        world.DragTo(new Vector2(x, y));
        world.Step();

        Assert.Equal(expected, PointerRouter.IsPointerOverPanel);
    }

    [Fact]
    public void The_pointer_over_ui_is_known_before_the_frames_updates_run()
    {
        using var world = new TestWorld();
        MakeImage(Node(MakeCanvas(), "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)));
        var probe = new Kiln.Scenes.SceneObject("Probe").Add<OverUiProbe>();
        world.Step();

        world.Press(Middle);
        world.Step();

        // The probe looks only during its own FixedStep, so this holds only if the router has
        // handled the press before that update runs in the same step.
        Assert.True(probe.SawOverUiOnPress);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        // With rethrowing off, the handler's exception should reach the log instead of leaving
        // Step and ending the test.
        using var world = new TestWorld { RethrowMomentExceptions = false };
        var trigger = Node(MakeCanvas(), "Start", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)).SceneObject.Add<PointerDownTrigger>();
        // The image goes on the trigger's own object, giving it a hit target for the press to land
        // on.
        MakeImage(trigger.SceneObject.Get<UiRect>()!);
        trigger.PointerWentDown += () => throw new InvalidOperationException("boom");
        world.Step();

        world.Press(Middle);
        world.Step();
        world.Release();
        world.Step();

        Assert.True(world.LogSink.Contains(Kiln.Diagnostics.LogLevel.Error, "boom"));
    }

    internal sealed class OverUiProbe : Kiln.Scenes.Component
    {
        /// <summary>
        /// Stays true once set, so the test can read it after the step in which the press was seen.
        /// </summary>
        public bool SawOverUiOnPress;

        protected internal override void FixedStep()
        {
            if (Kiln.Input.PlayerInput.PointerDown && PointerRouter.IsPointerOverPanel)
            {
                SawOverUiOnPress = true;
            }
        }
    }
}
