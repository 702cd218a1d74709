namespace Kiln.Input;

/// <summary>What one change a window reported was.</summary>
public enum QueuedInputKind : byte
{
    PointerDown,
    PointerUp,
    KeyDown,
    KeyRepeat,
    KeyUp,
    Character,
}
