using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// What an input device reports for one frame. Devices fill it; the engine reads it. Every press and release
/// of the frame is kept, in order, in <see cref="Events"/> (a press and a release inside one frame is a tap);
/// the flags sum them up for code that only asks whether something happened.
/// </summary>
public sealed class InputState
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;
    public float WheelDelta;
    public bool WindowFocused = true;
    public readonly List<char> TypedCharacters = new(16);
    public readonly List<InputEvent> Events = new(16);
    public readonly bool[] KeysHeld = new bool[(int)Key.Count];
    public readonly bool[] KeysPressed = new bool[(int)Key.Count];
    public readonly bool[] KeysReleased = new bool[(int)Key.Count];

    /// <summary>Keys that went down from up in this frame: a press, not the repeat of a key held down.</summary>
    public readonly bool[] KeysStruck = new bool[(int)Key.Count];

    /// <summary>
    /// Where the gamepad points, each axis from -1 to 1 (+X right, +Y up): its d-pad while one is held, else its left
    /// stick outside the dead zone; zero without a gamepad. It holds until the device reports otherwise.
    /// </summary>
    public Vector2 GamepadDirection;

    /// <summary>The pointer went down at <paramref name="position"/>; a press while already held is ignored.</summary>
    public void AddPointerPress(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld)
        {
            return;
        }
        PointerHeld = true;
        PointerPressed = true;
        Events.Add(new InputEvent(InputEventKind.PointerPressed, position, Key.None));
    }

    /// <summary>The pointer went up at <paramref name="position"/>; a release while not held is ignored.</summary>
    public void AddPointerRelease(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld)
        {
            return;
        }
        PointerHeld = false;
        PointerReleased = true;
        Events.Add(new InputEvent(InputEventKind.PointerReleased, position, Key.None));
    }

    /// <summary>A key went down, or repeats while held (a repeat is a press again, as typing expects).</summary>
    public void AddKeyPress(Key key)
    {
        if (key is Key.None or >= Key.Count)
        {
            return;
        }
        KeysStruck[(int)key] |= !KeysHeld[(int)key];
        KeysHeld[(int)key] = true;
        KeysPressed[(int)key] = true;
        Events.Add(new InputEvent(InputEventKind.KeyPressed, default, key));
    }

    /// <summary>A held key went up; a release of a key that is not held is ignored.</summary>
    public void AddKeyRelease(Key key)
    {
        if (key is Key.None or >= Key.Count || !KeysHeld[(int)key])
        {
            return;
        }
        KeysHeld[(int)key] = false;
        KeysReleased[(int)key] = true;
        Events.Add(new InputEvent(InputEventKind.KeyReleased, default, key));
    }

    /// <summary>Plays one recorded event back into this state.</summary>
    public void Add(InputEvent inputEvent)
    {
        switch (inputEvent.Kind)
        {
            case InputEventKind.PointerPressed: AddPointerPress(inputEvent.Position); break;
            case InputEventKind.PointerReleased: AddPointerRelease(inputEvent.Position); break;
            case InputEventKind.KeyPressed: AddKeyPress(inputEvent.Key); break;
            default: AddKeyRelease(inputEvent.Key); break;
        }
    }

    /// <summary>Clears what happened during the last frame; held state and position stay.</summary>
    public void ClearEvents()
    {
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0f;
        TypedCharacters.Clear();
        Events.Clear();
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
        Array.Clear(KeysStruck);
    }

    /// <summary>Forgets everything, held state included.</summary>
    public void Reset()
    {
        ClearEvents();
        PointerPosition = Vector2.Zero;
        PointerHeld = false;
        WindowFocused = true;
        GamepadDirection = Vector2.Zero;
        Array.Clear(KeysHeld);
    }
}
