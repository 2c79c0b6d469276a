using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using System.Text;

namespace Quillmere.Desktop;

/// <summary>
/// Finds functions that a loaded Linux shared library holds but does not export, by name, from the
/// library file's own symbol table. The window library carries its windowing layer inside and
/// exports none of it; the few calls the host needs from that layer are reached this way. Every
/// address is checked against one the library does export, so a file that does not match what is
/// loaded gives nothing rather than a wrong address.
/// </summary>
internal static unsafe class LocalSymbols
{
    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int DlAddr(nint address, out DlInfo info);

    /// <summary>
    /// The addresses of <paramref name="names"/> inside the library that exports <paramref name="exported"/>
    /// (found through <paramref name="library"/>); null when any is missing or the file cannot be read.
    /// </summary>
    public static Dictionary<string, nint>? Find(nint library, string exported, IReadOnlyCollection<string> names)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, exported, out var known)) return null;
        try
        {
            if (DlAddr(known, out var info) == 0 || info.FileName == 0) return null;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (path is null || !File.Exists(path)) return null;
            var wanted = new HashSet<string>(names) { exported };
            var values = ReadMapped(path, wanted);
            if (values is null || !values.TryGetValue(exported, out var knownValue)) return null;
            // The load address plus the file's value must land on the exported function, or the file is not what is loaded.
            if (info.FileBase + (nint)knownValue != known) return null;
            var found = new Dictionary<string, nint>();
            foreach (var name in names)
            {
                if (!values.TryGetValue(name, out var value) || value == 0) return null;
                found[name] = info.FileBase + (nint)value;
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// <see cref="Read"/> on the file mapped, not copied: the library is megabytes, of which its symbols are a
    /// small part, and a copy would stand in the managed heap until a full collection (before the first frame).
    /// </summary>
    static Dictionary<string, ulong>? ReadMapped(string path, IReadOnlySet<string> wanted)
    {
        long length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue) return null;
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            return Read(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length), wanted);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    /// <summary>The values of the wanted function symbols of a 64-bit little-endian ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong>? Read(ReadOnlySpan<byte> elf, IReadOnlySet<string> wanted)
    {
        const int SymbolTable = 2, Function = 2, SymbolSize = 24;
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian
        ulong sectionTable = U64(elf, 0x28);
        int sectionSize = U16(elf, 0x3A), sections = U16(elf, 0x3C);
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i < sections; i++)
        {
            var header = Slice(elf, sectionTable + (ulong)(i * sectionSize), 64);
            if (header.IsEmpty || U32(header, 4) != SymbolTable) continue;
            var symbols = Slice(elf, U64(header, 0x18), U64(header, 0x20));
            var linkHeader = Slice(elf, sectionTable + (ulong)(U32(header, 0x28) * (uint)sectionSize), 64);
            if (symbols.IsEmpty || linkHeader.IsEmpty) return null;
            var strings = Slice(elf, U64(linkHeader, 0x18), U64(linkHeader, 0x20));
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                if ((symbol[4] & 0xF) != Function) continue;
                var name = NameAt(strings, U32(symbol, 0));
                if (name is not null && wanted.Contains(name)) found[name] = U64(symbol, 8);
            }
        }
        return found;
    }

    static string? NameAt(ReadOnlySpan<byte> strings, uint at)
    {
        if (at >= strings.Length) return null;
        var rest = strings[(int)at..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, ulong offset, ulong length) =>
        offset > (ulong)data.Length || length > (ulong)data.Length - offset ? default : data.Slice((int)offset, (int)length);

    static ushort U16(ReadOnlySpan<byte> d, int at) => BitConverter.ToUInt16(d.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> d, int at) => BitConverter.ToUInt32(d.Slice(at, 4));
    static ulong U64(ReadOnlySpan<byte> d, int at) => BitConverter.ToUInt64(d.Slice(at, 8));
}
