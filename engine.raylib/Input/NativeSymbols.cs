using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Finds functions that raylib's library holds but does not export: the GLFW it is built with. The
/// Linux and macOS libraries keep their full symbol table, so a function's place in the file is
/// known; its place in memory is that plus where the library was loaded. The answer is trusted only
/// when the same reading puts one of raylib's exported functions exactly where the system loaded it.
/// </summary>
internal static unsafe class NativeSymbols
{
    /// <summary>An exported function of raylib, to check the reading against.</summary>
    private const string Anchor = "InitWindow";

    /// <summary>The address of each named function in the loaded raylib library, or null when they cannot all be found for certain.</summary>
    public static IntPtr[]? Find(params string[] names)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return null;
        try
        {
            var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, Anchor);
            if (!Locate(anchor, out var path, out var loadedAt)) return null;
            var file = File.ReadAllBytes(path);
            var offsets = OperatingSystem.IsLinux() ? ElfSymbols(file, [Anchor, .. names]) : MachOSymbols(file, [Anchor, .. names]);
            if (offsets is null || offsets.Any(static o => o is null) || loadedAt + (nint)offsets[0]!.Value != anchor) return null;
            return offsets.Skip(1).Select(o => loadedAt + (nint)o!.Value).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
                                      or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The symbols' offsets from the start of an ELF shared library's image (64-bit, little-endian), from its full symbol table.</summary>
    internal static ulong?[]? ElfSymbols(ReadOnlySpan<byte> file, string[] names)
    {
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1) return null;
        long sections = (long)U64(file, 0x28);
        int entrySize = U16(file, 0x3A), count = U16(file, 0x3C);
        var found = new ulong?[names.Length];
        for (int i = 0; i < count; i++)
        {
            var header = file.Slice((int)(sections + (long)i * entrySize), entrySize);
            if (U32(header, 4) != 2 /* SHT_SYMTAB */) continue;
            int table = (int)U64(header, 0x18), size = (int)U64(header, 0x20), symbolSize = (int)U64(header, 0x38);
            var strings = file.Slice((int)(sections + (long)U32(header, 0x28) * entrySize), entrySize);
            int names0 = (int)U64(strings, 0x18);
            for (int at = table; at + symbolSize <= table + size; at += symbolSize)
            {
                var symbol = file.Slice(at, symbolSize);
                if ((symbol[4] & 0xF) != 2 /* STT_FUNC */ || U64(symbol, 8) == 0) continue;
                Match(CString(file, names0 + (int)U32(symbol, 0)), U64(symbol, 8), names, found);
            }
        }
        return found;
    }

    /// <summary>The symbols' offsets from the start of a Mach-O library's image (64-bit, little-endian, one architecture), from its symbol table.</summary>
    internal static ulong?[]? MachOSymbols(ReadOnlySpan<byte> file, string[] names)
    {
        if (file.Length < 32 || U32(file, 0) != 0xFEEDFACF) return null;
        int commands = (int)U32(file, 16), at = 32;
        ulong text = 0;
        (int table, int count, int strings)? symtab = null;
        for (int i = 0; i < commands; i++)
        {
            uint command = U32(file, at), size = U32(file, at + 4);
            if (command == 0x19 /* LC_SEGMENT_64 */ && CString(file, at + 8) == "__TEXT") text = U64(file, at + 24);
            if (command == 0x2 /* LC_SYMTAB */) symtab = ((int)U32(file, at + 8), (int)U32(file, at + 12), (int)U32(file, at + 16));
            at += (int)size;
        }
        if (symtab is not { } s) return null;
        var found = new ulong?[names.Length];
        var underscored = names.Select(static n => "_" + n).ToArray();
        for (int i = 0; i < s.count; i++)
        {
            var symbol = file.Slice(s.table + 16 * i, 16);
            if ((symbol[4] & 0xE) != 0xE /* N_SECT */ || (symbol[4] & 0xE0) != 0 /* a debugging entry */) continue;
            Match(CString(file, s.strings + (int)U32(symbol, 0)), U64(symbol, 8) - text, underscored, found);
        }
        return found;
    }

    private static void Match(string name, ulong value, string[] names, ulong?[] found)
    {
        int index = Array.IndexOf(names, name);
        if (index >= 0) found[index] ??= value;
    }

    /// <summary>The file a loaded function comes from, and where that file's image begins in memory.</summary>
    private static bool Locate(IntPtr function, out string path, out IntPtr loadedAt)
    {
        path = "";
        loadedAt = IntPtr.Zero;
        var system = NativeLibrary.Load(OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.B.dylib" : "libc.so.6");
        if (!NativeLibrary.TryGetExport(system, "dladdr", out var dladdr) &&
            !(OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(NativeLibrary.Load("libdl.so.2"), "dladdr", out dladdr)))
            return false;
        DlInfo info;
        if (((delegate* unmanaged<IntPtr, DlInfo*, int>)dladdr)(function, &info) == 0 || info.fileName == IntPtr.Zero) return false;
        path = Marshal.PtrToStringUTF8(info.fileName) ?? "";
        loadedAt = info.fileBase;
        return path.Length > 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr fileName;
        public IntPtr fileBase;
        public IntPtr symbolName;
        public IntPtr symbolAddress;
    }

    private static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);
    private static ulong U64(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]);

    private static string CString(ReadOnlySpan<byte> bytes, int at)
    {
        int end = bytes[at..].IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? bytes[at..] : bytes.Slice(at, end));
    }
}
