/*
 * Opens the built Linux, Windows and macOS packages and checks their contents without installing
 * them. Each test gets the release folder from Packages, which skips the test when the environment
 * variable is unset, then reads archive entries into memory. The small parsers at the end take the
 * facts straight from the bytes of PNG, PE and Mach-O files and from desktop entry and plist text,
 * so the checks for one platform's package don't need that platform's tools. The start script test
 * is the exception: it runs the unpacked Linux program.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Xml.Linq;

namespace Kiln.Tests.Hosting;

/// <summary>
/// The three packages tools/release.sh makes, as a player receives them: the archives' layout, the Linux desktop
/// file, the Windows program's subsystem and icon, the macOS bundle's Info.plist, icon and signatures. They need the
/// packages built (a minute and a half), so they run where FORGE_RUN_PACKAGES names the release folder, as in .ci/run.
/// </summary>
public sealed class PackageLayoutTests
{
    private const string Variable = "FORGE_RUN_PACKAGES";

    private static string Packages
    {
        // Skip.If throws to mark the test as skipped, which only works under SkippableFact; a
        // plain Fact would report a failure.
        get
        {
            var folder = Environment.GetEnvironmentVariable(Variable);
            Skip.If(string.IsNullOrEmpty(folder), $"{Variable} does not name a release folder (bash tools/release.sh makes one; .ci/run sets it)");
            return folder!;
        }
    }

    [SkippableFact]
    public void The_linux_archive_has_the_program_its_start_script_a_desktop_entry_and_the_themes_icons()
    {
        var entries = new Dictionary<string, TarEntry>();
        var icons = new Dictionary<string, byte[]>();
        string? desktop = null;
        using (var file = File.OpenRead(Path.Combine(Packages, "forge-run-linux-x64.tar.gz")))
        using (var tar = new TarReader(new GZipStream(file, CompressionMode.Decompress)))
        {
            // A tar stream is read forwards once, so icons and the desktop file are read while
            // passing. copyData keeps an entry's data usable after the reader has moved on.
            while (tar.GetNextEntry(copyData: true) is { } entry)
            {
                // Directory entries may end in a slash; trimming it gives files and folders one
                // form of key.
                var name = entry.Name.TrimEnd('/');
                entries[name] = entry;
                if (name.EndsWith("/apps/forge-run.png", StringComparison.Ordinal))
                {
                    icons[name] = Read(entry.DataStream!);
                }
                else if (name == "forge-run-linux-x64/forge-run.desktop")
                {
                    desktop = new StreamReader(entry.DataStream!).ReadToEnd();
                }
            }
        }

        foreach (var program in new[] { "forge-run", "start.sh", "install-desktop-entry.sh" })
        {
            Assert.True(entries.TryGetValue($"forge-run-linux-x64/{program}", out var entry), $"{program} is missing");
            // The mode comes from the tar header, so a lost execute bit shows up even though
            // nothing is unpacked.
            Assert.True((entry.Mode & UnixFileMode.UserExecute) != 0, $"{program} is not executable");
        }
        Assert.Contains("forge-run-linux-x64/content/fonts/DejaVuSans-Bold.ttf", entries.Keys);
        Assert.Contains("forge-run-linux-x64/content/fonts/LICENSE-DejaVu.txt", entries.Keys);
        Assert.DoesNotContain(entries.Keys, name => name.Contains("Kiln.Testing", StringComparison.Ordinal));
        foreach (var size in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            var name = $"forge-run-linux-x64/icons/hicolor/{size}x{size}/apps/forge-run.png";
            Assert.True(icons.TryGetValue(name, out var png), $"{name} is missing");
            // The pixel size is read from the image itself, so a 64 pixel picture stored under
            // 128x128 fails.
            Assert.Equal((size, size), PngSize(png));
        }

        Assert.NotNull(desktop);
        var fields = DesktopEntry(desktop);
        Assert.Equal("Application", fields["Type"]);
        Assert.Equal("Forge Run", fields["Name"]);
        Assert.Equal("forge-run", fields["Exec"]);
        Assert.Equal("forge-run", fields["Icon"]);
        Assert.Equal("false", fields["Terminal"]);
        Assert.Contains("Game", fields["Categories"].Split(';'));
        // Categories is a list, and the desktop entry format ends list values with a semicolon.
        Assert.EndsWith(";", fields["Categories"]);
    }

    [SkippableFact]
    public void The_linux_start_script_runs_the_program_through_a_symlink_of_the_programs_own_name()
    {
        // This test needs the unpacked folder beside the archives, since it starts the script for
        // real.
        var folder = Path.Combine(Packages, "forge-run-linux-x64");
        var bin = Directory.CreateTempSubdirectory("forge-run-link").FullName;
        try
        {
            var link = Path.Combine(bin, "forge-run");
            File.CreateSymbolicLink(link, Path.Combine(folder, "start.sh"));
            // The relative target resolves against the link's own folder, so play leads to
            // forge-run and then to start.sh: two hops, the first of them relative.
            var chained = Path.Combine(bin, "play");
            File.CreateSymbolicLink(chained, "forge-run");

            foreach (var start in new[] { link, chained })
            {
                using var process = Process.Start(new ProcessStartInfo(start, ["--version"]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
                // Reading starts before the wait so that the program can't block on a full output
                // pipe.
                var output = process.StandardOutput.ReadToEndAsync();
                // A script that looks for forge-run beside the link instead of beside its real
                // file would find the link and start itself again; the time limit turns that loop
                // into a failure.
                Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), $"{start} did not end (does it start itself?)");
                Assert.Equal(0, process.ExitCode);
                Assert.Matches(@"^\d+\.\d+\.\d+", output.Result);
            }
        }
        finally
        {
            Directory.Delete(bin, recursive: true);
        }
    }

    [SkippableFact]
    public void The_windows_archive_has_a_windowed_program_that_carries_the_icon()
    {
        using var zip = ZipFile.OpenRead(Path.Combine(Packages, "forge-run-win-x64.zip"));
        // Zip entry names are compared exactly, with forward slashes and case as stored.
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        Assert.Contains("forge-run-win-x64/start.cmd", names);
        Assert.Contains("forge-run-win-x64/raylib.dll", names);
        Assert.Contains("forge-run-win-x64/content/fonts/DejaVuSans-Bold.ttf", names);
        Assert.DoesNotContain(names, name => name.Contains("Kiln.Testing", StringComparison.Ordinal));

        var exe = Read(zip.GetEntry("forge-run-win-x64/forge-run.exe")!.Open());
        var (subsystem, resourceTypes) = PortableExecutable(exe);

        Assert.Equal(WindowsGraphicalSubsystem, subsystem);
        Assert.Contains(IconResource, resourceTypes);
        Assert.Contains(IconGroupResource, resourceTypes);
    }

    [SkippableFact]
    public void The_macos_archive_is_an_app_bundle_with_its_info_its_icon_and_signed_programs()
    {
        using var zip = ZipFile.OpenRead(Path.Combine(Packages, "forge-run-osx-arm64.zip"));
        const string contents = "Forge Run.app/Contents/";
        var entries = zip.Entries.ToDictionary(e => e.FullName);
        // Everything must sit under the one bundle folder, so unpacking leaves a single app and no
        // loose files.
        Assert.DoesNotContain(entries.Keys, name => !name.StartsWith("Forge Run.app/", StringComparison.Ordinal));

        var plist = InfoPlist(XDocument.Load(entries[contents + "Info.plist"].Open()));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("Forge Run", plist["CFBundleName"]);
        Assert.Matches(@"^[a-z]+(\.[a-z0-9-]+)+$", plist["CFBundleIdentifier"]);
        Assert.Matches(@"^\d+\.\d+\.\d+$", plist["CFBundleShortVersionString"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.True(plist.ContainsKey("LSMinimumSystemVersion"));

        // The executable's path is built from the plist, so the test fails if the plist and the
        // file on disk disagree about the name.
        Assert.True(entries.TryGetValue(contents + "MacOS/" + plist["CFBundleExecutable"], out var program), "the bundle's executable is missing");
        // Zip keeps the Unix mode in the high half of the external attributes.
        Assert.True(((program.ExternalAttributes >> 16) & 0x40) != 0, "the bundle's executable is not executable");
        var icon = Read(entries[contents + "Resources/" + plist["CFBundleIconFile"] + ".icns"].Open());
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        // An icns file stores its total length, header included, as a big-endian number at offset
        // 4, so a truncated icon fails.
        Assert.Equal(icon.Length, BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(4)));
        Assert.Contains(contents + "MacOS/content/fonts/DejaVuSans-Bold.ttf", entries.Keys);

        // Apple silicon runs only signed code: every program and library in the bundle carries its signature.
        var machO = 0;
        foreach (var (name, entry) in entries)
        {
            var bytes = Read(entry.Open());
            // The length test comes first because directory entries and tiny files have too few
            // bytes to hold the magic number.
            if (bytes.Length >= 4 && BinaryPrimitives.ReadUInt32LittleEndian(bytes) == MachO64Magic)
            {
                machO++;
                Assert.True(HasCodeSignature(bytes), $"{name} carries no code signature");
            }
        }
        // Without a minimum count the loop would pass on a bundle in which it recognised no
        // program at all.
        Assert.True(machO >= 3, "the bundle holds fewer native programs than the program, the runtime and raylib");
    }

    /// <summary>
    /// These are values fixed by the file formats: the PE subsystem, two resource type ids, the
    /// magic number of a 64-bit Mach-O file and the load command that points to its signature.
    /// </summary>
    private const ushort WindowsGraphicalSubsystem = 2;
    private const uint IconResource = 3;
    private const uint IconGroupResource = 14;
    private const uint MachO64Magic = 0xFEEDFACF;
    private const uint CodeSignatureCommand = 0x1D;

    /// <summary>
    /// Copies through memory because decompressing streams can't report their length or seek, while
    /// the parsers need random access.
    /// </summary>
    private static byte[] Read(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// IHDR is the first chunk, so the offsets are fixed: 8 bytes of signature, 4 of chunk length
    /// and 4 of chunk type put the width at 16 and the height at 20, both big-endian.
    /// </summary>
    private static (int Width, int Height) PngSize(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    /// <summary>The keys of the [Desktop Entry] group; every line in it must be a comment or KEY=VALUE.</summary>
    private static Dictionary<string, string> DesktopEntry(string text)
    {
        // Splitting on the line feed alone leaves a carriage return in place, so a file with
        // Windows line endings fails at the group header.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("[Desktop Entry]", lines[0]);
        var fields = new Dictionary<string, string>();
        foreach (var line in lines.Skip(1))
        {
            if (line.StartsWith('#'))
            {
                continue;
            }
            // The first equals sign separates key and value, so a value may contain more of them.
            // Position 0 would mean an empty key and is refused, as is a second group header
            // without an equals sign.
            var equals = line.IndexOf('=');
            Assert.True(equals > 0, $"'{line}' is not KEY=VALUE");
            Assert.True(fields.TryAdd(line[..equals], line[(equals + 1)..]), $"{line[..equals]} is given twice");
        }
        return fields;
    }

    /// <summary>The subsystem from the optional header, and the types at the root of the resource directory.</summary>
    private static (ushort Subsystem, List<uint> ResourceTypes) PortableExecutable(byte[] exe)
    {
        var span = exe.AsSpan();
        // Offset 0x3C of the DOS header holds the position of the PE signature. The 20-byte COFF
        // header follows those 4 bytes, which puts the optional header at header + 24.
        var header = BinaryPrimitives.ReadInt32LittleEndian(span[0x3C..]);
        Assert.Equal("PE\0\0"u8.ToArray(), span.Slice(header, 4).ToArray());
        var sections = BinaryPrimitives.ReadUInt16LittleEndian(span[(header + 6)..]);
        var optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(span[(header + 20)..]);
        var optional = header + 24;
        // 0x20B marks the 64-bit optional header; the data directory offset used below holds only
        // for that layout.
        Assert.Equal(0x20B, BinaryPrimitives.ReadUInt16LittleEndian(span[optional..]));
        var subsystem = BinaryPrimitives.ReadUInt16LittleEndian(span[(optional + 68)..]);
        // The resource table is the third data directory of a 64-bit optional header.
        var resourceAddress = BinaryPrimitives.ReadUInt32LittleEndian(span[(optional + 112 + 2 * 8)..]);
        // Stays empty when no section contains the resource address, and the caller's icon checks
        // then fail.
        var types = new List<uint>();
        for (var s = 0; s < sections; s++)
        {
            // Section headers are 40 bytes each and start right after the optional header, whose
            // size is read from the file.
            var section = span[(optional + optionalSize + s * 40)..];
            var virtualSize = BinaryPrimitives.ReadUInt32LittleEndian(section[8..]);
            var virtualAddress = BinaryPrimitives.ReadUInt32LittleEndian(section[12..]);
            var rawAt = BinaryPrimitives.ReadUInt32LittleEndian(section[20..]);
            if (resourceAddress < virtualAddress || resourceAddress >= virtualAddress + virtualSize)
            {
                continue;
            }
            // Turns a memory address into a file offset. With the section at virtual address
            // 0x5000 and raw offset 0x3200, a resource address of 0x5010 gives 0x3210.
            var root = span[(int)(rawAt + resourceAddress - virtualAddress)..];
            // The directory counts named entries and numbered entries separately; both kinds
            // follow its 16-byte header, 8 bytes each.
            var count = BinaryPrimitives.ReadUInt16LittleEndian(root[12..]) + BinaryPrimitives.ReadUInt16LittleEndian(root[14..]);
            for (var e = 0; e < count; e++)
            {
                // A named type has its high bit set here, so it can't be mistaken for icon type 3
                // or 14.
                types.Add(BinaryPrimitives.ReadUInt32LittleEndian(root[(16 + e * 8)..]));
            }
        }
        return (subsystem, types);
    }

    /// <summary>The top-level keys of an Info.plist with their values (strings as they are, true and false as words).</summary>
    private static Dictionary<string, string> InfoPlist(XDocument document)
    {
        var dict = document.Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // Keys and values alternate as siblings, hence the step of two; the bound keeps dict[i +
        // 1] inside the list.
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            var value = dict[i + 1];
            // Booleans are empty elements such as <true/>, so their meaning is in the element name
            // and Value would be blank.
            values[dict[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }
        return values;
    }

    /// <summary>
    /// Walks the load commands, which start after the 32-byte header of a 64-bit Mach-O file; their
    /// count is at offset 16. Each begins with its type and its size, so a first command of 72
    /// bytes puts the second at 104. The bound on at ends the walk before it reads past the file.
    /// </summary>
    private static bool HasCodeSignature(byte[] machO)
    {
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(machO.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands && at + 8 <= machO.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(machO.AsSpan(at)) == CodeSignatureCommand)
            {
                return true;
            }
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(machO.AsSpan(at + 4));
        }
        return false;
    }
}
