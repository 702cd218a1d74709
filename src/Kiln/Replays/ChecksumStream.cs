namespace Kiln.Replays;

/// <summary>
/// Passes reads and writes through to another stream and keeps a 64-bit FNV-1a sum of every byte that went by, in
/// order: the writer's sum of what it wrote and the reader's of what it read are the same for an unchanged file.
/// </summary>
internal sealed class ChecksumStream(Stream inner) : Stream
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Sum { get; private set; } = Offset;

    public override bool CanRead => inner.CanRead;
    public override bool CanSeek => inner.CanSeek;
    public override bool CanWrite => inner.CanWrite;
    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException("a checksum is taken in order: the stream cannot be moved");
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var read = inner.Read(buffer);
        Add(buffer[..read]);
        return read;
    }

    public override int ReadByte()
    {
        var value = inner.ReadByte();
        if (value >= 0)
        {
            Sum = (Sum ^ (byte)value) * Prime;
        }
        return value;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Add(buffer);
        inner.Write(buffer);
    }

    public override void WriteByte(byte value)
    {
        Sum = (Sum ^ value) * Prime;
        inner.WriteByte(value);
    }

    public override void Flush() => inner.Flush();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException("a checksum is taken in order: the stream cannot be moved");

    public override void SetLength(long value) => throw new NotSupportedException("a checksum is taken in order: the stream cannot be cut");

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }
        base.Dispose(disposing);
    }

    private void Add(ReadOnlySpan<byte> bytes)
    {
        var sum = Sum;
        foreach (var b in bytes)
        {
            sum = (sum ^ b) * Prime;
        }
        Sum = sum;
    }
}
