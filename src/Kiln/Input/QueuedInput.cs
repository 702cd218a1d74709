using System.Numerics;

namespace Kiln.Input;

/// <summary>One change a window reported between two frames.</summary>
/// <param name="Position">Where the pointer was, for a pointer change (screen pixels, bottom-left origin).</param>
/// <param name="Key">The key of a key change.</param>
/// <param name="Character">The UTF-16 code unit typed, for a character.</param>
public readonly record struct QueuedInput(QueuedInputKind Kind, Vector2 Position, Key Key, char Character)
{
    public static QueuedInput Pointer(bool down, Vector2 position) => new(down ? QueuedInputKind.PointerDown : QueuedInputKind.PointerUp, position, Key.None, '\0');

    public static QueuedInput KeyChange(QueuedInputKind kind, Key key) => new(kind, default, key, '\0');

    public static QueuedInput Typed(char character) => new(QueuedInputKind.Character, default, Key.None, character);
}
