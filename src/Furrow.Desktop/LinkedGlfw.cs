using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Finds functions of the GLFW that raylib's Linux library has linked in but does not export: their places
/// in the loaded library are read from the library file's own symbol table (ELF, 64-bit), against a
/// function it does export (<c>InitWindow</c>) to learn where the library was loaded. Nothing is found,
/// rather than something wrong, when the file has no symbol table or the loaded library does not agree
/// with the file.
/// </summary>
static class LinkedGlfw
{
    const string Anchor = "InitWindow", CurrentContext = "glfwGetCurrentContext", SetMouseButtonCallback = "glfwSetMouseButtonCallback";

    /// <summary>The loaded addresses of <c>glfwGetCurrentContext</c> and <c>glfwSetMouseButtonCallback</c>.</summary>
    public static bool Find(out IntPtr currentContext, out IntPtr setMouseButtonCallback)
    {
        currentContext = setMouseButtonCallback = IntPtr.Zero;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            long anchor = NativeLibrary.GetExport(library, Anchor);
            var (path, loadedAt) = MappedFile(anchor);
            if (path == null) return false;
            var symbols = Functions(path, Anchor, CurrentContext, SetMouseButtonCallback);
            if (symbols == null) return false;
            long bias = anchor - symbols[0];
            // the file's first byte is mapped where its symbols' addresses start from
            if (bias != loadedAt || symbols[1] == 0 || symbols[2] == 0) return false;
            currentContext = (IntPtr)(bias + symbols[1]);
            setMouseButtonCallback = (IntPtr)(bias + symbols[2]);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException
                                     or EntryPointNotFoundException or BadImageFormatException or FormatException
                                     or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> and where its offset 0 is mapped.</summary>
    static (string? path, long start) MappedFile(long address)
    {
        string? path = null;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6) continue;
            var range = f[0].Split('-');
            long lo = long.Parse(range[0], NumberStyles.HexNumber), hi = long.Parse(range[1], NumberStyles.HexNumber);
            if (address >= lo && address < hi) { path = f[5].Trim(); break; }
        }
        if (path == null || !path.StartsWith('/')) return (null, 0);
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6 || f[5].Trim() != path || long.Parse(f[2], NumberStyles.HexNumber) != 0) continue;
            return (path, long.Parse(f[0].Split('-')[0], NumberStyles.HexNumber));
        }
        return (null, 0);
    }

    /// <summary>The addresses (relative to the file's load) of the named functions in the file's symbol
    /// table, 0 for one it lacks; null when the file is not a 64-bit little-endian ELF with a symbol table.</summary>
    internal static long[]? Functions(string path, params string[] names)
    {
        using var file = File.OpenRead(path);
        var header = Read(file, 0, 64);
        if (header.Length < 64 || header[0] != 0x7f || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' ||
            header[4] != 2 || header[5] != 1) return null;
        long sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3a));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3c));
        if (sectionSize < 64 || sectionCount == 0) return null;
        var sections = Read(file, sectionsAt, sectionSize * sectionCount);
        for (int s = 0; s < sectionCount; s++)
        {
            var sh = sections.AsSpan(s * sectionSize, sectionSize);
            const uint symbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != symbolTable) continue;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entry = BinaryPrimitives.ReadInt64LittleEndian(sh[0x38..]);
            if (link >= sectionCount || entry < 24) return null;
            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            var symbols = Read(file, BinaryPrimitives.ReadInt64LittleEndian(sh[0x18..]), BinaryPrimitives.ReadInt64LittleEndian(sh[0x20..]));
            var text = Read(file, BinaryPrimitives.ReadInt64LittleEndian(strings[0x18..]), BinaryPrimitives.ReadInt64LittleEndian(strings[0x20..]));
            return Lookup(symbols, (int)entry, text, names);
        }
        return null;
    }

    static long[] Lookup(byte[] symbols, int entry, byte[] text, string[] names)
    {
        var found = new long[names.Length];
        var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();
        for (int at = 0; at + entry <= symbols.Length; at += entry)
        {
            var sym = symbols.AsSpan(at, entry);
            const int function = 2;
            if ((sym[4] & 0xf) != function) continue;
            int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
            long value = BinaryPrimitives.ReadInt64LittleEndian(sym[8..]);
            if (name <= 0 || name >= text.Length || value == 0) continue;
            int end = Array.IndexOf(text, (byte)0, name);
            if (end < 0) continue;
            var symbolName = text.AsSpan(name, end - name);
            for (int i = 0; i < wanted.Length; i++)
                if (symbolName.SequenceEqual(wanted[i])) found[i] = value;
        }
        return found;
    }

    static byte[] Read(FileStream file, long at, long length)
    {
        if (at < 0 || length < 0 || at + length > file.Length) throw new FormatException("a section lies outside the file");
        var bytes = new byte[length];
        file.Position = at;
        file.ReadExactly(bytes);
        return bytes;
    }
}
