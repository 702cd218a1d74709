using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Input;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// macOS: a local event monitor, installed through the Objective-C runtime, sees every mouse button and key event
/// the application takes from the system, in order, before the window library turns them into raylib's
/// once-per-frame state. The monitor hands each event back unchanged, so the window library still gets all of them.
/// It runs on the main thread inside the window's event poll, where the frame runs too.
/// </summary>
internal static unsafe class MacEventMonitor
{
    internal const ulong LeftMouseDown = 1;
    internal const ulong LeftMouseUp = 2;
    internal const ulong KeyDownEvent = 10;
    internal const ulong KeyUpEvent = 11;
    private const ulong OptionKeyFlag = 1UL << 19;
    private const ushort ReturnKeyCode = 0x24;
    private const ushort F11KeyCode = 0x67;

    // The system's private-use range for function and arrow keys: not typed text.
    private const char FirstFunctionKeyCharacter = '\uF700';
    private const char LastFunctionKeyCharacter = '\uF8FF';

    private static readonly Key[] KeysByKeyCode = BuildLookup();
    private static InputQueue? queue;
    private static nint hookedWindow;
    private static MacEventReader? reader;

    /// <summary>Installs the monitor for the open window, feeding <paramref name="target"/>; false when that is not possible here.</summary>
    public static bool TryInstall(InputQueue target)
    {
        if (!OperatingSystem.IsMacOS())
        {
            return false;
        }
        // raylib hands the window's NSWindow here.
        var window = (nint)GetWindowHandle();
        if (window == 0)
        {
            return false;
        }
        if (reader is not null)
        {
            // One monitor serves every window the game opens; it only looks at the current one.
            queue = target;
            hookedWindow = window;
            return true;
        }
        if (!MacEventReader.TryLoad(out var loaded))
        {
            return false;
        }
        queue = target;
        hookedWindow = window;
        if (!loaded.AddMonitor(&OnEvent))
        {
            queue = null;
            return false;
        }
        reader = loaded;
        return true;
    }

    /// <summary>
    /// What one event adds to the queue (none for events the game does not read). <paramref name="locationInWindow"/>
    /// counts in points from the window's bottom-left corner, as the system reports it.
    /// </summary>
    internal static void Translate(InputQueue target, ulong type, Vector2 locationInWindow, ushort keyCode, bool repeat, ulong modifierFlags, char character, int windowHeight)
    {
        switch (type)
        {
            case LeftMouseDown or LeftMouseUp:
                if (locationInWindow.Y > windowHeight)
                {
                    // A click on the title bar is the window's, not the game's.
                    break;
                }
                var topLeft = new Vector2(locationInWindow.X, windowHeight - locationInWindow.Y);
                target.Add(QueuedInput.Pointer(type == LeftMouseDown, Coordinates.ScreenFromRaylib(topLeft, windowHeight)));
                break;
            case KeyDownEvent or KeyUpEvent:
                var down = type == KeyDownEvent;
                var altHeld = (modifierFlags & OptionKeyFlag) != 0;
                if (WindowKeys.IsFullScreenKey(keyCode == F11KeyCode, keyCode == ReturnKeyCode, altHeld))
                {
                    if (down && !repeat)
                    {
                        target.AskFullScreen();
                    }
                    break;
                }
                if (keyCode < KeysByKeyCode.Length && KeysByKeyCode[keyCode] is var key and not Key.None)
                {
                    target.Add(QueuedInput.KeyChange(!down ? QueuedInputKind.KeyUp : repeat ? QueuedInputKind.KeyRepeat : QueuedInputKind.KeyDown, key));
                }
                if (down && character is not ('\0' or >= FirstFunctionKeyCharacter and <= LastFunctionKeyCharacter))
                {
                    target.Add(QueuedInput.Typed(character));
                }
                break;
        }
    }

    /// <summary>Called by the system for every monitored event; returns the event so it goes on as usual.</summary>
    [UnmanagedCallersOnly]
    private static nint OnEvent(nint block, nint nsEvent)
    {
        if (queue is { } target && reader is { } objc && nsEvent != 0 && objc.WindowOf(nsEvent) == hookedWindow)
        {
            var type = objc.TypeOf(nsEvent);
            if (type is LeftMouseDown or LeftMouseUp)
            {
                Translate(target, type, objc.LocationOf(nsEvent), 0, false, 0, '\0', GetScreenHeight());
            }
            else if (type is KeyDownEvent or KeyUpEvent)
            {
                objc.ReadKey(nsEvent, out var keyCode, out var repeat, out var flags, out var character);
                Translate(target, type, Vector2.Zero, keyCode, repeat, flags, character, GetScreenHeight());
            }
        }
        return nsEvent;
    }

    /// <summary>The macOS virtual key codes of the keys the game reads.</summary>
    private static Key[] BuildLookup()
    {
        var lookup = new Key[128];
        ReadOnlySpan<byte> letters = [0x00, 0x0B, 0x08, 0x02, 0x0E, 0x03, 0x05, 0x04, 0x22, 0x26, 0x28, 0x25, 0x2E, 0x2D, 0x1F, 0x23, 0x0C, 0x0F, 0x01, 0x11, 0x20, 0x09, 0x0D, 0x07, 0x10, 0x06];
        for (var i = 0; i < letters.Length; i++)
        {
            lookup[letters[i]] = Key.A + i;
        }
        ReadOnlySpan<byte> digits = [0x1D, 0x12, 0x13, 0x14, 0x15, 0x17, 0x16, 0x1A, 0x1C, 0x19];
        for (var i = 0; i < digits.Length; i++)
        {
            lookup[digits[i]] = Key.Digit0 + i;
        }
        lookup[0x35] = Key.Escape;
        lookup[ReturnKeyCode] = Key.Enter;
        lookup[0x33] = Key.Backspace;
        lookup[0x75] = Key.Delete;
        lookup[0x30] = Key.Tab;
        lookup[0x31] = Key.Space;
        lookup[0x7B] = Key.Left;
        lookup[0x7C] = Key.Right;
        lookup[0x7E] = Key.Up;
        lookup[0x7D] = Key.Down;
        lookup[0x73] = Key.Home;
        lookup[0x77] = Key.End;
        lookup[0x7A] = Key.F1;
        lookup[0x78] = Key.F2;
        lookup[0x63] = Key.F3;
        lookup[0x6F] = Key.F12;
        return lookup;
    }
}
