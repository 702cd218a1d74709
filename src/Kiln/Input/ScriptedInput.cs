using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// Input for headless runs: calls made between frames show up in the next frame, as a player's would.
/// Positions are screen pixels from the bottom-left corner.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly InputState next = new();

    public void Press(Vector2 position)
    {
        next.PointerPosition = position;
        if (!next.PointerHeld)
        {
            next.PointerPressed = true;
        }
        next.PointerHeld = true;
    }

    public void MoveTo(Vector2 position) => next.PointerPosition = position;

    public void Release()
    {
        if (next.PointerHeld)
        {
            next.PointerReleased = true;
        }
        next.PointerHeld = false;
    }

    public void Scroll(float delta) => next.WheelDelta += delta;

    public void Type(string text) => next.TypedCharacters.AddRange(text);

    public void PressKey(Key key)
    {
        next.KeysPressed[(int)key] = true;
        next.KeysHeld[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        next.KeysReleased[(int)key] = next.KeysHeld[(int)key];
        next.KeysHeld[(int)key] = false;
    }

    /// <summary>Presses and releases a key within one frame.</summary>
    public void TapKey(Key key)
    {
        next.KeysPressed[(int)key] = true;
        next.KeysReleased[(int)key] = true;
    }

    public void SetFocus(bool focused) => next.WindowFocused = focused;

    public void Poll(InputState state)
    {
        state.PointerPosition = next.PointerPosition;
        state.PointerHeld = next.PointerHeld;
        state.PointerPressed = next.PointerPressed;
        state.PointerReleased = next.PointerReleased;
        state.WheelDelta = next.WheelDelta;
        state.WindowFocused = next.WindowFocused;
        state.TypedCharacters.AddRange(next.TypedCharacters);
        Array.Copy(next.KeysHeld, state.KeysHeld, state.KeysHeld.Length);
        Array.Copy(next.KeysPressed, state.KeysPressed, state.KeysPressed.Length);
        Array.Copy(next.KeysReleased, state.KeysReleased, state.KeysReleased.Length);
        next.ClearEvents();
    }
}
