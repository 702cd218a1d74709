/*
 * Turns function names into callable addresses by joining two sources: the dynamic loader, which
 * tells where the library's file is and at which base it is loaded, and the file's own symbol
 * table, which gives each function's offset from that base. TryFind runs the steps in order:
 * TryLocate, a read of the whole file, TryReadSymbols, then base plus offset. The anchor is looked
 * up along with the wanted names, and its computed address must equal the known one before a
 * result is handed out. Nothing is cached, so each call reads the file again.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Kiln.Raylib;

/// <summary>
/// Finds functions of a loaded ELF shared library by name in its full symbol table, so functions the library
/// uses internally but does not export can still be called. Linux only; anything unexpected is a plain "not found".
/// </summary>
internal static unsafe class ElfSymbols
{
    private const uint SectionSymbolTable = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>
    /// dladdr writes its result straight into this memory, so the four pointer-sized fields must
    /// keep this order and size.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedSymbolInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    /// <summary>
    /// Fills <paramref name="addresses"/> with where the functions named in <paramref name="names"/> live in this
    /// process. <paramref name="anchor"/> is the address of the exported function <paramref name="anchorName"/> of the
    /// same library: it locates the library's file and checks that the file is the one loaded.
    /// </summary>
    public static bool TryFind(nint anchor, string anchorName, string[] names, nint[] addresses)
    {
        if (!OperatingSystem.IsLinux() || !TryLocate(anchor, out var path, out var fileBase))
        {
            return false;
        }
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // The anchor's name goes last, so values[i] still lines up with names[i] and addresses[i],
        // and values[^1] is the anchor's.
        var wanted = new string[names.Length + 1];
        names.CopyTo(wanted, 0);
        wanted[^1] = anchorName;
        var values = new ulong[wanted.Length];
        // With a base of 0x7F0000000000 and an anchor value of 0x1234, the anchor must be
        // 0x7F0000001234. A mismatch means the file on disk does not describe the loaded code, and
        // calling through its offsets would jump to the wrong place. The addresses array is
        // written only after this check and needs at least as many slots as names.
        if (!TryReadSymbols(file, wanted, values) || (nint)(fileBase + (long)values[^1]) != anchor)
        {
            return false;
        }
        for (var i = 0; i < names.Length; i++)
        {
            addresses[i] = (nint)(fileBase + (long)values[i]);
        }
        return true;
    }

    private static bool TryLocate(nint address, out string path, out nint fileBase)
    {
        path = "";
        fileBase = 0;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdrAddress))
        {
            return false;
        }
        var dladdr = (delegate* unmanaged[Cdecl]<nint, LoadedSymbolInfo*, int>)dladdrAddress;
        LoadedSymbolInfo info;
        // dladdr returns 0 when no loaded library contains the address. The path is copied into a
        // managed string here, as the pointer refers to the loader's own memory.
        if (dladdr(address, &info) == 0 || info.FileName == 0 || Marshal.PtrToStringUTF8(info.FileName) is not { Length: > 0 } name)
        {
            return false;
        }
        path = name;
        fileBase = info.FileBase;
        return true;
    }

    /// <summary>Reads the values of the named function symbols; false unless every one is found.</summary>
    private static bool TryReadSymbols(byte[] file, string[] names, ulong[] values)
    {
        var span = file.AsSpan();
        // A 64-bit little-endian ELF file.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            return false;
        }
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // The section header table must end within the file: 30 headers at offset 10000 need 10000
        // + 30 * 64 = 11920 bytes.
        if (sectionsAt + (ulong)sectionCount * SectionHeaderSize > (ulong)span.Length)
        {
            return false;
        }
        // The names are encoded once so that the symbol loop can compare raw bytes, without making
        // a string for each symbol.
        var encoded = new byte[names.Length][];
        for (var i = 0; i < names.Length; i++)
        {
            encoded[i] = Encoding.ASCII.GetBytes(names[i]);
        }
        var found = 0;
        for (var s = 0; s < sectionCount; s++)
        {
            var header = span.Slice((int)sectionsAt + s * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SectionSymbolTable)
            {
                continue;
            }
            var tableAt = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var tableSize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            // A symbol table holds no text itself; this field is the index of the section with its
            // names.
            var stringSection = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (stringSection >= sectionCount || tableAt + tableSize > (ulong)span.Length)
            {
                return false;
            }
            var stringHeader = span.Slice((int)sectionsAt + (int)stringSection * SectionHeaderSize, SectionHeaderSize);
            var stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x18..]);
            var stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x20..]);
            if (stringsAt + stringsSize > (ulong)span.Length)
            {
                return false;
            }
            var strings = span.Slice((int)stringsAt, (int)stringsSize);
            var table = span.Slice((int)tableAt, (int)tableSize);
            // The step is one record, and an incomplete record at the end of the table is left
            // out.
            for (var at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
            {
                var symbol = table.Slice(at, SymbolSize);
                const int functionType = 2;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // The low four bits hold the symbol's type and the high four its binding, so 0x12
                // (global) and 0x02 (local) both pass as functions. A zero value marks a symbol
                // that is not defined here, and must be skipped because zero also means "not found
                // yet" in values.
                if ((symbol[4] & 0xF) != functionType || value == 0)
                {
                    continue;
                }
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length)
                {
                    continue;
                }
                var name = strings[nameAt..];
                var end = name.IndexOf((byte)0);
                name = end < 0 ? name : name[..end];
                for (var i = 0; i < encoded.Length; i++)
                {
                    // The first match wins. A later symbol of the same name neither replaces the
                    // value nor raises the count, so found equals names.Length only when each slot
                    // is filled. This needs values to arrive zeroed.
                    if (values[i] == 0 && name.SequenceEqual(encoded[i]))
                    {
                        values[i] = value;
                        found++;
                    }
                }
            }
        }
        return found == names.Length;
    }
}
