using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// The input snapshot of the current frame: one pointer (mouse or touch), typed text, keys and a gamepad's direction.
/// Positions are screen pixels from the bottom-left corner.
/// </summary>
public static class PlayerInput
{
    private static readonly InputState State = new();
    private static IInputDevice? device;

    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerDown => State.PointerPressed;

    public static bool PointerHeld => State.PointerHeld;

    /// <summary>True in the frame the pointer went up.</summary>
    public static bool PointerUp => State.PointerReleased;

    public static float WheelDelta => State.WheelDelta;

    public static IReadOnlyList<char> TypedCharacters => State.TypedCharacters;

    /// <summary>Every pointer and key press and release of this frame, in the order they happened.</summary>
    public static IReadOnlyList<InputEvent> Events => State.Events;

    public static bool WindowFocused => State.WindowFocused;

    public static bool IsKeyHeld(Key key) => State.KeysHeld[(int)key];

    public static bool WasKeyPressed(Key key) => State.KeysPressed[(int)key];

    public static bool WasKeyReleased(Key key) => State.KeysReleased[(int)key];

    /// <summary>True in the frame the key went down from up; unlike <see cref="WasKeyPressed"/>, a held key's repeats do not count.</summary>
    public static bool WasKeyStruck(Key key) => State.KeysStruck[(int)key];

    /// <summary>Where the gamepad points: its d-pad while one is held, else its left stick; each axis -1 to 1, +Y up; zero without one.</summary>
    public static Vector2 GamepadDirection => State.GamepadDirection;

    /// <summary>This frame's snapshot itself, for recording and playing back.</summary>
    internal static InputState Snapshot => State;

    internal static void Use(IInputDevice? inputDevice)
    {
        device = inputDevice;
        State.Reset();
    }

    internal static void Poll()
    {
        State.ClearEvents();
        device?.Poll(State);
    }
}
