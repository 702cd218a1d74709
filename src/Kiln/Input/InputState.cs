using System.Numerics;

namespace Kiln.Input;

/// <summary>What an input device reports for one frame. Devices fill it; the engine reads it.</summary>
public sealed class InputState
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;
    public float WheelDelta;
    public bool WindowFocused = true;
    public readonly List<char> TypedCharacters = [];
    public readonly bool[] KeysHeld = new bool[(int)Key.Count];
    public readonly bool[] KeysPressed = new bool[(int)Key.Count];
    public readonly bool[] KeysReleased = new bool[(int)Key.Count];

    /// <summary>Clears what happened during the last frame; held state and position stay.</summary>
    public void ClearEvents()
    {
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0f;
        TypedCharacters.Clear();
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
    }
}
