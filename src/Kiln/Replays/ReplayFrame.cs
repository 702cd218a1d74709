using System.Numerics;
using Kiln.Input;

namespace Kiln.Replays;

/// <summary>One recorded frame: the time it took and the input it received.</summary>
public sealed class ReplayFrame
{
    public float FrameTime;
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public float WheelDelta;
    public bool WindowFocused = true;
    public Vector2 GamepadDirection;
    public int WindowWidth;
    public int WindowHeight;
    public readonly List<InputEvent> Events = new(16);
    public readonly List<char> TypedCharacters = new(16);

    /// <summary>Takes what a frame's input snapshot holds, and the window's size in that frame.</summary>
    public void CopyFrom(InputState state, float frameTime, int windowWidth, int windowHeight)
    {
        FrameTime = frameTime;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        PointerPosition = state.PointerPosition;
        PointerHeld = state.PointerHeld;
        WheelDelta = state.WheelDelta;
        WindowFocused = state.WindowFocused;
        GamepadDirection = state.GamepadDirection;
        Events.Clear();
        Events.AddRange(state.Events);
        TypedCharacters.Clear();
        TypedCharacters.AddRange(state.TypedCharacters);
    }

    /// <summary>Gives the frame's input to a snapshot whose events were just cleared, as the device did.</summary>
    public void ApplyTo(InputState state)
    {
        for (var i = 0; i < Events.Count; i++)
        {
            state.Add(Events[i]);
        }
        state.PointerPosition = PointerPosition;
        state.PointerHeld = PointerHeld;
        state.WheelDelta = WheelDelta;
        state.WindowFocused = WindowFocused;
        state.GamepadDirection = GamepadDirection;
        state.TypedCharacters.AddRange(TypedCharacters);
    }
}
