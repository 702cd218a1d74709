using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kiln.Input;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// Windows: the window's procedure is subclassed through the handle raylib gives, so every button, key and character
/// message adds a change, in order, to the window's <see cref="InputQueue"/> before the window library's own procedure
/// (called next, unchanged) folds them into raylib's once-per-frame state.
/// </summary>
internal static unsafe partial class Win32WindowHook
{
    private const int WindowProcedureSlot = -4;
    private const uint KeyDownMessage = 0x0100;
    private const uint KeyUpMessage = 0x0101;
    private const uint CharacterMessage = 0x0102;
    private const uint SystemKeyDownMessage = 0x0104;
    private const uint SystemKeyUpMessage = 0x0105;
    private const uint LeftButtonDownMessage = 0x0201;
    private const uint LeftButtonUpMessage = 0x0202;
    private const int ReturnKey = 0x0D;
    private const int F11Key = 0x7A;

    private static readonly Key[] KeysByVirtualKey = BuildLookup();
    private static InputQueue? queue;
    private static nint previous;
    private static nint hookedWindow;

    /// <summary>Subclasses the open window, feeding <paramref name="target"/>; false (and nothing changed) when that is not possible here.</summary>
    public static bool TryInstall(InputQueue target)
    {
        if (!OperatingSystem.IsWindows())
        {
            return false;
        }
        var window = (nint)GetWindowHandle();
        if (window != 0 && window == hookedWindow)
        {
            queue = target;
            return true;
        }
        if (window == 0)
        {
            return false;
        }
        queue = target;
        previous = SetWindowLongPtrW(window, WindowProcedureSlot, (nint)(delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint>)&OnMessage);
        if (previous == 0)
        {
            queue = null;
            return false;
        }
        hookedWindow = window;
        return true;
    }

    /// <summary>What one window message adds to the queue (none for the messages the game does not read).</summary>
    internal static void Translate(InputQueue target, uint message, nuint wParam, nint lParam, int windowHeight)
    {
        switch (message)
        {
            case LeftButtonDownMessage or LeftButtonUpMessage:
                // The cursor's client position, in pixels from the top-left, rides in the low and high words.
                var at = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
                target.Add(QueuedInput.Pointer(message == LeftButtonDownMessage, Coordinates.ScreenFromRaylib(at, windowHeight)));
                break;
            case KeyDownMessage or SystemKeyDownMessage or KeyUpMessage or SystemKeyUpMessage:
                var down = message is KeyDownMessage or SystemKeyDownMessage;
                var virtualKey = (int)(wParam & 0xFF);
                // Bit 29: Alt was held; bit 30: the key was already down (a repeat).
                var altHeld = (lParam & (1 << 29)) != 0;
                var wasDown = (lParam & (1 << 30)) != 0;
                if (WindowKeys.IsFullScreenKey(virtualKey == F11Key, virtualKey == ReturnKey, altHeld))
                {
                    if (down && !wasDown)
                    {
                        target.AskFullScreen();
                    }
                    break;
                }
                if (KeysByVirtualKey[virtualKey] is var key and not Key.None)
                {
                    target.Add(QueuedInput.KeyChange(!down ? QueuedInputKind.KeyUp : wasDown ? QueuedInputKind.KeyRepeat : QueuedInputKind.KeyDown, key));
                }
                break;
            case CharacterMessage:
                target.Add(QueuedInput.Typed((char)(wParam & 0xFFFF)));
                break;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint OnMessage(nint window, uint message, nuint wParam, nint lParam)
    {
        if (queue is { } target)
        {
            Translate(target, message, wParam, lParam, GetScreenHeight());
        }
        return CallWindowProcW(previous, window, message, wParam, lParam);
    }

    private static Key[] BuildLookup()
    {
        var lookup = new Key[256];
        lookup[0x1B] = Key.Escape;
        lookup[ReturnKey] = Key.Enter;
        lookup[0x08] = Key.Backspace;
        lookup[0x2E] = Key.Delete;
        lookup[0x09] = Key.Tab;
        lookup[0x20] = Key.Space;
        lookup[0x25] = Key.Left;
        lookup[0x26] = Key.Up;
        lookup[0x27] = Key.Right;
        lookup[0x28] = Key.Down;
        lookup[0x24] = Key.Home;
        lookup[0x23] = Key.End;
        lookup[0x70] = Key.F1;
        lookup[0x71] = Key.F2;
        lookup[0x72] = Key.F3;
        lookup[0x7B] = Key.F12;
        for (var i = 0; i < 26; i++)
        {
            lookup['A' + i] = Key.A + i;
        }
        for (var i = 0; i < 10; i++)
        {
            lookup['0' + i] = Key.Digit0 + i;
        }
        return lookup;
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previousProcedure, nint window, uint message, nuint wParam, nint lParam);
}
