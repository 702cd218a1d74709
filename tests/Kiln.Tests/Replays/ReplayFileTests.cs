/*
 * Checks that a recorded replay reads back as it was written, and that broken files are told
 * apart. One helper writes a header and frames into memory, and a ReplayReader takes them back
 * record by record: its constructor reads the header, and each Next moves on and says what kind of
 * record it found. A finished file closes with a final check and an end record. A file that stops
 * early is reported as cut short, while a bad header throws before any record is read.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Replays;

namespace Kiln.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// The values are picked to strain the format: a negative seed, text outside ASCII, and a null
    /// that must not come back as an empty string.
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
    /// The defaults describe an idle, focused window, so each sample frame names only what is
    /// different about it. The typed string is added character by character.
    /// </summary>
    private static ReplayFrame Frame(float frameTime, Vector2 position, bool held = false, float wheel = 0f, bool focused = true, string typed = "", int width = 540, int height = 960, params InputEvent[] events)
    {
        var frame = new ReplayFrame { FrameTime = frameTime, PointerPosition = position, PointerHeld = held, WheelDelta = wheel, WindowFocused = focused, WindowWidth = width, WindowHeight = height };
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
        Frame(0.05f, new Vector2(12f, 22f), held: true, focused: false, width: 720, height: 1280),
        Frame(1f / 30f, new Vector2(0f, 959f), focused: true, width: 720, height: 1280, events: [Pointer(InputEventKind.PointerReleased, 0f, 959f)]),
    ];

    [Fact]
    public void The_header_and_every_frame_come_back_as_written()
    {
        var bytes = Write(Frames);

        using var reader = new ReplayReader(new MemoryStream(bytes), "test.replay");

        Assert.Equal(Header, reader.Header);
        foreach (var expected in Frames)
        {
            Assert.Equal(ReplayRecordKind.Frame, reader.Next());
            // The frame is fetched again after each Next and compared before the following one, so
            // the test holds whether or not the reader reuses the object.
            var frame = reader.Frame;
            Assert.Equal(
                (expected.FrameTime, expected.PointerPosition, expected.PointerHeld, expected.WheelDelta, expected.WindowFocused, expected.WindowWidth, expected.WindowHeight),
                (frame.FrameTime, frame.PointerPosition, frame.PointerHeld, frame.WheelDelta, frame.WindowFocused, frame.WindowWidth, frame.WindowHeight));
            Assert.Equal(expected.Events, frame.Events);
            Assert.Equal(expected.TypedCharacters, frame.TypedCharacters);
        }
        // The check record carries the frame count and two hashes, 7 and 9, exactly as the Write
        // helper passed them. The end record must come after it, as a separate step.
        Assert.Equal(ReplayRecordKind.FinalCheck, reader.Next());
        Assert.Equal((Frames.Length, 2, 7u, 9u), (reader.RecordFrame, reader.CheckParts, reader.CheckHash(0), reader.CheckHash(1)));
        Assert.Equal(ReplayRecordKind.End, reader.Next());
    }

    [Fact]
    public void A_played_frame_gives_the_input_snapshot_what_the_device_gave_it()
    {
        // The pointer goes down, up and down again within one frame, so it ends up held while also
        // counting as both pressed and released. Only the ordered events can bring all of that
        // back.
        var device = new InputState();
        device.AddPointerPress(new Vector2(5f, 6f));
        device.AddKeyPress(Key.A);
        device.AddPointerRelease(new Vector2(7f, 8f));
        device.AddPointerPress(new Vector2(9f, 10f));
        // Differs from the last event's position, (9, 10), so the pointer's place has to be kept
        // separately and not worked out from the events.
        device.PointerPosition = new Vector2(11f, 12f);
        device.WheelDelta = 2f;
        device.WindowFocused = false;
        device.TypedCharacters.Add('a');
        var frame = new ReplayFrame();
        // Copies the device's state as it is now, so this has to come after all the input above.
        frame.CopyFrom(device, 0.02f, 540, 960);

        var played = new InputState();
        frame.ApplyTo(played);

        Assert.Equal(device.Events, played.Events);
        Assert.Equal(
            (device.PointerPosition, device.PointerHeld, device.PointerPressed, device.PointerReleased, device.WheelDelta, device.WindowFocused),
            (played.PointerPosition, played.PointerHeld, played.PointerPressed, played.PointerReleased, played.WheelDelta, played.WindowFocused));
        Assert.Equal(device.KeysHeld, played.KeysHeld);
        Assert.Equal(device.KeysPressed, played.KeysPressed);
        Assert.Equal(device.TypedCharacters, played.TypedCharacters);
    }

    [Fact]
    public void A_file_cut_inside_a_frame_plays_the_frames_before_it_and_then_says_it_was_cut_short()
    {
        var bytes = Write(Frames);
        // Writing the first three frames without the closing records gives the length at which the
        // fourth frame starts in the full file. Three bytes more end the data inside that frame.
        var firstFrames = Write(Frames[..3], finish: false).Length;

        using var reader = new ReplayReader(new MemoryStream(bytes[..(firstFrames + 3)]), "test.replay");

        // The partial frame is never handed out, and the cut shows as a record kind instead of an
        // exception, so everything before it can still be played.
        Assert.Equal([ReplayRecordKind.Frame, ReplayRecordKind.Frame, ReplayRecordKind.Frame, ReplayRecordKind.CutShort], [reader.Next(), reader.Next(), reader.Next(), reader.Next()]);
    }

    /// <summary>
    /// Each row overwrites a single byte of an otherwise good file: its offset, the new value, and
    /// how the error message must begin. The offsets follow the header's layout, so they have to
    /// change along with it.
    /// </summary>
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
        bytes[at] = value;

        // The constructor itself must throw. The name passed in is used only for the message,
        // since the data comes from a stream.
        var error = Assert.Throws<ReplayException>(() => new ReplayReader(new MemoryStream(bytes), "test.replay"));

        Assert.StartsWith(message, error.Message);
    }

    /// <summary>
    /// Leaving out the closing records imitates a recording that was interrupted. The writer is
    /// disposed before the bytes are taken, so anything it still holds has reached the stream, and
    /// a MemoryStream still gives its bytes after being closed.
    /// </summary>
    private static byte[] Write(ReplayFrame[] frames, bool finish = true)
    {
        var stream = new MemoryStream();
        using (var writer = new ReplayWriter(stream, Header))
        {
            foreach (var frame in frames)
            {
                writer.WriteFrame(frame);
            }
            if (finish)
            {
                writer.WriteCheck(frames.Length, [7u, 9u], final: true);
                writer.WriteEnd(frames.Length);
            }
        }
        return stream.ToArray();
    }
}
