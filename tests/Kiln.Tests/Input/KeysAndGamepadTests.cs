/*
 * Follows keys and gamepad from raw readings up to the direction a game asks for. The first test
 * feeds an InputQueue by hand and records each frame's flags, and the gamepad table checks the
 * pure conversion from stick and d-pad to a direction. The remaining tests script a TestWorld's
 * input and step it, then read the static PlayerDirection and PlayerInput, which show the scripted
 * input only after that step.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Testing;

namespace Kiln.Tests.Input;

/// <summary>A key's first press against its repeats, the gamepad's reading, and the direction keys and gamepad point together.</summary>
public sealed class KeysAndGamepadTests
{
    [Fact]
    public void Only_a_key_going_down_from_up_is_a_strike_its_repeats_are_presses_only()
    {
        var queue = new InputQueue();
        var state = new InputState();
        var struck = new List<bool>();
        var pressed = new List<bool>();
        // Plays one frame: last frame's events are cleared, the changes are queued and drained,
        // and both flags are noted. Called with no changes, it shows that a key merely held is
        // neither struck nor pressed.
        void Frame(params QueuedInputKind[] changes)
        {
            state.ClearEvents();
            foreach (var change in changes)
            {
                queue.Add(QueuedInput.KeyChange(change, Key.Space));
            }
            queue.DrainInto(state);
            struck.Add(state.KeysStruck[(int)Key.Space]);
            pressed.Add(state.KeysPressed[(int)Key.Space]);
        }

        Frame(QueuedInputKind.KeyDown);
        Frame(QueuedInputKind.KeyRepeat);
        Frame();
        Frame(QueuedInputKind.KeyRepeat, QueuedInputKind.KeyRepeat);
        // A release and a new press inside one frame strike again, as the key was up in between.
        Frame(QueuedInputKind.KeyUp, QueuedInputKind.KeyDown);
        Frame(QueuedInputKind.KeyUp);
        // The key ends the frame up, yet the strike and the press stay visible for that frame.
        Frame(QueuedInputKind.KeyDown, QueuedInputKind.KeyUp);

        Assert.Equal([true, false, false, false, true, false, true], struck);
        Assert.Equal([true, true, false, true, true, false, true], pressed);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 - 0.2) / (1
    /// - 0.2) = 0.5. The drifting stick has length 0.18 and so reads as zero, as does a NaN. The
    /// corner (0.9, 0.9) is longer than 1 and is cut back to length 1. Left and right held together
    /// cancel, which leaves only down in the last row.
    /// </summary>
    public static TheoryData<Vector2, bool, bool, bool, bool, Vector2> Readings => new()
    {
        // At rest, and a worn stick's drift inside the dead zone, are exactly nothing.
        { Vector2.Zero, false, false, false, false, Vector2.Zero },
        { new Vector2(0.15f, -0.1f), false, false, false, false, Vector2.Zero },
        { new Vector2(float.NaN, 0f), false, false, false, false, Vector2.Zero },
        // Past it the tilt starts from nothing and reaches full tilt at the rim.
        { new Vector2(0.6f, 0f), false, false, false, false, new Vector2(0.5f, 0f) },
        { new Vector2(0f, -1f), false, false, false, false, new Vector2(0f, -1f) },
        { new Vector2(0.9f, 0.9f), false, false, false, false, Vector2.Normalize(new Vector2(1f, 1f)) },
        // A held d-pad wins over the stick, at full tilt on each axis it presses.
        { new Vector2(0.9f, 0f), true, false, false, false, new Vector2(-1f, 0f) },
        { Vector2.Zero, false, true, true, false, new Vector2(1f, 1f) },
        { Vector2.Zero, true, true, false, true, new Vector2(0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void The_gamepad_reads_as_its_d_pad_else_its_stick_outside_the_dead_zone(Vector2 stick, bool left, bool right, bool up, bool down, Vector2 expected)
    {
        var direction = GamepadReading.Direction(stick, left, right, up, down);

        Assert.Equal(expected.X, direction.X, 4);
        Assert.Equal(expected.Y, direction.Y, 4);
    }

    /// <summary>
    /// Columns are the held keys, the gamepad, the two single axes and the combined direction.
    /// Opposite keys cancel even across the two key sets, as with A and Right. W and D give 1 on
    /// each axis, but the combined direction is shortened to length 1, about 0.707 on each. A with
    /// the stick at 0.5 gives -1 + 0.5 = -0.5, while Right with a full stick would be 2 and is held
    /// at 1.
    /// </summary>
    public static TheoryData<Key[], Vector2, float, float, Vector2> Pointing => new()
    {
        { [], Vector2.Zero, 0f, 0f, Vector2.Zero },
        { [Key.D], Vector2.Zero, 1f, 0f, new Vector2(1f, 0f) },
        { [Key.Left], Vector2.Zero, -1f, 0f, new Vector2(-1f, 0f) },
        { [Key.A, Key.Right], Vector2.Zero, 0f, 0f, Vector2.Zero },
        { [Key.W, Key.D], Vector2.Zero, 1f, 1f, Vector2.Normalize(new Vector2(1f, 1f)) },
        { [Key.Down], Vector2.Zero, 0f, -1f, new Vector2(0f, -1f) },
        { [], new Vector2(-0.4f, 0.3f), -0.4f, 0.3f, new Vector2(-0.4f, 0.3f) },
        // Keys and gamepad add up, never past full tilt.
        { [Key.A], new Vector2(0.5f, 0f), -0.5f, 0f, new Vector2(-0.5f, 0f) },
        { [Key.Right], new Vector2(1f, 0f), 1f, 0f, new Vector2(1f, 0f) },
        // Keys the direction does not read leave it alone.
        { [Key.Space, Key.Digit1], Vector2.Zero, 0f, 0f, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Pointing))]
    public void Keys_and_gamepad_point_together_within_full_tilt(Key[] held, Vector2 gamepad, float horizontal, float vertical, Vector2 both)
    {
        using var world = new TestWorld();
        foreach (var key in held)
        {
            world.Input.PressKey(key);
        }
        world.Input.PointGamepad(gamepad);
        world.Step();

        Assert.Equal((horizontal, vertical), (PlayerDirection.Horizontal, PlayerDirection.Vertical));
        Assert.Equal(both.X, PlayerDirection.Both.X, 5);
        Assert.Equal(both.Y, PlayerDirection.Both.Y, 5);
    }

    [Fact]
    public void Scripted_keys_and_gamepad_hold_until_let_go_and_a_strike_lasts_one_frame()
    {
        using var world = new TestWorld();
        world.Input.PressKey(Key.D);
        world.Input.PointGamepad(new Vector2(0f, 0.5f));
        world.Step();
        var first = (PlayerInput.WasKeyStruck(Key.D), PlayerInput.IsKeyHeld(Key.D), PlayerInput.GamepadDirection);
        // Nothing new is scripted before this step, so what is still set afterwards is what lasts
        // by itself: the held key and the gamepad, but not the strike.
        world.Step();
        var second = (PlayerInput.WasKeyStruck(Key.D), PlayerInput.IsKeyHeld(Key.D), PlayerInput.GamepadDirection);
        world.Input.ReleaseKey(Key.D);
        world.Input.PointGamepad(Vector2.Zero);
        world.Step();
        var third = (PlayerInput.WasKeyStruck(Key.D), PlayerInput.IsKeyHeld(Key.D), PlayerInput.GamepadDirection);

        Assert.Equal((true, true, new Vector2(0f, 0.5f)), first);
        Assert.Equal((false, true, new Vector2(0f, 0.5f)), second);
        Assert.Equal((false, false, Vector2.Zero), third);
    }
}
