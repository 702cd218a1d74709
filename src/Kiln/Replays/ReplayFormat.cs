namespace Kiln.Replays;

/// <summary>
/// The layout of a replay file: a magic word and format version, the header, then records. A frame record is one
/// byte of flags (high bit set) saying which fields follow; a check or final check holds the frame number and one
/// hash per part; the end record holds the number of frames; a window record, before a frame, its new window size.
/// From version 2 a sum record follows every check and the end: the checksum of every byte before it, so a changed
/// byte anywhere is found; nothing may follow the end's sum. From version 3 a gamepad record, before a frame, holds the
/// gamepad's new direction; older files have none and play with the gamepad at rest. Little-endian throughout.
/// </summary>
internal static class ReplayFormat
{
    public const int Version = 3;

    /// <summary>The first version whose files carry sums; older files are read without them.</summary>
    public const int FirstVersionWithSums = 2;

    /// <summary>The first version that records the gamepad.</summary>
    public const int FirstVersionWithGamepad = 3;

    /// <summary>Largest replay file read (hours of play at 60 frames per second).</summary>
    public const int MaxFileBytes = 256 << 20;
    public static ReadOnlySpan<byte> Magic => "KILNREPLAY"u8;

    public const byte FrameTag = 0x80;
    public const byte CheckTag = (byte)'C';
    public const byte FinalTag = (byte)'F';
    public const byte EndTag = (byte)'E';
    public const byte SumTag = (byte)'S';

    /// <summary>The window's new size, before the first frame that has it.</summary>
    public const byte WindowTag = (byte)'W';

    /// <summary>The gamepad's new direction (two floats), after any window record, before the first frame that has it.</summary>
    public const byte GamepadTag = (byte)'G';

    public const byte NewFrameTime = 0x01;
    public const byte Moved = 0x02;
    public const byte Held = 0x04;
    public const byte Wheel = 0x08;
    public const byte Unfocused = 0x10;
    public const byte HasEvents = 0x20;
    public const byte HasTyping = 0x40;

    /// <summary>Longest header text kept (starting preferences, remote configuration): a bigger one means a damaged file.</summary>
    public const int MaxText = 1 << 20;

    /// <summary>Most events or typed characters one frame can hold.</summary>
    public const int MaxPerFrame = 4096;
}
