using System.Numerics;
using Kiln.Input;
using Kiln.Raylib;

namespace Kiln.Tests.Raylib;

/// <summary>The window messages Windows sends become the queue's changes (checked here without Windows: the translation is plain).</summary>
public sealed class Win32WindowHookTests
{
    private const int Height = 960;

    public static TheoryData<uint, ulong, long, QueuedInput?> Messages => new()
    {
        // Left button down and up at client pixel (30, 100): the game's screen counts from the bottom.
        { 0x0201, 1, (100L << 16) | 30, QueuedInput.Pointer(true, new Vector2(30, Height - 100)) },
        { 0x0202, 0, (100L << 16) | 30, QueuedInput.Pointer(false, new Vector2(30, Height - 100)) },
        // A pointer dragged off the window's left edge reports a negative x.
        { 0x0202, 0, (5L << 16) | 0xFFF6, QueuedInput.Pointer(false, new Vector2(-10, Height - 5)) },
        { 0x0100, 0x1B, 1, QueuedInput.KeyChange(QueuedInputKind.KeyDown, Key.Escape) },
        { 0x0100, 0x41, (1L << 30) | 1, QueuedInput.KeyChange(QueuedInputKind.KeyRepeat, Key.A) },
        { 0x0101, 0x0D, (3L << 30) | 1, QueuedInput.KeyChange(QueuedInputKind.KeyUp, Key.Enter) },
        { 0x0105, 0x25, (3L << 30) | (1L << 29) | 1, QueuedInput.KeyChange(QueuedInputKind.KeyUp, Key.Left) },
        { 0x0100, 0x31, 1, QueuedInput.KeyChange(QueuedInputKind.KeyDown, Key.Digit1) },
        { 0x0101, 0x30, (3L << 30) | 1, QueuedInput.KeyChange(QueuedInputKind.KeyUp, Key.Digit0) },
        { 0x0102, 'Ж', 1, QueuedInput.Typed('Ж') },
        // Keys the game does not read, and other messages, add nothing.
        { 0x0100, 0x91, 1, null },
        { 0x0200, 0, (100L << 16) | 30, null },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_becomes_the_change_it_reports(uint message, ulong wParam, long lParam, QueuedInput? expected)
    {
        var queue = new InputQueue();

        Win32WindowHook.Translate(queue, message, (nuint)wParam, (nint)lParam, Height);

        if (expected is { } change)
        {
            Assert.Equal(1, queue.Count);
            Assert.Equal(change, queue[0]);
        }
        else
        {
            Assert.Equal(0, queue.Count);
        }
        Assert.False(queue.TakeFullScreenRequest());
    }

    [Theory]
    [InlineData(0x0100u, 0x7AUL, 1L, true, false)]
    [InlineData(0x0104u, 0x0DUL, (1L << 29) | 1, true, false)]
    [InlineData(0x0104u, 0x0DUL, (1L << 30) | (1L << 29) | 1, false, false)]
    [InlineData(0x0105u, 0x0DUL, (3L << 30) | (1L << 29) | 1, false, false)]
    [InlineData(0x0100u, 0x0DUL, 1L, false, true)]
    public void F11_and_Alt_Enter_ask_for_full_screen_once_per_press_and_do_not_reach_the_game(uint message, ulong wParam, long lParam, bool asked, bool reachesGame)
    {
        var queue = new InputQueue();

        Win32WindowHook.Translate(queue, message, (nuint)wParam, (nint)lParam, Height);

        Assert.Equal(asked, queue.TakeFullScreenRequest());
        Assert.Equal(reachesGame ? 1 : 0, queue.Count);
    }
}
