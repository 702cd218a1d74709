/*
 * Checks that recorded input can be written to a replay file and read back unchanged, and that
 * damaged, altered or cut files are recognised. Most tests turn prepared frames into bytes with
 * Write, sometimes change those bytes, and then walk a reader with Next, which tells the kind of
 * each record and leaves its contents on the reader. A complete file holds a header, frames with
 * optional checks between them, a final check and an end record. The last test records from a
 * running world onto a stream that fills up.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Replays;

namespace Kiln.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// The values are chosen to be awkward to store: a negative seed, text beyond ASCII, and a null
    /// that must come back as null. The window size matches the default of the Frame helper, so a
    /// frame has a different size only where it names one.
    /// </summary>
    private static readonly ReplayHeader Header = new()
    {
        Game = "forge-run",
        GameVersion = "1.2.3",
        Commit = "abc123",
        ContentHash = "0123456789abcdef",
        Scene = "Loading",
        Seed = -42,
        WindowWidth = 540,
        WindowHeight = 960,
        CheckInterval = 2,
        StartingPreferences = "{\"Name\": \"Zoë ✓\"}",
        RemoteConfig = null,
    };

    /// <summary>
    /// Arguments left out mean input at rest: pointer up, window focused, no wheel, no gamepad. A
    /// test frame therefore names just what is special about it.
    /// </summary>
    private static ReplayFrame Frame(float frameTime, Vector2 position, bool held = false, float wheel = 0f, bool focused = true, string typed = "", int width = 540, int height = 960, Vector2 gamepad = default, params InputEvent[] events)
    {
        var frame = new ReplayFrame { FrameTime = frameTime, PointerPosition = position, PointerHeld = held, WheelDelta = wheel, WindowFocused = focused, WindowWidth = width, WindowHeight = height, GamepadDirection = gamepad };
        frame.Events.AddRange(events);
        frame.TypedCharacters.AddRange(typed);
        return frame;
    }

    private static InputEvent Pointer(InputEventKind kind, float x, float y) => new(kind, new Vector2(x, y), Key.None);

    private static InputEvent KeyEvent(InputEventKind kind, Key key) => new(kind, default, key);

    /// <summary>Frames with every kind of input, including ones that repeat the last frame's time and position.</summary>
    private static readonly ReplayFrame[] Frames =
    [
        Frame(1f / 60f, Vector2.Zero),
        Frame(1f / 60f, Vector2.Zero),
        Frame(1f / 60f, new Vector2(10.5f, 20.25f), events: [Pointer(InputEventKind.PointerPressed, 10.5f, 20.25f), Pointer(InputEventKind.PointerReleased, 12f, 22f)]),
        Frame(0.05f, new Vector2(12f, 22f), held: true, wheel: -1.5f, typed: "hé✓", events: [Pointer(InputEventKind.PointerPressed, 12f, 22f), KeyEvent(InputEventKind.KeyPressed, Key.Escape), KeyEvent(InputEventKind.KeyReleased, Key.Escape)]),
        Frame(0.05f, new Vector2(12f, 22f), held: true, focused: false, width: 720, height: 1280, gamepad: new Vector2(0.5f, -1f)),
        Frame(1f / 30f, new Vector2(0f, 959f), focused: true, width: 720, height: 1280, gamepad: new Vector2(0.5f, -1f), events: [Pointer(InputEventKind.PointerReleased, 0f, 959f)]),
        Frame(1f / 30f, new Vector2(0f, 959f), width: 540, height: 960, events: [KeyEvent(InputEventKind.KeyPressed, Key.D), KeyEvent(InputEventKind.KeyPressed, Key.Digit9)]),
        Frame(1f / 30f, new Vector2(0f, 959f), gamepad: new Vector2(-1f, 0f), events: [KeyEvent(InputEventKind.KeyReleased, Key.D)]),
    ];

    [Fact]
    public void The_header_and_every_frame_come_back_as_written()
    {
        var bytes = Write(Frames);

        using var reader = new ReplayReader(new MemoryStream(bytes), "test.replay");

        // The headers are compared by value, so one field lost or changed in the file fails here.
        Assert.Equal(Header, reader.Header);
        foreach (var expected in Frames)
        {
            Assert.Equal(ReplayRecordKind.Frame, reader.Next());
            var frame = reader.Frame;
            // The plain values are compared as tuples in one go. The events and typed characters
            // follow separately, because lists inside a tuple would be compared by reference.
            Assert.Equal(
                (expected.FrameTime, expected.PointerPosition, expected.PointerHeld, expected.WheelDelta, expected.WindowFocused, expected.WindowWidth, expected.WindowHeight, expected.GamepadDirection),
                (frame.FrameTime, frame.PointerPosition, frame.PointerHeld, frame.WheelDelta, frame.WindowFocused, frame.WindowWidth, frame.WindowHeight, frame.GamepadDirection));
            Assert.Equal(expected.Events, frame.Events);
            Assert.Equal(expected.TypedCharacters, frame.TypedCharacters);
        }
        Assert.Equal(ReplayRecordKind.FinalCheck, reader.Next());
        // The hashes 7 and 9 are the ones Write puts in the final check, whose frame number is the
        // count of frames written.
        Assert.Equal((Frames.Length, 2, 7u, 9u), (reader.RecordFrame, reader.CheckParts, reader.CheckHash(0), reader.CheckHash(1)));
        Assert.Equal(ReplayRecordKind.End, reader.Next());
    }

    [Fact]
    public void A_played_frame_gives_the_input_snapshot_what_the_device_gave_it()
    {
        // The pointer is pressed, released and pressed again within one frame. Only the ordered
        // events can tell that story; the end state alone would show a pointer that is held.
        var device = new InputState();
        device.AddPointerPress(new Vector2(5f, 6f));
        device.AddKeyPress(Key.A);
        device.AddPointerRelease(new Vector2(7f, 8f));
        device.AddPointerPress(new Vector2(9f, 10f));
        device.PointerPosition = new Vector2(11f, 12f);
        device.WheelDelta = 2f;
        device.WindowFocused = false;
        device.GamepadDirection = new Vector2(-0.25f, 1f);
        device.TypedCharacters.Add('a');
        var frame = new ReplayFrame();
        frame.CopyFrom(device, 0.02f, 540, 960);

        // This state starts empty, so whatever it holds afterwards came through the recorded
        // frame, including the held and pressed keys.
        var played = new InputState();
        frame.ApplyTo(played);

        Assert.Equal(device.Events, played.Events);
        Assert.Equal(
            (device.PointerPosition, device.PointerHeld, device.PointerPressed, device.PointerReleased, device.WheelDelta, device.WindowFocused, device.GamepadDirection),
            (played.PointerPosition, played.PointerHeld, played.PointerPressed, played.PointerReleased, played.WheelDelta, played.WindowFocused, played.GamepadDirection));
        Assert.Equal(device.KeysHeld, played.KeysHeld);
        Assert.Equal(device.KeysPressed, played.KeysPressed);
        Assert.Equal(device.KeysStruck, played.KeysStruck);
        Assert.Equal(device.TypedCharacters, played.TypedCharacters);
    }

    [Fact]
    public void A_file_cut_inside_a_frame_plays_the_frames_before_it_and_then_says_it_was_cut_short()
    {
        var bytes = Write(Frames);
        // Without the final check and the end record, the length of a file with three frames is
        // the offset where the fourth frame starts in the full file. Three bytes more cut that
        // file inside its fourth frame.
        var firstFrames = Write(Frames[..3], finish: false).Length;

        using var reader = new ReplayReader(new MemoryStream(bytes[..(firstFrames + 3)]), "test.replay");

        Assert.Equal([ReplayRecordKind.Frame, ReplayRecordKind.Frame, ReplayRecordKind.Frame, ReplayRecordKind.CutShort], [reader.Next(), reader.Next(), reader.Next(), reader.Next()]);
    }

    public static TheoryData<int, byte, string> Damage => new()
    {
        { 0, (byte)'X', "test.replay is not a replay file" },
        { 10, 99, "test.replay is a replay of format version 99" },
        // The game name's length says far more than a header holds.
        { 14, 0xFF, "test.replay is damaged" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_header_is_refused_with_a_message_naming_the_file(int at, byte value, string message)
    {
        var bytes = Write(Frames);
        // Changing byte 0 spoils the mark that identifies a replay, and byte 10 belongs to the
        // version number, which is why 99 appears in the message.
        bytes[at] = value;

        // The constructor reads the header, so the refusal comes before a call to Next.
        // Assert.Throws wants exactly this exception type, not one derived from it.
        var error = Assert.Throws<ReplayException>(() => new ReplayReader(new MemoryStream(bytes), "test.replay"));

        Assert.StartsWith(message, error.Message);
    }

    public static TheoryData<string> Appended => new() { "one byte", "a megabyte", "the file twice" };

    [Theory]
    [MemberData(nameof(Appended))]
    public void Bytes_after_the_end_are_refused_unless_changes_are_accepted(string appended)
    {
        var bytes = Write(Frames);
        // The doubled file finishes with a well-formed end record, so looking at the last bytes
        // alone would not reveal the addition.
        byte[] changed = appended switch
        {
            "one byte" => [.. bytes, 0],
            "a megabyte" => [.. bytes, .. new byte[1 << 20]],
            _ => [.. bytes, .. bytes],
        };
        // Open takes a path, so a real file is needed. The new GUID keeps test cases that run at
        // the same time from using the same one.
        var path = Path.Combine(Path.GetTempPath(), $"kiln-replay-{Guid.NewGuid():N}.replay");
        File.WriteAllBytes(path, changed);
        try
        {
            var error = Assert.Throws<ReplayAlteredException>(() => ReplayReader.Open(path));
            Assert.Matches("follows? its end", error.Message);

            // This reader belongs to the try block and is disposed when that block ends, before
            // the finally block deletes the file it reads.
            using var anyway = ReplayReader.Open(path, acceptChanges: true);
            Assert.NotNull(anyway.Change);
            // Reading ends at the first end record, so even the doubled file gives its frames
            // once.
            Assert.Equal(Frames.Length, PlayedFrames(anyway));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Every_single_byte_change_is_refused_before_anything_plays()
    {
        var frames = new ReplayFrame[40];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = Frames[i % Frames.Length];
        }
        // Forty frames with a check after every eighth put checks at 8, 16, 24, 32 and 40 ahead of
        // the final one, so the changed bytes fall in checks as well as in frames.
        var bytes = Write(frames, checkEvery: 8);
        var played = new List<string>();
        for (var at = 0; at < bytes.Length; at++)
        {
            // For each byte these flip the lowest bit, the highest bit and all eight bits.
            foreach (var flip in (byte[])[0x01, 0x80, 0xFF])
            {
                var changed = (byte[])bytes.Clone();
                changed[at] ^= flip;
                try
                {
                    using var reader = ReplayReader.FromBytes(changed, "test.replay", acceptChanges: false);
                    // Accepted changes are collected instead of failing at once, so one run lists
                    // them all with their offsets. An exception that is not a ReplayException is
                    // not caught and fails the test, so a crash does not pass as a refusal.
                    played.Add($"byte {at} of {bytes.Length} ^ {flip:X2}: {PlayedFrames(reader)} frames");
                }
                catch (ReplayException)
                {
                    // Refused, as it should be.
                }
            }
        }
        Assert.Empty(played);
    }

    /// <summary>
    /// Each axis may go from -1 to 1. NaN needs its own row because its comparisons are false, so a
    /// check for "greater than 1" would let it through.
    /// </summary>
    public static TheoryData<float, float> GamepadBeyondFullTilt => new() { { 1.5f, 0f }, { 0f, -2f }, { float.NaN, 0f }, { float.PositiveInfinity, 0f } };

    [Theory]
    [MemberData(nameof(GamepadBeyondFullTilt))]
    public void A_gamepad_direction_beyond_full_tilt_is_refused_as_damage(float x, float y)
    {
        // The writer stores the bad direction as given, and it is the reader that refuses it. The
        // first frame is sound, so the error must name frame 2, counting from 1.
        var bytes = Write([Frame(1f / 60f, Vector2.Zero), Frame(1f / 60f, Vector2.Zero, gamepad: new Vector2(x, y))]);

        using var reader = new ReplayReader(new MemoryStream(bytes), "test.replay");

        Assert.Equal(ReplayRecordKind.Frame, reader.Next());
        var error = Assert.Throws<ReplayException>(() => reader.Next());
        Assert.Contains("damaged at frame 2", error.Message);
        Assert.Contains("gamepad direction beyond full tilt", error.Message);
    }

    // Files of the versions before the gamepad was recorded (the golden replays are) read with the gamepad at rest.
    [Theory]
    [InlineData("new-player")]
    [InlineData("returning-player")]
    public void A_recording_from_before_the_gamepad_reads_through_with_the_gamepad_at_rest(string name)
    {
        using var reader = ReplayReader.Open(Path.Combine(Hosting.GameProcess.RepositoryRoot, "tests", "replays", name + ".replay"));

        Assert.InRange(reader.FormatVersion, 1, 2);
        var frames = 0;
        for (var kind = reader.Next(); kind != ReplayRecordKind.End; kind = reader.Next())
        {
            // The loop stops only at an end record, so a recording that was cut short has to fail
            // here.
            Assert.NotEqual(ReplayRecordKind.CutShort, kind);
            if (kind == ReplayRecordKind.Frame)
            {
                frames++;
                Assert.Equal(Vector2.Zero, reader.Frame.GamepadDirection);
            }
        }
        Assert.Equal(reader.RecordFrame, frames);
        // The lower limit keeps the test from passing on a recording with hardly any frames to
        // look at.
        Assert.True(frames > 1000, $"{name} holds {frames} frames");
    }

    [Fact]
    public void A_recording_the_disk_stops_says_why_and_what_it_wrote_still_plays_as_cut_short()
    {
        var disk = new FullDisk(capacity: 600);
        // The writer and the recorder are given equal headers, so both work with a check interval
        // of 5.
        var recorder = new ReplayRecorder(new ReplayWriter(disk, Header with { CheckInterval = 5 }), Header with { CheckInterval = 5 }, []);
        using (var world = new Kiln.Testing.TestWorld(modules: [recorder]))
        {
            // 400 frames need more than 600 bytes, so the stream refuses a write on the way. The
            // recorder has to keep that failure to itself and let the world go on stepping.
            world.Step(400);
            Assert.NotNull(recorder.Failure);
            Assert.Contains("recording stopped at frame", recorder.Failure);
            // Finishing after a failure must not throw either, although the stream has no room for
            // an ending.
            recorder.Finish();
        }

        // A file that merely stops is not treated as altered: it opens with acceptChanges false,
        // and its frames play until the reader reports the cut.
        using var reader = ReplayReader.FromBytes(disk.Written, "cut.replay", acceptChanges: false);
        Assert.True(PlayedFrames(reader) > 0);
    }

    /// <summary>A stream that takes so many bytes and then refuses, as a full disk does.</summary>
    private sealed class FullDisk(int capacity) : MemoryStream
    {
        public byte[] Written => ToArray();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that does not fit is refused whole. At 590 of 600 bytes, a write of 20
            // stores nothing and the length stays 590.
            if (Length + count > capacity)
            {
                throw new IOException("No space left on device", 28);
            }
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// This and WriteByte go through the array overload, so the capacity holds whichever way
        /// the writer writes.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void WriteByte(byte value) => Write([value], 0, 1);
    }

    /// <summary>
    /// Reads up to the end or the cut and counts frame records only, passing over checks. It moves
    /// the reader forward, so it gives a full count only on one that has not been read yet.
    /// </summary>
    private static int PlayedFrames(ReplayReader reader)
    {
        var count = 0;
        for (var kind = reader.Next(); kind is not (ReplayRecordKind.End or ReplayRecordKind.CutShort); kind = reader.Next())
        {
            count += kind == ReplayRecordKind.Frame ? 1 : 0;
        }
        return count;
    }

    /// <summary>
    /// The checks come from checkEvery and not from the header's interval; 0 writes none between
    /// the frames. With finish false the bytes stop after the last frame, as if recording had
    /// broken off.
    /// </summary>
    private static byte[] Write(ReplayFrame[] frames, bool finish = true, int checkEvery = 0)
    {
        var stream = new MemoryStream();
        using (var writer = new ReplayWriter(stream, Header))
        {
            for (var i = 0; i < frames.Length; i++)
            {
                writer.WriteFrame(frames[i]);
                // Checks count frames from 1, so with checkEvery 8 the first follows the frame at
                // index 7 and carries the number 8.
                if (checkEvery > 0 && (i + 1) % checkEvery == 0)
                {
                    writer.WriteCheck(i + 1, [3u, 5u]);
                }
            }
            if (finish)
            {
                writer.WriteCheck(frames.Length, [7u, 9u], final: true);
                writer.WriteEnd(frames.Length);
            }
        }
        // The bytes are taken after the writer is disposed, so nothing it still held back is
        // missing. ToArray also works on a MemoryStream that has been closed.
        return stream.ToArray();
    }
}
