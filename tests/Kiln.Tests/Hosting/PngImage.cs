/*
 * Decodes a PNG file into rows of RGBA bytes so that tests can look at single pixels or count
 * colours. Read checks the signature, walks the chunks to collect the size and the compressed
 * data, inflates that data and hands it to Unfilter. Unfilter undoes the filter of each row, using
 * Paeth for one of the filter types, and adds an alpha byte to RGB images. The private constructor
 * makes Read the only way to get an image.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kiln.Tests.Hosting;

/// <summary>Reads 8-bit RGB and RGBA PNG files, enough to check what a screenshot shows.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Rows follow each other without padding, four bytes per pixel: in an image 10 wide, (3, 2)
    /// starts at (2 * 10 + 3) * 4 = 92. Keep x below Width, since a larger x lands in a later row.
    /// </summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            // Packs red, green and blue into one integer as the key; alpha is left out, so pixels
            // differing only in alpha count as one colour.
            seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        }
        return seen.Count;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var offset = 8;
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum. Eight bytes
        // must remain for the length and type to be read.
        while (offset + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(data, offset + 4, 4);
            var body = data.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // Byte 8 of the header is the bit depth, 9 the colour type and 12 the
                    // interlace method. Unfilter relies on one byte per channel and on rows in
                    // plain order.
                    if (body[8] != 8 || body[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit, non-interlaced images are read");
                    }
                    channels = body[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {body[9]} is not read"),
                    };
                    break;
                case "IDAT":
                    // The image data may be split over several chunks that form one zlib stream,
                    // so they are joined before inflating. Chunk types without a case are passed
                    // over.
                    compressed.Write(body);
                    break;
            }
            // The 12 bytes are the length, type and checksum around the body; the length field
            // counts the body only.
            offset += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // Each raw row has one filter byte before its pixels, so rows lie stride + 1 apart. For an
        // RGB image 2 wide the stride is 6, and row 1 has its filter at raw[7] and its pixels from
        // raw[8].
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = y * (stride + 1) + 1;
            for (var x = 0; x < stride; x++)
            {
                // The neighbours come from the output, already unfiltered, so rows must be
                // processed top down and bytes left to right. "Left" is the same channel of the
                // previous pixel, and neighbours outside the image count as 0.
                var left = x >= channels ? pixels[y * stride + x - channels] : 0;
                var up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                var upLeft = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                var value = raw[source + x];
                // Filtering works modulo 256, which the cast to byte restores: 200 + 100 = 300
                // becomes 44. The average is taken on integers before that, so left + up does not
                // wrap.
                pixels[y * stride + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + left,
                    2 => value + up,
                    3 => value + (left + up) / 2,
                    4 => value + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"filter {filter} is unknown"),
                });
            }
        }
        if (channels == 4)
        {
            return pixels;
        }
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * 3];
            rgba[i * 4 + 1] = pixels[i * 3 + 1];
            rgba[i * 4 + 2] = pixels[i * 3 + 2];
            // RGB images have no alpha, so each pixel becomes fully opaque.
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Predicts a byte as whichever of left (a), up (b) and upper left (c) is nearest to a + b - c.
    /// For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// Ties go to a, then b, then c; the PNG encoder uses the same order, so changing it would
    /// corrupt the decoded pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
