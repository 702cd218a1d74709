/*
 * Turns a run's header, frames and state checks into the byte stream that ReplayReader decodes, so
 * the order and width of each write here must match its reads. Frames are stored as differences:
 * the last* fields hold what was last written, and the reader keeps its previous value for
 * whatever a frame leaves out. Bytes pass through a ChecksumStream, whose running sum is stored
 * after each check and after the end. The constructor writes the header; then come frames and
 * checks, and last WriteEnd before Dispose.
 */
using System.Numerics;
using System.Text;
using Kiln.Input;

namespace Kiln.Replays;

/// <summary>Writes a replay file: the header at once, then records as they come. Allocates nothing per record.</summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly BinaryWriter writer;
    private readonly ChecksumStream checksum;
    /// <summary>
    /// NaN differs from any number, so the first frame carries its time; the reader refuses a first
    /// frame without one.
    /// </summary>
    private float lastFrameTime = float.NaN;
    private Vector2 lastPosition;
    private Vector2 lastGamepad;
    private int lastWidth;
    private int lastHeight;

    public ReplayWriter(Stream stream, ReplayHeader header)
    {
        checksum = new ChecksumStream(stream);
        writer = new BinaryWriter(checksum, Encoding.UTF8, leaveOpen: false);
        writer.Write(ReplayFormat.Magic);
        writer.Write(ReplayFormat.Version);
        WriteText(header.Game);
        WriteText(header.GameVersion);
        WriteText(header.Commit);
        WriteText(header.ContentHash);
        WriteText(header.Scene);
        writer.Write(header.Seed);
        writer.Write(header.WindowWidth);
        writer.Write(header.WindowHeight);
        writer.Write(header.CheckInterval);
        // The reader starts from the header's size too, so a window record is needed only once the
        // size changes.
        lastWidth = header.WindowWidth;
        lastHeight = header.WindowHeight;
        WriteOptionalText(header.StartingPreferences);
        WriteOptionalText(header.RemoteConfig);
    }

    /// <summary>
    /// FileMode.Create empties an existing file at this path; other processes may read the file
    /// while it is being written.
    /// </summary>
    public static ReplayWriter Create(string path, ReplayHeader header) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), header);

    public void WriteFrame(ReplayFrame frame)
    {
        // Window record, then gamepad record, then frame: the reader accepts these only in this
        // order and with a frame after them.
        if (frame.WindowWidth != lastWidth || frame.WindowHeight != lastHeight)
        {
            writer.Write(ReplayFormat.WindowTag);
            writer.Write(frame.WindowWidth);
            writer.Write(frame.WindowHeight);
            lastWidth = frame.WindowWidth;
            lastHeight = frame.WindowHeight;
        }
        if (frame.GamepadDirection != lastGamepad)
        {
            writer.Write(ReplayFormat.GamepadTag);
            writer.Write(frame.GamepadDirection.X);
            writer.Write(frame.GamepadDirection.Y);
            lastGamepad = frame.GamepadDirection;
        }
        // The tag and the flags share one byte. A frame that changes nothing and has no wheel,
        // events or typing is that byte alone.
        var flags = ReplayFormat.FrameTag;
        if (frame.FrameTime != lastFrameTime)
        {
            flags |= ReplayFormat.NewFrameTime;
        }
        if (frame.PointerPosition != lastPosition)
        {
            flags |= ReplayFormat.Moved;
        }
        if (frame.PointerHeld)
        {
            flags |= ReplayFormat.Held;
        }
        // Not a difference like time and position: without this flag the reader sets the wheel to
        // 0.
        if (frame.WheelDelta != 0f)
        {
            flags |= ReplayFormat.Wheel;
        }
        if (!frame.WindowFocused)
        {
            flags |= ReplayFormat.Unfocused;
        }
        if (frame.Events.Count > 0)
        {
            flags |= ReplayFormat.HasEvents;
        }
        if (frame.TypedCharacters.Count > 0)
        {
            flags |= ReplayFormat.HasTyping;
        }
        writer.Write(flags);
        if ((flags & ReplayFormat.NewFrameTime) != 0)
        {
            writer.Write(frame.FrameTime);
            lastFrameTime = frame.FrameTime;
        }
        if ((flags & ReplayFormat.Moved) != 0)
        {
            writer.Write(frame.PointerPosition.X);
            writer.Write(frame.PointerPosition.Y);
            lastPosition = frame.PointerPosition;
        }
        if ((flags & ReplayFormat.Wheel) != 0)
        {
            writer.Write(frame.WheelDelta);
        }
        if ((flags & ReplayFormat.HasEvents) != 0)
        {
            writer.Write7BitEncodedInt(frame.Events.Count);
            for (var i = 0; i < frame.Events.Count; i++)
            {
                var e = frame.Events[i];
                writer.Write((byte)e.Kind);
                if (e.IsPointer)
                {
                    writer.Write(e.Position.X);
                    writer.Write(e.Position.Y);
                }
                else
                {
                    writer.Write((byte)e.Key);
                }
            }
        }
        if ((flags & ReplayFormat.HasTyping) != 0)
        {
            writer.Write7BitEncodedInt(frame.TypedCharacters.Count);
            for (var i = 0; i < frame.TypedCharacters.Count; i++)
            {
                // Stored as a raw UTF-16 unit, since BinaryWriter refuses a lone surrogate passed
                // as a char.
                writer.Write((ushort)frame.TypedCharacters[i]);
            }
        }
    }

    /// <summary>A check (one hash per part) taken after frame <paramref name="frame"/>, counted from 1; a final one closes the recording.</summary>
    public void WriteCheck(int frame, ReadOnlySpan<uint> hashes, bool final = false)
    {
        writer.Write(final ? ReplayFormat.FinalTag : ReplayFormat.CheckTag);
        writer.Write(frame);
        writer.Write((byte)hashes.Length);
        foreach (var hash in hashes)
        {
            writer.Write(hash);
        }
        WriteSum();
    }

    /// <summary>
    /// The count must equal the number of frames written, or the reader reports damage. With its
    /// sum the end takes 1 + 4 + 1 + 8 = 14 bytes, the layout EndsWhole looks for.
    /// </summary>
    public void WriteEnd(int frames)
    {
        writer.Write(ReplayFormat.EndTag);
        writer.Write(frames);
        WriteSum();
    }

    /// <summary>The sum of every byte so far; a recording cut short is still checked up to its last one.</summary>
    private void WriteSum()
    {
        writer.Flush();
        // Taken before the sum's own tag is written, as the reader takes its sum before reading
        // that tag.
        var sum = checksum.Sum;
        writer.Write(ReplayFormat.SumTag);
        writer.Write(sum);
    }

    /// <summary>Puts what was written on disk, so a crash loses little of the recording.</summary>
    public void Flush() => writer.Flush();

    /// <summary>
    /// Closes the stream too, but writes no end record: without WriteEnd the file reads as cut
    /// short.
    /// </summary>
    public void Dispose() => writer.Dispose();

    private void WriteText(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // The length counts bytes, not characters: "é" is written as 2.
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }

    private void WriteOptionalText(string? text)
    {
        // One byte, 0 or 1, keeps null apart from an empty text, which is 1 followed by length 0.
        writer.Write(text is not null);
        if (text is not null)
        {
            WriteText(text);
        }
    }
}
