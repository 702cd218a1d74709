/*
 * Selects whether an event's Code is a button, key or character.
 */
namespace Kiln.Raylib;

internal enum WindowInputKind : byte
{
    MouseButton,
    Key,
    Character,
}
