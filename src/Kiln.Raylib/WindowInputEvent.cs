using System.Numerics;

namespace Kiln.Raylib;

/// <summary>One change the window reported: a mouse button or key (with its press, release or repeat action) or a typed character.</summary>
/// <param name="Code">The button, the key (raylib's key numbers) or the character's code point.</param>
/// <param name="Position">For a mouse button, where the cursor was, in raylib's top-left pixels.</param>
internal readonly record struct WindowInputEvent(WindowInputKind Kind, int Code, int Action, Vector2 Position);
