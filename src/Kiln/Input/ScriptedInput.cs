using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// Input for headless runs: calls made between frames show up in the next frame, in the order they were made,
/// as a player's would. Positions are screen pixels from the bottom-left corner.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly InputState next = new();

    public void Press(Vector2 position) => next.AddPointerPress(position);

    public void MoveTo(Vector2 position) => next.PointerPosition = position;

    public void Release() => next.AddPointerRelease(next.PointerPosition);

    public void Scroll(float delta) => next.WheelDelta += delta;

    public void Type(string text) => next.TypedCharacters.AddRange(text);

    public void PressKey(Key key) => next.AddKeyPress(key);

    public void ReleaseKey(Key key) => next.AddKeyRelease(key);

    /// <summary>Presses and releases a key within one frame.</summary>
    public void TapKey(Key key)
    {
        next.AddKeyPress(key);
        next.AddKeyRelease(key);
    }

    public void SetFocus(bool focused) => next.WindowFocused = focused;

    /// <summary>Points the gamepad (each axis -1 to 1, +Y up) until told otherwise; zero lets it go.</summary>
    public void PointGamepad(Vector2 direction) => next.GamepadDirection = direction;

    public void Poll(InputState state)
    {
        state.PointerPosition = next.PointerPosition;
        state.PointerHeld = next.PointerHeld;
        state.PointerPressed = next.PointerPressed;
        state.PointerReleased = next.PointerReleased;
        state.WheelDelta = next.WheelDelta;
        state.WindowFocused = next.WindowFocused;
        state.GamepadDirection = next.GamepadDirection;
        state.TypedCharacters.AddRange(next.TypedCharacters);
        state.Events.AddRange(next.Events);
        Array.Copy(next.KeysHeld, state.KeysHeld, state.KeysHeld.Length);
        Array.Copy(next.KeysPressed, state.KeysPressed, state.KeysPressed.Length);
        Array.Copy(next.KeysReleased, state.KeysReleased, state.KeysReleased.Length);
        Array.Copy(next.KeysStruck, state.KeysStruck, state.KeysStruck.Length);
        next.ClearEvents();
    }
}
