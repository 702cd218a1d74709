/*
 * Turns the bytes of a replay into a checked header and then a stream of records. The constructor
 * reads and validates the whole header, so an instance that exists has a usable one. The caller
 * then calls Next repeatedly, and the returned kind tells which properties were filled: Frame for
 * a frame, RecordFrame for a check or end, CheckParts and CheckHash for a check. One Frame object
 * is reused, and frames are stored as differences from the one before, so records can only be read
 * forward and in order. Field order and tags must stay in step with ReplayWriter.
 */
using System.Numerics;
using System.Text;
using Kiln.Input;

namespace Kiln.Replays;

/// <summary>
/// Reads a replay file record by record. A file that is not a replay, or is damaged, throws
/// <see cref="ReplayException"/> with a one-line message naming the file and where it went wrong.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    private readonly BinaryReader reader;
    private readonly string name;
    /// <summary>
    /// Reused by each check: only the first CheckParts entries belong to the latest one, and later
    /// entries may be left over from a larger check.
    /// </summary>
    private readonly uint[] checkHashes = new uint[StateCheck.MaxParts];
    /// <summary>
    /// Counts completely read frames. The end record is compared with it, the first frame is
    /// recognised by it being 0, and damage messages are numbered from it.
    /// </summary>
    private int framesRead;

    /// <summary>
    /// Takes over the stream at once and closes it when the header is refused, because the caller
    /// then gets no object to dispose.
    /// </summary>
    public ReplayReader(Stream stream, string name)
    {
        this.name = name;
        reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: false);
        try
        {
            Span<byte> magic = stackalloc byte[ReplayFormat.Magic.Length];
            // A file shorter than the magic also lands here, so it is reported as not being a
            // replay rather than as damaged.
            if (reader.Read(magic) != magic.Length || !magic.SequenceEqual(ReplayFormat.Magic))
            {
                throw new ReplayException($"{name} is not a replay file");
            }
            FormatVersion = reader.ReadInt32();
            if (FormatVersion != ReplayFormat.Version)
            {
                throw new ReplayException($"{name} is a replay of format version {FormatVersion}; this game reads version {ReplayFormat.Version}");
            }
            // Initializers run in the order written, so this list is the file layout; moving a
            // line would read the wrong bytes. The check interval must be at least 1 because
            // ReplayPlayer divides its frame count by it.
            Header = new ReplayHeader
            {
                Game = ReadText(256),
                GameVersion = ReadText(256),
                Commit = ReadText(256),
                ContentHash = ReadText(256),
                Scene = ReadText(256),
                Seed = reader.ReadInt32(),
                WindowWidth = ReadInRange("window width", 1, 16384),
                WindowHeight = ReadInRange("window height", 1, 16384),
                CheckInterval = ReadInRange("check interval", 1, 1 << 20),
                StartingPreferences = ReadOptionalText(),
                RemoteConfig = ReadOptionalText(),
            };
            // Window records are written only when the size changes, so the frames before the
            // first such record take their size from the header.
            Frame.WindowWidth = Header.WindowWidth;
            Frame.WindowHeight = Header.WindowHeight;
        }
        catch (EndOfStreamException)
        {
            reader.Dispose();
            throw new ReplayException($"{name} is damaged: it ends inside its header");
        }
        catch (ReplayException)
        {
            reader.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Turns the expected ways opening can fail into a ReplayException, so callers handle one
    /// exception type. The constructor then owns the stream.
    /// </summary>
    public static ReplayReader Open(string path)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"{path}: cannot read the replay ({ex.Message})");
        }
        return new ReplayReader(stream, path);
    }

    public int FormatVersion { get; }

    public ReplayHeader Header { get; }

    /// <summary>The frame last read by <see cref="Next"/>, when it was a frame.</summary>
    public ReplayFrame Frame { get; } = new();

    /// <summary>For a check or final check: the frame it was taken after; for the end: the number of frames.</summary>
    public int RecordFrame { get; private set; }

    /// <summary>For a check or final check: how many parts it holds.</summary>
    public int CheckParts { get; private set; }

    public uint CheckHash(int part) => checkHashes[part];

    /// <summary>Reads the next record into <see cref="Frame"/> or the check fields.</summary>
    public ReplayRecordKind Next()
    {
        // The file ran out between two records without an end record. Position and Length need a
        // seekable stream.
        if (reader.BaseStream.Position >= reader.BaseStream.Length)
        {
            return ReplayRecordKind.CutShort;
        }
        // A record cut short may already have overwritten part of Frame or the check properties,
        // so use them only when the returned kind is not CutShort.
        try
        {
            var tag = reader.ReadByte();
            // A window size is not returned as a record of its own: it updates Frame and then
            // reads the tag of the frame it belongs to, so the caller sees one Frame result.
            if (tag == ReplayFormat.WindowTag)
            {
                Frame.WindowWidth = ReadSize("window width");
                Frame.WindowHeight = ReadSize("window height");
                tag = reader.ReadByte();
                if (tag < ReplayFormat.FrameTag)
                {
                    throw Damaged("a window size that no frame follows");
                }
            }
            switch (tag)
            {
                // The tag byte of a frame is FrameTag with its flags added, so each value from
                // FrameTag up is a frame and the byte is passed on as flags.
                case >= ReplayFormat.FrameTag:
                    ReadFrame(tag);
                    framesRead++;
                    return ReplayRecordKind.Frame;
                case ReplayFormat.CheckTag or ReplayFormat.FinalTag:
                    RecordFrame = reader.ReadInt32();
                    CheckParts = reader.ReadByte();
                    // The count comes from one byte and could reach 255, while checkHashes has
                    // MaxParts entries, so it is tested before the loop writes.
                    if (CheckParts > StateCheck.MaxParts)
                    {
                        throw Damaged($"a check of {CheckParts} parts");
                    }
                    for (var i = 0; i < CheckParts; i++)
                    {
                        checkHashes[i] = reader.ReadUInt32();
                    }
                    return tag == ReplayFormat.CheckTag ? ReplayRecordKind.Check : ReplayRecordKind.FinalCheck;
                case ReplayFormat.EndTag:
                    RecordFrame = reader.ReadInt32();
                    // Detects lost or extra frames: an end record saying 120 is accepted only
                    // after exactly 120 frames were read.
                    if (RecordFrame != framesRead)
                    {
                        throw Damaged($"its end says {RecordFrame} frames, it holds {framesRead}");
                    }
                    return ReplayRecordKind.End;
                default:
                    throw Damaged($"an unknown record 0x{tag:X2}");
            }
        }
        catch (FormatException)
        {
            // Read7BitEncodedInt throws FormatException when its bytes run on too long for an int.
            throw Damaged("a count that is not a number");
        }
        catch (EndOfStreamException)
        {
            // The last record was cut in the middle: what came before it still plays.
            return ReplayRecordKind.CutShort;
        }
    }

    public void Dispose() => reader.Dispose();

    /// <summary>
    /// Applies one frame on top of the previous one. Time and pointer position keep their old
    /// values when their flag is missing, while wheel, events and typing start empty again and held
    /// and focus come straight from the flags. The reads must follow the order in which WriteFrame
    /// writes.
    /// </summary>
    private void ReadFrame(byte flags)
    {
        var frame = Frame;
        if ((flags & ReplayFormat.NewFrameTime) != 0)
        {
            frame.FrameTime = reader.ReadSingle();
            if (!float.IsFinite(frame.FrameTime) || frame.FrameTime < 0f)
            {
                throw Damaged("a frame time that is not a time");
            }
        }
        else if (framesRead == 0)
        {
            // There is no earlier time to repeat here; ReplayWriter gives its first frame a time
            // for this reason.
            throw Damaged("a first frame without its time");
        }
        if ((flags & ReplayFormat.Moved) != 0)
        {
            frame.PointerPosition = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        }
        frame.PointerHeld = (flags & ReplayFormat.Held) != 0;
        frame.WheelDelta = (flags & ReplayFormat.Wheel) != 0 ? reader.ReadSingle() : 0f;
        frame.WindowFocused = (flags & ReplayFormat.Unfocused) == 0;
        frame.Events.Clear();
        if ((flags & ReplayFormat.HasEvents) != 0)
        {
            var count = ReadCount("events");
            for (var i = 0; i < count; i++)
            {
                var kind = (InputEventKind)reader.ReadByte();
                // Casting a byte to an enum checks nothing, so values past the last accepted kind
                // are refused here.
                if (kind > InputEventKind.KeyReleased)
                {
                    throw Damaged("an unknown kind of input event");
                }
                // Pointer events store two floats and key events one byte, so the kind decides how
                // many bytes follow. Arguments are evaluated left to right, which reads X before
                // Y.
                var inputEvent = kind is InputEventKind.PointerPressed or InputEventKind.PointerReleased
                    ? new InputEvent(kind, new Vector2(reader.ReadSingle(), reader.ReadSingle()), Key.None)
                    : new InputEvent(kind, default, (Key)reader.ReadByte());
                if (inputEvent.Key >= Key.Count)
                {
                    throw Damaged("an unknown key");
                }
                frame.Events.Add(inputEvent);
            }
        }
        frame.TypedCharacters.Clear();
        if ((flags & ReplayFormat.HasTyping) != 0)
        {
            var count = ReadCount("typed characters");
            for (var i = 0; i < count; i++)
            {
                // Each entry is one UTF-16 unit, so a character outside the basic plane arrives as
                // two entries.
                frame.TypedCharacters.Add((char)reader.ReadUInt16());
            }
        }
    }

    /// <summary>
    /// Limits a count before it drives a loop, so a damaged number cannot make a frame grow without
    /// bound. Zero is accepted.
    /// </summary>
    private int ReadCount(string what)
    {
        var count = reader.Read7BitEncodedInt();
        if (count is < 0 or > ReplayFormat.MaxPerFrame)
        {
            throw Damaged($"a frame with {count} {what}");
        }
        return count;
    }

    /// <summary>
    /// Same limits as the header's window size, but the message also gives the frame and byte.
    /// </summary>
    private int ReadSize(string what)
    {
        var value = reader.ReadInt32();
        return value is >= 1 and <= 16384 ? value : throw Damaged($"a {what} of {value}");
    }

    /// <summary>
    /// Builds the exception for the caller to throw. The frame named is the one after the last
    /// complete frame: with 41 read, the message says 42. The byte position lies after the value
    /// that was refused.
    /// </summary>
    private ReplayException Damaged(string what) =>
        new($"{name} is damaged at frame {framesRead + 1} (byte {reader.BaseStream.Position}): {what}");

    /// <summary>
    /// Both limits are accepted. For header values only, so the message names no frame.
    /// </summary>
    private int ReadInRange(string what, int min, int max)
    {
        var value = reader.ReadInt32();
        if (value < min || value > max)
        {
            throw new ReplayException($"{name} is damaged: its {what} is {value}");
        }
        return value;
    }

    /// <summary>
    /// The length prefix and maxBytes count UTF-8 bytes, not characters: "é" uses two of them.
    /// </summary>
    private string ReadText(int maxBytes)
    {
        int length;
        try
        {
            length = reader.Read7BitEncodedInt();
        }
        catch (FormatException)
        {
            throw new ReplayException($"{name} is damaged: a text in its header has no length");
        }
        if (length < 0 || length > maxBytes)
        {
            throw new ReplayException($"{name} is damaged: a text of {length} bytes in its header");
        }
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // shortfall is raised here and the constructor reports a header that ends early.
        var bytes = reader.ReadBytes(length);
        if (bytes.Length != length)
        {
            throw new EndOfStreamException();
        }
        try
        {
            // The strict decoder throws on invalid bytes, where Encoding.UTF8 would quietly put
            // replacement characters in the text.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayException($"{name} is damaged: a text in its header is not UTF-8");
        }
    }

    /// <summary>
    /// The leading byte is the bool written by WriteOptionalText; another value means the reading
    /// has lost its place in the header.
    /// </summary>
    private string? ReadOptionalText() => reader.ReadByte() switch
    {
        0 => null,
        1 => ReadText(ReplayFormat.MaxText),
        _ => throw new ReplayException($"{name} is damaged: its header is not laid out as a replay's"),
    };
}
