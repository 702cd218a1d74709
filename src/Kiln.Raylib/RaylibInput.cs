using System.Numerics;
using Kiln.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// The mouse is the pointer; the keyboard types into fields; the first gamepad's left stick or d-pad points; losing
/// window focus pauses the game. Where this system has a hook (<see cref="GlfwEventHook"/> on Linux,
/// <see cref="Win32WindowHook"/> on Windows, <see cref="MacEventMonitor"/> on macOS) every press and release comes through the window's
/// <see cref="InputQueue"/> in the order it happened, also when several fall inside one frame; elsewhere raylib's
/// state is read once per frame. The gamepad is always read from raylib's state. Made once the window is open.
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    /// <summary>How many gamepads raylib tells apart; the first one plugged in steers.</summary>
    private const int GamepadSlots = 4;

    public RaylibInput(InputQueue queue)
    {
        Queue = queue;
        Hook = GlfwEventHook.TryInstall(queue) ? "window library callbacks"
            : Win32WindowHook.TryInstall(queue) ? "window procedure"
            : MacEventMonitor.TryInstall(queue) ? "application event monitor"
            : null;
    }

    /// <summary>What the window's changes arrive through, per system; none when only raylib's per-frame state is read.</summary>
    public string? Hook { get; }

    /// <summary>Whether every change is seen (true), or only raylib's state once per frame.</summary>
    public bool SeesEveryEvent => Hook is not null;

    public InputQueue Queue { get; }

    public void Poll(InputState state)
    {
        var height = GetScreenHeight();
        if (SeesEveryEvent)
        {
            Queue.DrainInto(state);
        }
        else
        {
            ReadFrameState(state, height);
        }
        state.PointerPosition = Coordinates.ScreenFromRaylib(GetMousePosition(), height);
        state.WheelDelta = GetMouseWheelMove();
        state.WindowFocused = IsWindowFocused();
        state.GamepadDirection = ReadGamepad();
    }

    /// <summary>The first gamepad that is plugged in, read once per frame (raylib polls gamepads with the window's events).</summary>
    private static Vector2 ReadGamepad()
    {
        for (var pad = 0; pad < GamepadSlots; pad++)
        {
            if (!IsGamepadAvailable(pad))
            {
                continue;
            }
            // The window library's stick Y grows downwards; the game's directions grow upwards.
            var stick = new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            return GamepadReading.Direction(
                stick,
                IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
                IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
                IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
                IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown));
        }
        return default;
    }

    /// <summary>While something else drives the game (a replay or a bot): forgets the player's input; true when Escape was pressed.</summary>
    public bool DiscardAllButEscape()
    {
        var escape = Queue.DiscardAllButEscape();
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            escape |= code == (int)KeyboardKey.Escape;
        }
        while (GetCharPressed() != 0)
        {
        }
        return escape;
    }

    /// <summary>Without a hook: what raylib kept of the frame. Quick key taps survive in its key queue; quick clicks do not.</summary>
    private void ReadFrameState(InputState state, int height)
    {
        var position = Coordinates.ScreenFromRaylib(GetMousePosition(), height);
        var held = IsMouseButtonDown(MouseButton.Left);
        if (held && !state.PointerHeld)
        {
            state.AddPointerPress(position);
        }
        else if (!held && state.PointerHeld)
        {
            state.AddPointerRelease(position);
        }
        var altHeld = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (WindowKeys.IsFullScreenKey(code == (int)KeyboardKey.F11, code == (int)KeyboardKey.Enter, altHeld))
            {
                Queue.AskFullScreen();
                continue;
            }
            state.AddKeyPress(RaylibKeys.FromNumber(code));
        }
        foreach (var (key, raylibKey) in RaylibKeys.Map)
        {
            if (IsKeyPressedRepeat(raylibKey))
            {
                state.AddKeyPress(key);
            }
            if (!IsKeyDown(raylibKey))
            {
                state.AddKeyRelease(key);
            }
        }
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c is >= 32 and <= char.MaxValue)
            {
                state.TypedCharacters.Add((char)c);
            }
        }
    }
}
