using System.Buffers.Binary;
using System.Text;
using ForgeRun.Content.Icons;
using Kiln.Rendering;

namespace ForgeRun.App;

/// <summary>
/// Writes the game's icon for the packages, each size drawn on its own: PNG files for Linux's desktop (one per size of
/// the icon theme), an ICO file for the Windows program and an ICNS file for the macOS bundle. Both containers hold
/// PNG pictures, which Windows Vista and later and macOS 10.7 and later read.
/// </summary>
internal static class IconFiles
{
    public const string BaseName = "forge-run";

    /// <summary>The sizes Linux's icon theme folders are named after.</summary>
    public static readonly int[] PngSizes = [16, 32, 48, 64, 128, 256, 512];

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The ICNS types that hold a PNG picture, by size.</summary>
    private static readonly (string Type, int Size)[] IcnsTypes =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>Writes <c>forge-run-SIZE.png</c> for each theme size, <c>forge-run.ico</c> and <c>forge-run.icns</c> into <paramref name="folder"/>; the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pictures = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (!pictures.TryGetValue(size, out var png))
            {
                using var stream = new MemoryStream();
                PngFile.Write(AppIcon.Draw(size), stream);
                pictures[size] = png = stream.ToArray();
            }
            return png;
        }
        var written = new List<string>();
        foreach (var size in PngSizes)
        {
            written.Add(Save(Path.Combine(folder, $"{BaseName}-{size}.png"), Png(size)));
        }
        written.Add(Save(Path.Combine(folder, $"{BaseName}.ico"), Ico(IcoSizes, Png)));
        written.Add(Save(Path.Combine(folder, $"{BaseName}.icns"), Icns(Png)));
        return written;
    }

    /// <summary>An ICO file: a header, one directory entry per picture (a size of 256 is written as 0), then the pictures.</summary>
    internal static byte[] Ico(int[] sizes, Func<int, byte[]> png)
    {
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)sizes.Length);
        file.Write(header);
        var offset = 6 + 16 * sizes.Length;
        Span<byte> entry = stackalloc byte[16];
        foreach (var size in sizes)
        {
            entry.Clear();
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png(size).Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += png(size).Length;
        }
        foreach (var size in sizes)
        {
            file.Write(png(size));
        }
        return file.ToArray();
    }

    /// <summary>An ICNS file: the "icns" header with the whole length, then one typed, length-prefixed block per picture, big-endian.</summary>
    internal static byte[] Icns(Func<int, byte[]> png)
    {
        using var body = new MemoryStream();
        Span<byte> blockHeader = stackalloc byte[8];
        foreach (var (type, size) in IcnsTypes)
        {
            var picture = png(size);
            Encoding.ASCII.GetBytes(type, blockHeader);
            BinaryPrimitives.WriteInt32BigEndian(blockHeader[4..], 8 + picture.Length);
            body.Write(blockHeader);
            body.Write(picture);
        }
        var file = new byte[8 + body.Length];
        Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        body.ToArray().CopyTo(file, 8);
        return file;
    }

    private static string Save(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
