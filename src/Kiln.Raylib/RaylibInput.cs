using Kiln.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>The mouse is the pointer; the keyboard types into fields; losing window focus pauses the game.</summary>
internal sealed class RaylibInput : IInputDevice
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    public void Poll(InputState state)
    {
        var height = GetScreenHeight();
        state.PointerPosition = Coordinates.ScreenFromRaylib(GetMousePosition(), height);
        state.PointerHeld = IsMouseButtonDown(MouseButton.Left);
        state.PointerPressed = IsMouseButtonPressed(MouseButton.Left);
        state.PointerReleased = IsMouseButtonReleased(MouseButton.Left);
        state.WheelDelta = GetMouseWheelMove();
        state.WindowFocused = IsWindowFocused();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c is >= 32 and <= 0xFFFF)
            {
                state.TypedCharacters.Add((char)c);
            }
        }
        foreach (var (key, raylibKey) in KeyMap)
        {
            state.KeysHeld[(int)key] = IsKeyDown(raylibKey);
            state.KeysPressed[(int)key] = IsKeyPressed(raylibKey) || IsKeyPressedRepeat(raylibKey);
            state.KeysReleased[(int)key] = IsKeyReleased(raylibKey);
        }
    }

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
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        return [.. map];
    }
}
