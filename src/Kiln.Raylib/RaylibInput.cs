/*
 * Feeds the player's mouse and keyboard input into the engine's InputState once per poll.
 * Construction decides the route for good: with the callback hook installed, Poll drains the
 * hook's queue in arrival order; otherwise it works out changes from raylib's per-frame state.
 * Both routes translate key numbers through one lookup table and filter typed characters through
 * AddTyped. Pointer position, wheel and focus come straight from raylib either way. A replay calls
 * DiscardAllButEscape instead, which empties the same queues.
 */
using Kiln.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// The mouse is the pointer; the keyboard types into fields; losing window focus pauses the game. Every press and
/// release is passed on in the order it happened, also when several fall inside one frame (see
/// <see cref="GlfwEventHook"/>). Made once the window is open.
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Must stay below KeyMap: static fields are initialised from top to bottom, and BuildLookup
    /// loops over KeyMap, which would still be null.
    /// </summary>
    private static readonly Key[] KeysByRaylibNumber = BuildLookup();
    /// <summary>
    /// Runs during construction and needs the window's handle, so creating this object before the
    /// window is open leaves it on the per-frame route.
    /// </summary>
    private readonly bool hooked = GlfwEventHook.TryInstall();

    /// <summary>Whether every change is seen (true), or only raylib's state once per frame (another platform).</summary>
    public bool SeesEveryEvent => hooked;

    public void Poll(InputState state)
    {
        var height = GetScreenHeight();
        if (hooked)
        {
            TakeQueuedEvents(state, height);
        }
        else
        {
            ReadFrameState(state, height);
        }
        // Set after the events, so it holds the latest position, while each queued click keeps the
        // position it happened at.
        state.PointerPosition = Coordinates.ScreenFromRaylib(GetMousePosition(), height);
        state.WheelDelta = GetMouseWheelMove();
        state.WindowFocused = IsWindowFocused();
    }

    /// <summary>While something else drives the game (a replay): forgets the player's input; true when Escape was pressed.</summary>
    public static bool DiscardAllButEscape()
    {
        var escape = false;
        var pending = GlfwEventHook.Pending;
        for (var i = 0; i < pending.Count; i++)
        {
            escape |= pending[i] is { Kind: WindowInputKind.Key, Code: (int)KeyboardKey.Escape, Action: GlfwEventHook.Press };
        }
        pending.Clear();
        // raylib's own callbacks still run behind the hook and fill its queues too, so these are
        // emptied as well; without the hook they are the only source. Both calls return 0 once
        // their queue is empty.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            escape |= code == (int)KeyboardKey.Escape;
        }
        while (GetCharPressed() != 0)
        {
        }
        return escape;
    }

    private static void TakeQueuedEvents(InputState state, int height)
    {
        var pending = GlfwEventHook.Pending;
        for (var i = 0; i < pending.Count; i++)
        {
            var change = pending[i];
            switch (change.Kind)
            {
                // Other mouse buttons match no case and are dropped when the queue is cleared.
                case WindowInputKind.MouseButton when change.Code == (int)MouseButton.Left:
                    var at = Coordinates.ScreenFromRaylib(change.Position, height);
                    if (change.Action == GlfwEventHook.Press)
                    {
                        state.AddPointerPress(at);
                    }
                    else if (change.Action == GlfwEventHook.Release)
                    {
                        state.AddPointerRelease(at);
                    }
                    break;
                case WindowInputKind.Key:
                    // The cast to uint lets one comparison reject negative codes too: an unknown
                    // key's -1 becomes 4294967295 and gives Key.None.
                    var key = (uint)change.Code < KeysByRaylibNumber.Length ? KeysByRaylibNumber[change.Code] : Key.None;
                    if (change.Action == GlfwEventHook.Release)
                    {
                        state.AddKeyRelease(key);
                    }
                    else
                    {
                        // Repeats land here as well as presses, so holding a key keeps adding key
                        // presses.
                        state.AddKeyPress(key);
                    }
                    break;
                case WindowInputKind.Character:
                    AddTyped(state, change.Code);
                    break;
            }
        }
        pending.Clear();
    }

    /// <summary>Without the hook: what raylib kept of the frame. Quick key taps survive in its key queue; quick clicks do not.</summary>
    private static void ReadFrameState(InputState state, int height)
    {
        var position = Coordinates.ScreenFromRaylib(GetMousePosition(), height);
        var held = IsMouseButtonDown(MouseButton.Left);
        // A change shows only as a difference between raylib's button state and state.PointerHeld.
        // A click that starts and ends between two polls leaves both false and adds nothing.
        if (held && !state.PointerHeld)
        {
            state.AddPointerPress(position);
        }
        else if (!held && state.PointerHeld)
        {
            state.AddPointerRelease(position);
        }
        // This queue also holds keys that are already up again. It is read before the releases
        // below, so a quick tap arrives as a press followed by a release in the same poll.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            state.AddKeyPress((uint)code < KeysByRaylibNumber.Length ? KeysByRaylibNumber[code] : Key.None);
        }
        foreach (var (key, raylibKey) in KeyMap)
        {
            // The queue above holds first presses only, so the repeats of a held key are picked up
            // here.
            if (IsKeyPressedRepeat(raylibKey))
            {
                state.AddKeyPress(key);
            }
            // Sent on each poll for every mapped key that is up, whether or not it was down
            // before.
            if (!IsKeyDown(raylibKey))
            {
                state.AddKeyRelease(key);
            }
        }
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            AddTyped(state, c);
        }
    }

    private static void AddTyped(InputState state, int codePoint)
    {
        // A char holds one UTF-16 unit, so code points above 0xFFFF, such as the emoji 0x1F600,
        // are dropped, and so are control codes such as tab (9). An é (233) passes.
        if (codePoint is >= 32 and <= 0xFFFF)
        {
            state.TypedCharacters.Add((char)codePoint);
        }
    }

    private static Key[] BuildLookup()
    {
        // Indexed by raylib's key number. The highest one mapped is F12 at 301; a mapped key
        // numbered 512 or more would throw here, while the type is being initialised.
        var lookup = new Key[512];
        foreach (var (key, raylibKey) in KeyMap)
        {
            lookup[(int)raylibKey] = key;
        }
        return lookup;
    }

    /// <summary>
    /// A key left out of this list gets no repeats and no releases from ReadFrameState, which walks
    /// the map for both.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End),
            (Key.F1, KeyboardKey.F1),
            (Key.F2, KeyboardKey.F2),
            (Key.F3, KeyboardKey.F3),
            (Key.F12, KeyboardKey.F12),
        };
        // Relies on both enums numbering A to Z without gaps: i = 2 pairs Key.A + 2 with raylib's
        // 67, the letter C.
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        return [.. map];
    }
}
