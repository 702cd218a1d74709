using System.Numerics;
using ForgeRun.Core.Variables;
using Kiln.Input;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Runner.Cart;

/// <summary>
/// Turns horizontal drags into the cart's sideways movement, kept within the platform's limits. The first frame of a
/// press only records where the pointer is; movement starts with the next held frame. On the desktop A/D, the arrows
/// and a gamepad's stick or d-pad steer too, at a speed in scaled time, on top of any drag.
/// </summary>
public sealed class CartSteering
{
    // Pointer travel per unit of sideways movement, in reference pixels of the 1080-wide canvas the phone layout
    // is made for, so a drag feels the same in a small window, a large one and on the phone.
    public const float DragPixelsPerUnit = 100f;
    private const float TracklessDragPixelsPerUnit = 75f;

    /// <summary>Seconds the keys (or a stick at full tilt) take to move the cart from one limit to the other.</summary>
    public const float CrossingSeconds = 0.5f;

    /// <summary>Pointer X (screen pixels) at the previous steering frame.</summary>
    public float MouseStartPos { get; set; }

    /// <summary>Moves the cart's local X with the drag, then with the keys or the gamepad.</summary>
    public void SteerOnTrack(Transform cart, ClampVariable limits)
    {
        SteerByDrag(cart, limits);
        SteerByDirection(cart, limits);
    }

    /// <summary>Moves the cart's local X with the drag; a pointer that is not held leaves the stored X as it was.</summary>
    private void SteerByDrag(Transform cart, ClampVariable limits)
    {
        if (!PlayerInput.PointerDown)
        {
            if (!PlayerInput.PointerHeld)
            {
                return;
            }
            var dx = Canvas.ToReferencePixels(PlayerInput.PointerPosition.X - MouseStartPos);
            var local = cart.LocalPosition;
            var x = local.X + dx / DragPixelsPerUnit;
            if (x < limits.MinValue)
            {
                x = limits.MinValue;
            }
            else if (x > limits.MaxValue)
            {
                x = limits.MaxValue;
            }
            cart.LocalPosition = new Vector3(x, local.Y, local.Z);
        }
        MouseStartPos = PlayerInput.PointerPosition.X;
    }

    /// <summary>
    /// Moves the cart's local X by the held keys' or the gamepad's direction for this frame's scaled time, within the
    /// limits; a frame with neither leaves the cart exactly where the drag put it.
    /// </summary>
    public static void SteerByDirection(Transform cart, ClampVariable limits)
    {
        var direction = PlayerDirection.Horizontal;
        if (direction == 0f)
        {
            return;
        }
        var speed = (limits.MaxValue - limits.MinValue) / CrossingSeconds;
        var local = cart.LocalPosition;
        var x = local.X + direction * speed * Time.Delta;
        if (x < limits.MinValue)
        {
            x = limits.MinValue;
        }
        else if (x > limits.MaxValue)
        {
            x = limits.MaxValue;
        }
        cart.LocalPosition = new Vector3(x, local.Y, local.Z);
    }

    /// <summary>Runs forward at <paramref name="speed"/> without a track and steers sideways along the cart's own right.</summary>
    public void SteerOnOpenGround(Transform cart, ClampVariable limits, float speed)
    {
        var position = cart.Position;
        cart.Position = new Vector3(position.X, position.Y, position.Z + speed * Time.Delta);
        if (PlayerInput.PointerHeld)
        {
            var dx = Canvas.ToReferencePixels(PlayerInput.PointerPosition.X - MouseStartPos);
            var moved = cart.Position + cart.Right * (dx / TracklessDragPixelsPerUnit);
            moved.X = moved.X < limits.MinValue ? limits.MinValue : moved.X > limits.MaxValue ? limits.MaxValue : moved.X;
            cart.Position = moved;
        }
        MouseStartPos = PlayerInput.PointerPosition.X;
    }
}
