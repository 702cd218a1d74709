using System.Numerics;

namespace Kiln.Input;

/// <summary>
/// Where the player points with the keyboard (the arrows, or WASD) and the gamepad (<see cref="PlayerInput.GamepadDirection"/>),
/// for games that move something with them. Both add up, each axis kept within -1 to 1; nothing held is exactly zero.
/// </summary>
public static class PlayerDirection
{
    /// <summary>-1 left to 1 right: Left or A, Right or D, and the gamepad's tilt.</summary>
    public static float Horizontal => Axis(Key.Right, Key.D, Key.Left, Key.A, PlayerInput.GamepadDirection.X);

    /// <summary>-1 down to 1 up: Down or S, Up or W, and the gamepad's tilt.</summary>
    public static float Vertical => Axis(Key.Up, Key.W, Key.Down, Key.S, PlayerInput.GamepadDirection.Y);

    /// <summary>Both axes, at most one long, so that a diagonal is no faster than a straight line.</summary>
    public static Vector2 Both
    {
        get
        {
            var direction = new Vector2(Horizontal, Vertical);
            return direction.LengthSquared() > 1f ? Vector2.Normalize(direction) : direction;
        }
    }

    private static float Axis(Key plusArrow, Key plusLetter, Key minusArrow, Key minusLetter, float gamepad)
    {
        var keys = (Held(plusArrow, plusLetter) ? 1f : 0f) - (Held(minusArrow, minusLetter) ? 1f : 0f);
        return Math.Clamp(keys + gamepad, -1f, 1f);
    }

    private static bool Held(Key arrow, Key letter) => PlayerInput.IsKeyHeld(arrow) || PlayerInput.IsKeyHeld(letter);
}
