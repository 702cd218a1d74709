using System.Buffers.Binary;

namespace Kiln.Tests.Hosting;

/// <summary>The icon files --write-icons makes for the packages hold one readable picture per size, where the headers say.</summary>
public sealed class IconFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("forge-run-icons").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_png_ico_and_icns_files_hold_every_size_at_the_offsets_and_lengths_their_headers_give()
    {
        var (exitCode, output) = GameProcess.Run(["--write-icons", folder]);
        Assert.True(exitCode == 0, output);

        foreach (var size in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            Assert.Equal((size, size), PngSize(File.ReadAllBytes(Path.Combine(folder, $"forge-run-{size}.png")), 0));
        }

        var ico = File.ReadAllBytes(Path.Combine(folder, "forge-run.ico"));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        var end = 6 + 16 * count;
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i);
            // A side of 256 is written as 0.
            var side = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal((side, side), PngSize(ico, offset));
            icoSizes.Add(side);
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
        Assert.Contains(256, icoSizes);
        Assert.Contains(16, icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(folder, "forge-run.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var icnsSizes = new Dictionary<string, int>();
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            icnsSizes[type] = PngSize(icns, at + 8).Width;
            at += length;
            Assert.True(at <= icns.Length, $"the {type} block runs past the end of the file");
        }
        Assert.Equal(new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024 }, icnsSizes);
    }

    private static (int Width, int Height) PngSize(byte[] bytes, int at)
    {
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, bytes[at..(at + 8)]);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 20)));
    }
}
