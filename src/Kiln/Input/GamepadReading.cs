using System.Numerics;

namespace Kiln.Input;

/// <summary>Turns what a gamepad's device reads (its left stick and d-pad) into the one direction the game reads.</summary>
public static class GamepadReading
{
    /// <summary>Stick travel that counts as at rest: a worn stick seldom comes back to exactly zero, and a resting one must not steer.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>
    /// The d-pad while any of its buttons is held (full tilt on each axis pressed), else the stick (+Y up) with the dead
    /// zone taken out and the rest stretched back to a length of at most one, so a tilt past the dead zone starts slow.
    /// </summary>
    public static Vector2 Direction(Vector2 stick, bool left, bool right, bool up, bool down)
    {
        var pad = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        if (pad != Vector2.Zero)
        {
            return pad;
        }
        var length = stick.Length();
        // Written so that a reading that is not a number rests too.
        if (!(length > DeadZone))
        {
            return Vector2.Zero;
        }
        return stick * (MathF.Min(1f, (length - DeadZone) / (1f - DeadZone)) / length);
    }
}
