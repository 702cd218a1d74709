/*
 * Writes a small texture as a PNG and takes the bytes apart by hand, without going through an
 * image reader. The fixed layout gives the offsets: 8 signature bytes, then chunks of length,
 * type, data and checksum, with numbers in big-endian order. The header chunk fills bytes 8 to 32,
 * so the pixel data chunk starts at 33. Its content is unpacked and compared with the texture's
 * own bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Tests.Rendering;

public sealed class PngFileTests
{
    [Fact]
    public void A_texture_is_written_as_an_rgba_png_whose_rows_read_back_unchanged()
    {
        var texture = new Texture("t", 3, 2);
        texture.Plot(0, 0, Color.Red);
        texture.Plot(2, 1, new Color(0f, 0f, 1f, 0.5f));
        using var stream = new MemoryStream();

        PngFile.Write(texture, stream);

        var png = stream.ToArray();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // The header's checksum for 8-bit RGBA 3x2, as zlib's crc32 gives it.
        Assert.Equal(0x9D74661Au, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(29)));
        // The end chunk is always the same twelve bytes.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);

        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, 37, 4));
        using var zlib = new ZLibStream(new MemoryStream(png, 41, length), CompressionMode.Decompress);
        using var rows = new MemoryStream();
        zlib.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row is one filter byte and then 3 pixels of 4 bytes, so 13 bytes a row and 26 in
        // all. The first row's pixels are bytes 1 to 12, byte 13 is the second row's filter, and
        // its pixels start at 14.
        Assert.Equal(2 * (1 + 3 * 4), raw.Length);
        Assert.Equal(0, raw[0]);
        Assert.Equal(texture.Pixels[..12], raw[1..13]);
        Assert.Equal(texture.Pixels[12..], raw[14..]);
    }
}
