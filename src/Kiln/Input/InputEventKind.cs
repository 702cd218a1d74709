namespace Kiln.Input;

/// <summary>What happened in one input event.</summary>
public enum InputEventKind : byte
{
    PointerPressed,
    PointerReleased,
    KeyPressed,
    KeyReleased,
}
