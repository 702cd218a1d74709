using System.Numerics;
using System.Text;
using Kiln.Input;

namespace Kiln.Replays;

/// <summary>
/// Reads a replay file record by record. A file that is not a replay, or is damaged, throws
/// <see cref="ReplayException"/> with a one-line message naming the file and where it went wrong; one whose bytes
/// differ from those recorded (a sum that does not match, bytes after its end) throws
/// <see cref="ReplayAlteredException"/>, unless the reader was told to accept changes.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    private readonly BinaryReader reader;
    private readonly ChecksumStream checksum;
    private readonly bool acceptChanges;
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

    /// <summary>How far the file is vouched for: the end of its header, then of its last matching sum.</summary>
    private long checkedLength;
    private bool finalCheckRead;

    /// <param name="acceptChanges">Plays a file whose bytes were changed after it was recorded, noting it in <see cref="Change"/>.</param>
    public ReplayReader(Stream stream, string name, bool acceptChanges = false)
    {
        this.name = name;
        this.acceptChanges = acceptChanges;
        checksum = new ChecksumStream(stream);
        reader = new BinaryReader(checksum, Encoding.UTF8, leaveOpen: false);
        try
        {
            Span<byte> magic = stackalloc byte[ReplayFormat.Magic.Length];
            if (reader.Read(magic) != magic.Length || !magic.SequenceEqual(ReplayFormat.Magic))
            {
                throw new ReplayException($"{name} is not a replay file");
            }
            FormatVersion = reader.ReadInt32();
            if (FormatVersion is < 1 or > ReplayFormat.Version)
            {
                throw new ReplayException($"{name} is a replay of format version {FormatVersion}; this game reads version {ReplayFormat.Version} and older");
            }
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
            Frame.WindowWidth = Header.WindowWidth;
            Frame.WindowHeight = Header.WindowHeight;
            checkedLength = reader.BaseStream.Position;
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
    /// Opens a replay file, reading it through once first: a damaged or changed file is refused before anything of
    /// it plays. With <paramref name="acceptChanges"/> a changed one plays, and <see cref="Change"/> says what changed.
    /// </summary>
    public static ReplayReader Open(string path, bool acceptChanges = false)
    {
        if (Directory.Exists(path))
        {
            throw new ReplayException($"{path} is a folder; name the replay file");
        }
        if (!Persistence.SmallFile.TryRead(path, ReplayFormat.MaxFileBytes, out var bytes, out var problem))
        {
            throw new ReplayException($"{path}: cannot read the replay: it {problem}");
        }
        return FromBytes(bytes, path, acceptChanges);
    }

    internal static ReplayReader FromBytes(byte[] bytes, string path, bool acceptChanges)
    {
        string? change;
        var played = bytes.Length;
        using (var check = new ReplayReader(new MemoryStream(bytes), path, acceptChanges))
        {
            ReplayRecordKind kind;
            while ((kind = check.Next()) is not (ReplayRecordKind.End or ReplayRecordKind.CutShort))
            {
            }
            if (kind == ReplayRecordKind.CutShort && check.FormatVersion >= ReplayFormat.FirstVersionWithSums)
            {
                if (EndsWhole(bytes) || (check.finalCheckRead && check.checkedLength < bytes.Length))
                {
                    // Cut short by its reader, yet it ends as a finished recording does (or its final check was
                    // whole, which a recording writes only as it closes): a change made a record run on.
                    check.Altered($"{path} was changed after it was recorded: its records run past where its end stands");
                }
                // A recording cut short plays as far as a sum vouches for it, never a frame that none covers.
                played = (int)check.checkedLength;
            }
            change = check.Change;
        }
        return new ReplayReader(new MemoryStream(bytes, 0, played), path, acceptChanges: change is not null) { Change = change };
    }

    /// <summary>With changes accepted: what differs from the recorded file, once read that far; none for an unchanged file.</summary>
    public string? Change { get; private set; }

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
        if (reader.BaseStream.Position >= reader.BaseStream.Length)
        {
            return ReplayRecordKind.CutShort;
        }
        try
        {
            var sumBefore = checksum.Sum;
            var tag = reader.ReadByte();
            while (tag == ReplayFormat.SumTag)
            {
                CheckSum(sumBefore, reader.ReadUInt64());
                if (reader.BaseStream.Position >= reader.BaseStream.Length)
                {
                    return ReplayRecordKind.CutShort;
                }
                sumBefore = checksum.Sum;
                tag = reader.ReadByte();
            }
            if (tag == ReplayFormat.WindowTag)
            {
                Frame.WindowWidth = ReadSize("window width");
                Frame.WindowHeight = ReadSize("window height");
                tag = reader.ReadByte();
                if (tag < ReplayFormat.FrameTag && !IsGamepadRecord(tag))
                {
                    throw Damaged("a window size that no frame follows");
                }
            }
            if (IsGamepadRecord(tag))
            {
                Frame.GamepadDirection = ReadGamepadDirection();
                tag = reader.ReadByte();
                if (tag < ReplayFormat.FrameTag)
                {
                    throw Damaged("a gamepad direction that no frame follows");
                }
            }
            switch (tag)
            {
                case >= ReplayFormat.FrameTag:
                    ReadFrame(tag);
                    framesRead++;
                    return ReplayRecordKind.Frame;
                case ReplayFormat.CheckTag or ReplayFormat.FinalTag:
                    RecordFrame = reader.ReadInt32();
                    CheckParts = reader.ReadByte();
                    if (CheckParts > StateCheck.MaxParts)
                    {
                        throw Damaged($"a check of {CheckParts} parts");
                    }
                    for (var i = 0; i < CheckParts; i++)
                    {
                        checkHashes[i] = reader.ReadUInt32();
                    }
                    finalCheckRead |= tag == ReplayFormat.FinalTag;
                    return tag == ReplayFormat.CheckTag ? ReplayRecordKind.Check : ReplayRecordKind.FinalCheck;
                case ReplayFormat.EndTag:
                    RecordFrame = reader.ReadInt32();
                    if (RecordFrame != framesRead)
                    {
                        throw Damaged($"its end says {RecordFrame} frames, it holds {framesRead}");
                    }
                    CheckEnd();
                    return ReplayRecordKind.End;
                default:
                    throw Damaged($"an unknown record 0x{tag:X2}");
            }
        }
        catch (FormatException)
        {
            throw Damaged("a count that is not a number");
        }
        catch (EndOfStreamException)
        {
            // The last record was cut in the middle: what came before it still plays.
            return ReplayRecordKind.CutShort;
        }
    }

    public void Dispose() => reader.Dispose();

    /// <summary>Whether the bytes close as a finished recording's do: an end record, then its sum.</summary>
    private static bool EndsWhole(byte[] bytes)
    {
        const int endAndSum = 1 + sizeof(int) + 1 + sizeof(ulong);
        return bytes.Length >= endAndSum && bytes[^endAndSum] == ReplayFormat.EndTag && bytes[^(1 + sizeof(ulong))] == ReplayFormat.SumTag;
    }

    private void CheckSum(ulong expected, ulong recorded)
    {
        if (expected != recorded)
        {
            Altered($"{name} was changed after it was recorded: its checksum at frame {framesRead} does not match");
            return;
        }
        checkedLength = reader.BaseStream.Position;
    }

    /// <summary>After the end: its sum (from the version that writes sums), then nothing.</summary>
    private void CheckEnd()
    {
        if (FormatVersion >= ReplayFormat.FirstVersionWithSums)
        {
            var sumBefore = checksum.Sum;
            if (reader.BaseStream.Position >= reader.BaseStream.Length || reader.ReadByte() != ReplayFormat.SumTag)
            {
                Altered($"{name} was changed after it was recorded: its end has no checksum");
                return;
            }
            CheckSum(sumBefore, reader.ReadUInt64());
        }
        var extra = reader.BaseStream.Length - reader.BaseStream.Position;
        if (extra > 0)
        {
            Altered($"{name} was changed after it was recorded: {extra} {(extra == 1 ? "byte follows" : "bytes follow")} its end");
        }
    }

    private void Altered(string what)
    {
        if (!acceptChanges)
        {
            throw new ReplayAlteredException(what);
        }
        Change ??= what;
    }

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

    private bool IsGamepadRecord(byte tag) => tag == ReplayFormat.GamepadTag && FormatVersion >= ReplayFormat.FirstVersionWithGamepad;

    private Vector2 ReadGamepadDirection()
    {
        var direction = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        // An axis that is not a number falls outside too.
        if (direction.X is not (>= -1f and <= 1f) || direction.Y is not (>= -1f and <= 1f))
        {
            throw Damaged("a gamepad direction beyond full tilt");
        }
        return direction;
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
