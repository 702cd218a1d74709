namespace Kiln.Input;

/// <summary>A source of pointer, keyboard, gamepad and focus input, polled once at the start of each frame.</summary>
public interface IInputDevice
{
    /// <summary>Writes this frame's input into <paramref name="state"/>, whose events were cleared just before.</summary>
    void Poll(InputState state);
}
