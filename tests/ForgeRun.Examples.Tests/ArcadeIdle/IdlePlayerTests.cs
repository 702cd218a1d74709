/*
 * Drives the arcade idle character with keys, a gamepad and the on-screen joystick in a headless
 * world, then checks where it stands, how fast it moves and which way it faces. Input is set on
 * the test world and takes effect only as the world is stepped, so each check follows a number of
 * steps. Movement needs a started level: the movement tests call StartLevel first, and the last
 * test shows that a held key does nothing before it.
 */
using System.Numerics;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Physics;

namespace ForgeRun.Examples.Tests.ArcadeIdle;

public sealed class IdlePlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts from a
    /// freshly loaded scene and Dispose ends it.
    /// </summary>
    private readonly ArcadeIdleWorld game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    public void A_held_key_walks_the_character_to_the_edge_of_the_map_facing_its_way_and_no_further(Key key, float x, float z)
    {
        game.StartLevel();
        var player = game.Player;
        var start = player.Transform.Position;
        game.World.Input.PressKey(key);

        // Progress along the pressed direction, signed by it: with Key.A (x = -1), a move of -3 in
        // X counts as 3. It proves the character really walked, which the edge check alone would
        // not if it started there.
        var farthest = 0f;
        for (var i = 0; i < 60 * 4; i++)
        {
            game.World.Step();
            var moved = player.Transform.Position - start;
            farthest = MathF.Max(farthest, moved.X * x + moved.Z * z);
            // Checked after every step, so an overshoot that is pulled back later still fails. The
            // map corners are two-dimensional: their Y bounds the world's Z.
            Assert.InRange(player.Transform.Position.X, player.mapMin.X - 0.01f, player.mapMax.X + 0.01f);
            Assert.InRange(player.Transform.Position.Z, player.mapMin.Y - 0.01f, player.mapMax.Y + 0.01f);
        }

        var end = player.Transform.Position;
        // Picks the limit on the walked axis: Key.S gives x = 0 and z = -1, so the edge is
        // mapMin.Y.
        var edge = x > 0f ? player.mapMax.X : x < 0f ? player.mapMin.X : z > 0f ? player.mapMax.Y : player.mapMin.Y;
        Assert.Equal(edge, x != 0f ? end.X : end.Z, 0.05f);
        // The other axis must not drift: walking along X leaves Z where it began, and the reverse.
        Assert.Equal(x != 0f ? start.Z : start.X, x != 0f ? end.Z : end.X, 0.05f);
        Assert.True(Vector3.Dot(player.Transform.Forward, new Vector3(x, 0f, z)) > 0.95f, $"the character faces {player.Transform.Forward}");
        Assert.True(farthest > 1f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -0.5f)]
    [InlineData(-0.6f, 0.8f)]
    public void A_gamepad_walks_the_character_its_way_as_fast_as_it_is_tilted_and_letting_go_stops_it(float x, float y)
    {
        game.StartLevel();
        var player = game.Player;
        var body = player.Get<Rigidbody>()!;

        game.World.Input.PointGamepad(new Vector2(x, y));
        game.World.Step(20);
        var velocity = body.Velocity;
        game.World.Input.PointGamepad(Vector2.Zero);
        game.World.Step(2);

        var tilt = new Vector3(x, 0f, y);
        // Speed scales with the tilt's length: (0, -0.5) gives half of playerSpeed, while (-0.6,
        // 0.8) has length 1 and gives all of it.
        Assert.Equal(player.playerSpeed.Value * tilt.Length(), velocity.Length(), 0.01f);
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(tilt)) > 0.999f, $"walks {velocity}");
        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.Normalize(tilt)) > 0.95f, $"the character faces {player.Transform.Forward}");
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void The_joystick_walks_the_character_the_same_way_and_letting_go_stops_it_in_that_frame()
    {
        game.StartLevel();
        var player = game.Player;
        var body = player.Get<Rigidbody>()!;
        var centre = new Vector2(270f, 300f);
        game.World.Press(centre);
        game.World.Step();
        game.World.DragTo(centre + new Vector2(0f, 200f));
        game.World.Step(30);
        var before = player.Transform.Position;
        game.World.Step(10);

        Assert.True(player.Transform.Position.Z > before.Z + 0.5f, "the character did not walk up the screen (+Z)");
        Assert.Equal(player.playerSpeed.Value, body.Velocity.Length(), 0.01f);

        game.World.Release();
        game.World.Step();
        // Taken one step after the release; the position ten steps later must equal it exactly, so
        // any sliding fails.
        var stopped = player.Transform.Position;
        Assert.Equal(Vector3.Zero, body.Velocity);
        game.World.Step(10);
        Assert.Equal(stopped, player.Transform.Position);
    }

    [Fact]
    public void The_character_stands_still_until_the_level_starts_and_the_joystick_only_shows_in_play()
    {
        var player = game.Player;
        var start = player.Transform.Position;
        var joystick = PanelManager.GetPanel<GamePlayPanel>()!.idleJoystick!;

        game.World.Input.PressKey(Key.Right);
        game.World.Step(60);

        Assert.Equal(start, player.Transform.Position);
        Assert.False(joystick.SceneObject.IsActiveInTree);
        // Let go before the level starts, or the held key would walk the character during
        // StartLevel.
        game.World.Input.ReleaseKey(Key.Right);
        game.StartLevel();
        Assert.True(joystick.SceneObject.IsActiveInTree);
        Assert.Same(joystick, player.joystick);
    }
}
