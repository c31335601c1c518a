using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Plankora.Desktop.Platform;

/// <summary>
/// Finds a function that a loaded Linux library holds but does not export, through the library's ELF symbol
/// table (which an unstripped library keeps). Raylib links GLFW in this way.
/// </summary>
internal static unsafe class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private const int FunctionSymbol = 2;

    /// <summary>
    /// The address of the function <paramref name="name"/> in the library that exports <paramref name="anchor"/>
    /// under <paramref name="anchorName"/>, or 0 where the library lists no such function.
    /// </summary>
    public static nint Find(nint anchor, string anchorName, string name)
    {
        if (!OperatingSystem.IsLinux() || !TryLocate(anchor, out var path, out var loadedAt))
            return 0;
        var values = FunctionValues(path, [anchorName, name]);
        // The anchor must land where the loader put it, or the table belongs to some other build of the file.
        if (!values.TryGetValue(anchorName, out var anchorValue) || loadedAt + (nint)anchorValue != anchor
            || !values.TryGetValue(name, out var value))
            return 0;
        return loadedAt + (nint)value;
    }

    private static bool TryLocate(nint address, out string path, out nint loadedAt)
    {
        path = "";
        loadedAt = 0;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr))
            return false;
        DlInfo info;
        if (((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0)
            return false;
        path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadedAt = info.LoadedAt;
        return path.Length > 0;
    }

    // The values of the named function symbols in the file's symbol table.
    private static Dictionary<string, ulong> FunctionValues(string path, string[] names)
    {
        var found = new Dictionary<string, ulong>();
        using var file = File.OpenHandle(path);
        ReadOnlySpan<byte> header = Read(file, 0, 64);
        // 64-bit and little-endian, as on x64 and arm64 Linux.
        if (!header[..4].SequenceEqual("\u007fELF"u8) || header[4] != 2 || header[5] != 1)
            return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        var sections = Read(file, sectionsAt, sectionSize * sectionCount);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
                continue;
            var symbols = ReadSection(file, section);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = ReadSection(file, sections.AsSpan(link * sectionSize, sectionSize));
            var wanted = names.Select(n => Encoding.ASCII.GetBytes(n + '\0')).ToArray();
            for (var at = 0; at + entrySize <= symbols.Length; at += entrySize)
            {
                var symbol = symbols.AsSpan(at, entrySize);
                if ((symbol[4] & 0xF) != FunctionSymbol)
                    continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                for (var n = 0; n < names.Length; n++)
                {
                    if (nameAt + wanted[n].Length <= strings.Length && strings.AsSpan(nameAt, wanted[n].Length).SequenceEqual(wanted[n]))
                        found[names[n]] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }
        return found;
    }

    private static byte[] ReadSection(SafeFileHandle file, ReadOnlySpan<byte> section) =>
        Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));

    private static byte[] Read(SafeFileHandle file, long offset, int length)
    {
        var bytes = new byte[length];
        var done = 0;
        while (done < length)
        {
            var read = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (read == 0)
                throw new EndOfStreamException($"The library file ends before its section at {offset}.");
            done += read;
        }
        return bytes;
    }

    private struct DlInfo
    {
        public nint FileName;
        public nint LoadedAt;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
