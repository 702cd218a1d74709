using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Input;
using Kiln.Raylib;

namespace Kiln.Tests.Raylib;

/// <summary>The events macOS hands the monitor become the queue's changes (checked here without macOS: the translation is plain).</summary>
public sealed class MacEventMonitorTests
{
    private const int Height = 960;
    private const ulong Option = 1UL << 19;

    public static TheoryData<ulong, float, float, ushort, bool, ulong, char, QueuedInput[]> Events => new()
    {
        // Left button down and up at (30, 100) points from the window's bottom-left: the game's screen counts from the bottom too.
        { 1, 30, 100, 0, false, 0, '\0', [QueuedInput.Pointer(true, new Vector2(30, 100))] },
        { 2, 30, 100, 0, false, 0, '\0', [QueuedInput.Pointer(false, new Vector2(30, 100))] },
        // A click on the title bar, above the content, is the window's.
        { 1, 30, Height + 12, 0, false, 0, '\0', [] },
        // Keys by the system's virtual key codes; a key down also types its character.
        { 10, 0, 0, 0x35, false, 0, '\u001b', [QueuedInput.KeyChange(QueuedInputKind.KeyDown, Key.Escape), QueuedInput.Typed('\u001b')] },
        { 10, 0, 0, 0x00, false, 0, 'a', [QueuedInput.KeyChange(QueuedInputKind.KeyDown, Key.A), QueuedInput.Typed('a')] },
        { 10, 0, 0, 0x02, true, 0, 'd', [QueuedInput.KeyChange(QueuedInputKind.KeyRepeat, Key.D), QueuedInput.Typed('d')] },
        { 11, 0, 0, 0x0D, false, 0, 'w', [QueuedInput.KeyChange(QueuedInputKind.KeyUp, Key.W)] },
        { 10, 0, 0, 0x12, false, 0, '1', [QueuedInput.KeyChange(QueuedInputKind.KeyDown, Key.Digit1), QueuedInput.Typed('1')] },
        { 11, 0, 0, 0x1D, false, 0, '0', [QueuedInput.KeyChange(QueuedInputKind.KeyUp, Key.Digit0)] },
        // Arrow keys type a character of the system's function-key range: that is not text.
        { 10, 0, 0, 0x7B, false, 0, '\uF702', [QueuedInput.KeyChange(QueuedInputKind.KeyDown, Key.Left)] },
        { 11, 0, 0, 0x7E, false, 0, '\uF700', [QueuedInput.KeyChange(QueuedInputKind.KeyUp, Key.Up)] },
        // A key the game does not read still types; an option-typed letter is text as well.
        { 10, 0, 0, 0x29, false, 0, 'ж', [QueuedInput.Typed('ж')] },
        { 10, 0, 0, 0x2F, false, Option, '≥', [QueuedInput.Typed('≥')] },
        // Other events (a right click) add nothing.
        { 3, 30, 100, 0, false, 0, '\0', [] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_becomes_the_changes_it_reports(ulong type, float x, float y, ushort keyCode, bool repeat, ulong flags, char character, QueuedInput[] expected)
    {
        var queue = new InputQueue();

        MacEventMonitor.Translate(queue, type, new Vector2(x, y), keyCode, repeat, flags, character, Height);

        Assert.Equal(expected, Enumerable.Range(0, queue.Count).Select(i => queue[i]).ToArray());
        Assert.False(queue.TakeFullScreenRequest());
    }

    [Theory]
    [InlineData(10ul, (ushort)0x67, false, 0ul, true, false)]
    [InlineData(10ul, (ushort)0x67, true, 0ul, false, false)]
    [InlineData(11ul, (ushort)0x67, false, 0ul, false, false)]
    [InlineData(10ul, (ushort)0x24, false, Option, true, false)]
    [InlineData(10ul, (ushort)0x24, false, 0ul, false, true)]
    public void F11_and_Option_Return_ask_for_full_screen_once_per_press_and_do_not_reach_the_game(ulong type, ushort keyCode, bool repeat, ulong flags, bool asked, bool reachesGame)
    {
        var queue = new InputQueue();

        MacEventMonitor.Translate(queue, type, Vector2.Zero, keyCode, repeat, flags, '\r', Height);

        Assert.Equal(asked, queue.TakeFullScreenRequest());
        Assert.Equal(reachesGame, queue.Count > 0 && queue[0].Key == Key.Enter);
    }

    [Fact]
    public void The_handler_block_has_the_layout_the_system_reads()
    {
        // isa, flags, reserved, invoke, descriptor; the descriptor is reserved then size (64-bit processes only).
        Assert.Equal(32, Marshal.SizeOf<MacEventReader.BlockLiteral>());
        Assert.Equal([0, 8, 12, 16, 24], new[] { "Isa", "Flags", "Reserved", "Invoke", "Descriptor" }.Select(f => (int)Marshal.OffsetOf<MacEventReader.BlockLiteral>(f)));
        Assert.Equal(16, Marshal.SizeOf<MacEventReader.BlockDescriptor>());
        Assert.Equal(8, (int)Marshal.OffsetOf<MacEventReader.BlockDescriptor>("Size"));
    }
}
