/*
 * Records a run steered by keys and stick, then plays it back in a second "Level Base" and
 * compares the two. The recorder sits in the first world as a module and writes to memory; the
 * player then serves the second world both as a module and as its input. Probes sample the state
 * at intervals on both sides, and the test also keeps the cart's sideways position frame by frame.
 * The first world is disposed before the second opens, as both are reached through the static
 * PlayerController.instance.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Runner;
using ForgeRun.Scenes;
using ForgeRun.Tests.Support;
using ForgeRun.Ui;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Replays;

namespace ForgeRun.Tests.Runner;

/// <summary>A run steered with the keyboard and a gamepad, recorded and played back in the real "Level Base".</summary>
public sealed class KeyboardReplayTests
{
    private static readonly ReplayHeader Header = new()
    {
        Game = "forge-run",
        GameVersion = "test",
        ContentHash = "test",
        Scene = SceneNames.LevelBase,
        Seed = 12345,
        WindowWidth = 1080,
        WindowHeight = 1920,
        CheckInterval = 10,
    };

    /// <summary>
    /// Makes new probes for each side, so the playback shares no probe object with the recording.
    /// </summary>
    private static IStateProbe[] Probes() => [new EngineStateProbe(), new RunnerStateProbe()];

    [Fact]
    public void A_run_steered_with_keys_and_a_gamepad_plays_back_to_the_same_checks_and_the_same_cart()
    {
        var file = new MemoryStream();
        var recorder = new ReplayRecorder(new ReplayWriter(file, Header), Header, Probes());
        var recordedPath = new List<float>();
        using (var level = new LevelBaseWorld(modules: [recorder]))
        {
            var world = level.World;
            world.Step();
            world.Tap(new Vector2(540f, 900f));
            Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
            // Steps with the current input held and notes the cart's X after each frame; the calls
            // below add 12 + 3 + 20 + 5 + 7 = 47 entries.
            void Hold(int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    world.Step();
                    recordedPath.Add(PlayerController.instance.Transform.LocalPosition.X);
                }
            }
            world.Input.PressKey(Key.D);
            Hold(12);
            world.Input.ReleaseKey(Key.D);
            world.Input.TapKey(Key.Left);
            Hold(3);
            world.Input.PointGamepad(new Vector2(-0.7f, 0.2f));
            Hold(20);
            world.Input.PointGamepad(Vector2.Zero);
            world.Input.PressKey(Key.Right);
            Hold(5);
            world.Input.ReleaseKey(Key.Right);
            Hold(7);
            // Has to come before the world goes away, so that the recording is complete when its
            // bytes are read.
            recorder.Finish();
        }
        // The keys and the stick did steer, left and right, and the recording holds it.
        Assert.True(recordedPath.Max() > 1f && recordedPath.Min() < recordedPath.Max() - 1f, string.Join(", ", recordedPath));

        using var player = new ReplayPlayer(new ReplayReader(new MemoryStream(file.ToArray()), "keys.replay"), Probes());
        var playedPath = new List<float>();
        using (new LevelBaseWorld(modules: [player], input: player))
        {
            while (player.TryNextFrame(out var frameTime))
            {
                // Ticks with the recorded frame time, so the playback does not depend on the real
                // clock.
                Engine.Tick(frameTime);
                playedPath.Add(PlayerController.instance.Transform.LocalPosition.X);
            }
            player.Finish();
        }

        Assert.Null(player.Mismatch);
        Assert.Equal(recorder.Frames, player.Frames);
        // One check per 10 frames plus one more: 52 frames would give 52 / 10 + 1 = 6.
        Assert.Equal(recorder.Frames / Header.CheckInterval + 1, player.ChecksMatched);
        // The playback also holds the frames before the first Hold, so the tail is compared, and
        // exactly: a tiny drift in a float fails.
        Assert.Equal(recordedPath, playedPath.GetRange(playedPath.Count - recordedPath.Count, recordedPath.Count));
    }
}
