using System.Numerics;

namespace Kiln.Input;

/// <summary>One press or release, pointer or key, in the order it happened during the frame.</summary>
/// <param name="Position">Where the pointer was when a pointer event happened (screen pixels, bottom-left origin).</param>
/// <param name="Key">The key of a key event.</param>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key)
{
    public bool IsPointer => Kind is InputEventKind.PointerPressed or InputEventKind.PointerReleased;
}
