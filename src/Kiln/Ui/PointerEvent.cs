using System.Numerics;

namespace Kiln.Ui;

/// <summary>What a pointer handler is told. One instance is reused for every event, so keep no reference to it.</summary>
public sealed class PointerEvent
{
    /// <summary>The pointer in screen pixels (bottom-left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }
}
