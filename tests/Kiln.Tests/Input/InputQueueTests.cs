/*
 * Checks the queue that gathers input changes between frames and hands them to an InputState.
 * Changes are added in the order they happen, then DrainInto empties the queue and turns them into
 * the state's flags, events and typed characters. The other tests cover what happens when nobody
 * drains it, what a frame costs in memory, and the full-screen request, which is taken separately
 * from the input changes.
 */
using System.Numerics;
using Kiln.Input;

namespace Kiln.Tests.Input;

/// <summary>What a window reports between two frames reaches the frame in order, a tap included.</summary>
public sealed class InputQueueTests
{
    [Fact]
    public void A_press_and_release_inside_one_frame_is_a_tap_and_every_change_keeps_its_order()
    {
        var queue = new InputQueue();
        var state = new InputState();
        queue.Add(QueuedInput.Pointer(down: true, new Vector2(10, 20)));
        queue.Add(QueuedInput.KeyChange(QueuedInputKind.KeyDown, Key.A));
        queue.Add(QueuedInput.Typed('a'));
        // The backspace character is dropped on draining: only 'a' is expected among the typed
        // characters.
        queue.Add(QueuedInput.Typed('\b'));
        queue.Add(QueuedInput.KeyChange(QueuedInputKind.KeyRepeat, Key.A));
        queue.Add(QueuedInput.Pointer(down: false, new Vector2(12, 22)));
        queue.Add(QueuedInput.KeyChange(QueuedInputKind.KeyUp, Key.A));

        queue.DrainInto(state);

        Assert.Equal(0, queue.Count);
        Assert.True(state.PointerPressed);
        Assert.True(state.PointerReleased);
        Assert.False(state.PointerHeld);
        Assert.Equal(
            [InputEventKind.PointerPressed, InputEventKind.KeyPressed, InputEventKind.KeyPressed, InputEventKind.PointerReleased, InputEventKind.KeyReleased],
            state.Events.Select(e => e.Kind));
        // Index 3 is the release, which carries its own position and not that of the press at (10,
        // 20).
        Assert.Equal(new Vector2(12, 22), state.Events[3].Position);
        Assert.Equal(['a'], state.TypedCharacters);
        Assert.False(state.KeysHeld[(int)Key.A]);
    }

    [Fact]
    public void Nothing_taking_the_changes_keeps_only_the_newest_and_escape_is_found_among_discarded_ones()
    {
        var queue = new InputQueue();
        queue.Add(QueuedInput.KeyChange(QueuedInputKind.KeyDown, Key.Escape));
        // Escape plus Capacity further changes is one too many, so the oldest, Escape, is pushed
        // out and the pointer change with i = 0 becomes the first.
        for (var i = 0; i < InputQueue.Capacity; i++)
        {
            queue.Add(QueuedInput.Pointer(down: i % 2 == 0, new Vector2(i, 0)));
        }

        Assert.Equal(InputQueue.Capacity, queue.Count);
        Assert.Equal(new Vector2(0, 0), queue[0].Position);
        Assert.Equal(new Vector2(InputQueue.Capacity - 1, 0), queue[queue.Count - 1].Position);
        // False because the Escape was already pushed out. The call also empties the queue, so the
        // next one sees only the new Escape.
        Assert.False(queue.DiscardAllButEscape());

        queue.Add(QueuedInput.KeyChange(QueuedInputKind.KeyDown, Key.Escape));
        Assert.True(queue.DiscardAllButEscape());
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Feeding_and_draining_a_frames_changes_allocates_nothing_once_the_frames_lists_have_grown()
    {
        var queue = new InputQueue();
        var state = new InputState();
        void Frame()
        {
            state.ClearEvents();
            queue.Add(QueuedInput.Pointer(down: true, new Vector2(1, 2)));
            queue.Add(QueuedInput.KeyChange(QueuedInputKind.KeyDown, Key.Space));
            queue.Add(QueuedInput.Typed('x'));
            queue.Add(QueuedInput.KeyChange(QueuedInputKind.KeyUp, Key.Space));
            queue.Add(QueuedInput.Pointer(down: false, new Vector2(1, 2)));
            queue.DrainInto(state);
        }
        // This first frame lets the lists grow to the size that the measured frames then reuse.
        Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two pointer and two key changes make 4 events; the typed 'x' is kept apart. The count is
        // still 4 after 1001 frames because each one clears the events first.
        Assert.Equal(4, state.Events.Count);
    }

    [Fact]
    public void A_full_screen_request_is_taken_once()
    {
        var queue = new InputQueue();
        Assert.False(queue.TakeFullScreenRequest());

        queue.AskFullScreen();

        Assert.True(queue.TakeFullScreenRequest());
        Assert.False(queue.TakeFullScreenRequest());
    }
}
