/*
 * Checks how pointer input becomes button clicks, tints, pointer-down events and list scrolling.
 * Each test builds a canvas with the UiBuilder helpers, runs a frame, and feeds presses, drags and
 * releases to the TestWorld, with frames between them where the timing matters. Clicks are counted
 * through the Clicked event, so a test sees the same thing as code that uses the button.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Testing;
using Kiln.Ui;
using static Kiln.Tests.Ui.UiBuilder;

namespace Kiln.Tests.Ui;

public sealed class ButtonTests
{
    /// <summary>
    /// These points match the rectangles in TwoCountedButtons: A spans 100 to 300 on both axes, B
    /// spans 500 to 700 across and 100 to 300 on the other axis, and Outside lies in neither.
    /// </summary>
    private static readonly Vector2 OnA = new(200f, 200f);
    private static readonly Vector2 OnB = new(600f, 200f);
    private static readonly Vector2 Outside = new(900f, 900f);

    /// <summary>
    /// The columns are the press point, the release point, and the clicks expected on A and on B.
    /// </summary>
    public static TheoryData<Vector2, Vector2, int, int> PressAndRelease => new()
    {
        { OnA, OnA, 1, 0 },
        { OnA, Outside, 0, 0 },
        { Outside, OnA, 0, 0 },
        { OnA, OnB, 0, 0 },
        { OnB, OnB, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(Vector2 down, Vector2 up, int clicksOnA, int clicksOnB)
    {
        using var world = new TestWorld();
        var clicks = TwoCountedButtons();
        world.Step();

        // The press, the move and the release each get a frame of their own, so the button sees
        // the pointer leave or arrive while it is held.
        world.Press(down);
        world.Step();
        world.DragTo(up);
        world.Step();
        world.Release();
        world.Step();

        Assert.Equal((clicksOnA, clicksOnB), (clicks[0], clicks[1]));
    }

    /// <summary>
    /// Presses ("a" on A, "b" on B) and releases ("r") given to the input between frames; "|" runs a frame. Several
    /// of them between two frames all arrive in the same frame, and count as they happened, in order.
    /// </summary>
    [Theory]
    [InlineData("a r", 1, 0)]
    [InlineData("a r a r", 2, 0)]
    [InlineData("a r b r", 1, 1)]
    [InlineData("a | r b", 1, 0)]
    [InlineData("a | r b | r", 1, 1)]
    [InlineData("a r b", 1, 0)]
    [InlineData("a r b | r", 1, 1)]
    public void Presses_and_releases_inside_one_frame_click_in_the_order_they_happened(string script, int clicksOnA, int clicksOnB)
    {
        using var world = new TestWorld();
        var clicks = TwoCountedButtons();
        world.Step();

        // In "a | r b", A is pressed in one frame, then released in the next together with a press
        // on B. A gets its click, and B gets none because its press is never released.
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "a": world.Press(OnA); break;
                case "b": world.Press(OnB); break;
                case "r": world.Release(); break;
                default: world.Step(); break;
            }
        }
        // Delivers whatever the script queued after its last "|".
        world.Step();

        Assert.Equal((clicksOnA, clicksOnB), (clicks[0], clicks[1]));
    }

    /// <summary>Buttons A and B side by side; the counts of their clicks.</summary>
    private static int[] TwoCountedButtons()
    {
        var canvas = MakeCanvas();
        // The handlers and the caller share this array, so the counts keep growing after the
        // method has returned.
        var clicks = new int[2];
        MakeButton(canvas, "A", new Rect(100f, 100f, 200f, 200f)).Clicked += () => clicks[0]++;
        MakeButton(canvas, "B", new Rect(500f, 100f, 200f, 200f)).Clicked += () => clicks[1]++;
        return clicks;
    }

    [Fact]
    public void A_press_on_a_child_image_clicks_the_button_it_belongs_to()
    {
        using var world = new TestWorld();
        var button = MakeButton(MakeCanvas(), "Buy", new Rect(100f, 100f, 300f, 100f));
        MakeImage(Node(button, "Icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(60f, 60f)));
        var clicks = 0;
        button.Clicked += () => clicks++;
        world.Step();

        // The point lies on the icon near the button's left edge. The icon has no click handler of
        // its own, so the press has to be passed up to the button. No step follows, so Tap has to
        // run the frames it needs.
        world.Tap(new Vector2(130f, 150f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_until_it_is_again()
    {
        using var world = new TestWorld();
        var button = MakeButton(MakeCanvas(), "Locked", new Rect(100f, 100f, 200f, 200f));
        button.IsInteractive = false;
        var clicks = 0;
        button.Clicked += () => clicks++;
        world.Step();

        world.Tap(OnA);
        // Clicking from code is refused as well, not just pointer input.
        button.Click();
        Assert.Equal(0, clicks);

        button.IsInteractive = true;
        world.Tap(OnA);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_tint_shows_pressed_while_held_and_disabled_when_not_interactable()
    {
        using var world = new TestWorld();
        var button = MakeButton(MakeCanvas(), "Play", new Rect(100f, 100f, 200f, 200f));
        // Without a fade the tint reaches its new value at once, so one frame is enough for an
        // exact comparison.
        button.TintSeconds = 0f;
        var image = button.SceneObject.Get<Image>()!;
        world.Step();
        Assert.Equal(button.Tints.Idle, image.Tint);

        world.Press(OnA);
        world.Step();
        Assert.Equal(button.Tints.Pressed, image.Tint);
        Assert.True(button.IsPressed);

        world.Release();
        world.Step();
        // The pointer is still over the button after the release, so the tint goes to Hovered and
        // not back to Idle.
        Assert.Equal(button.Tints.Hovered, image.Tint);

        button.IsInteractive = false;
        world.Step();
        Assert.Equal(button.Tints.Disabled, image.Tint);
        // The tint is multiplied with the image's own colour when drawn and leaves that colour
        // unchanged.
        Assert.Equal(image.Color * button.Tints.Disabled, image.DrawColor);
    }

    [Fact]
    public void A_pointer_down_trigger_runs_when_the_pointer_goes_down_not_on_release()
    {
        using var world = new TestWorld();
        var area = Node(MakeCanvas(), "Start Area");
        // Stretched over the whole canvas, the area takes a press at any point inside it.
        area.Stretch();
        MakeImage(area);
        var trigger = area.SceneObject.Add<PointerDownTrigger>();
        var downs = 0;
        trigger.PointerWentDown += () => downs++;
        world.Step();

        world.Press(new Vector2(300f, 300f));
        world.Step();
        Assert.Equal(1, downs);

        // Neither holding the pointer for three more frames nor releasing it may raise the event
        // again.
        world.Step(3);
        world.Release();
        world.Step();
        Assert.Equal(1, downs);
    }

    [Fact]
    public void Dragging_a_list_from_a_button_in_it_scrolls_without_clicking()
    {
        using var world = new TestWorld();
        var viewport = Node(MakeCanvas(), "Viewport", Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 400f));
        MakeImage(viewport);
        viewport.SceneObject.Add<ClipArea>();
        var scroll = viewport.SceneObject.Add<ScrollView>();
        // With no glide the list stops with the pointer, so the offset at the end is exactly the
        // dragged distance.
        scroll.Glide = 0f;
        var content = Node(viewport, "Content");
        // The content grows to fit its rows: eight of 100 make 800 in a viewport of 400, which
        // leaves 400 to scroll, more than the drag needs.
        content.SceneObject.Add<VerticalLayout>().FitContentHeight = true;
        scroll.Content = content;
        Button? first = null;
        for (var i = 0; i < 8; i++)
        {
            var row = Node(content, $"Row {i}");
            row.SizeOffset = new Vector2(0f, 100f);
            MakeImage(row);
            var button = row.SceneObject.Add<Button>();
            first ??= button;
        }
        var clicks = 0;
        first!.Clicked += () => clicks++;
        world.Step();

        world.Press(new Vector2(300f, 450f));
        world.Step();
        // The drag comes in two moves, 30 units and then 70. The expected offset of 100 covers
        // both, so the distance moved before the list takes over from the button is not lost.
        world.DragTo(new Vector2(300f, 480f));
        world.Step();
        world.DragTo(new Vector2(300f, 550f));
        world.Step();
        world.Release();
        world.Step();

        // The press began on a button, but once it has turned into a scroll, the release must not
        // count as a click.
        Assert.Equal(0, clicks);
        Assert.Equal(100f, scroll.Offset, 3);
    }
}
