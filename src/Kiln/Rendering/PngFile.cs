/*
 * Encodes a texture as a PNG stream: signature, header chunk, one chunk with the whole compressed
 * image, and an empty end chunk. Save opens the file, replacing an existing one, and hands it to
 * Write, which frames each part through Chunk. The image is compressed in memory first because a
 * chunk's length precedes its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kiln.Rendering;

/// <summary>Writes a texture as an 8-bit RGBA PNG file, without a window or a GPU.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Save(Texture texture, string path)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        Write(texture, file);
    }

    public static void Write(Texture texture, Stream output)
    {
        output.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so it must end before
            // packed is read.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = texture.Width * 4;
                for (var y = 0; y < texture.Height; y++)
                {
                    zlib.WriteByte(0); // no filter
                    zlib.Write(texture.Pixels, y * row, row);
                }
            }
            Chunk(output, "IDAT", packed.ToArray());
        }
        Chunk(output, "IEND", []);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Returns the running value without the final inversion, so that calls can be chained over
    /// several arrays.
    /// </summary>
    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; it starts from all ones and is
        // inverted once at the end.
        BinaryPrimitives.WriteUInt32BigEndian(number, ~Crc(Crc(uint.MaxValue, typeBytes), data));
        output.Write(number);
    }
}
