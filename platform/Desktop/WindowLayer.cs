using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Velmora.Desktop;

/// <summary>
/// Functions of the window layer that raylib carries inside its library without exporting them, found in the
/// library's symbol table (the exported neighbour proves the table belongs to the loaded file).
/// </summary>
internal static unsafe class WindowLayer
{
    // Process-wide, as the loaded library is.
    private static readonly Dictionary<string, nint> Found = new();

    /// <summary>
    /// Starts the window layer (its connection to the display) ahead of raylib, which goes on into drawing calls
    /// that crash when the layer failed to start. False when it failed; null when the layer cannot be reached
    /// here (raylib then starts it itself).
    /// </summary>
    public static bool? Start()
    {
        nint init = Function("glfwInit");
        if (init == 0) return null;
        return ((delegate* unmanaged<int>)init)() != 0; // a layer already started answers true, so raylib's own start goes on
    }

    /// <summary>The address of the named window-layer function inside the loaded raylib, or 0 where it cannot be found.</summary>
    public static nint Function(string name)
    {
        lock (Found)
        {
            if (!Found.TryGetValue(name, out nint address))
            {
                try { address = Find(name); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or FormatException or ArgumentException)
                {
                    Velmora.Engine.Log.Warning($"The window layer's {name} cannot be found: {e.Message}");
                }
                Found[name] = address;
            }
            return address;
        }
    }

    private static nint Find(string function)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        nint lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint exported = NativeLibrary.GetExport(lib, "IsMouseButtonDown");
        (string? path, long loadBase) = MappingOf(exported);
        if (path is null) return 0;
        Dictionary<string, long> symbols = FunctionSymbols(File.ReadAllBytes(path), "IsMouseButtonDown", function);
        // The exported function where the table says it is proves the table and the load base belong together.
        if (!symbols.TryGetValue("IsMouseButtonDown", out long known) || loadBase + known != exported) return 0;
        return symbols.TryGetValue(function, out long at) ? (nint)(loadBase + at) : 0;
    }

    /// <summary>The file mapped at <paramref name="address"/> and the address its first mapping starts at.</summary>
    private static (string? Path, long Base) MappingOf(nint address)
    {
        string? found = null;
        long start = long.MaxValue;
        var lines = File.ReadAllLines("/proc/self/maps");
        foreach (string line in lines)
        {
            string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6) continue;
            string[] range = f[0].Split('-');
            long lo = long.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture), hi = long.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (address >= lo && address < hi) found = f[5];
        }
        if (found is null) return (null, 0);
        foreach (string line in lines)
        {
            string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6 || f[5] != found) continue;
            long lo = long.Parse(f[0].Split('-')[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            long offset = long.Parse(f[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            start = Math.Min(start, lo - offset);
        }
        return (found, start);
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    private static Dictionary<string, long> FunctionSymbols(byte[] elf, params string[] names)
    {
        var found = new Dictionary<string, long>();
        ReadOnlySpan<byte> b = elf;
        if (b.Length < 64 || b[0] != 0x7F || b[1] != (byte)'E' || b[4] != 2 || b[5] != 1) throw new FormatException("raylib is not a 64-bit ELF library");
        long sections = BinaryPrimitives.ReadInt64LittleEndian(b[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3A..]), count = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> sh = b.Slice((int)(sections + (long)i * entrySize), entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // the full symbol table
            long offset = BinaryPrimitives.ReadInt64LittleEndian(sh[0x18..]), size = BinaryPrimitives.ReadInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long symSize = BinaryPrimitives.ReadInt64LittleEndian(sh[0x38..]);
            ReadOnlySpan<byte> strh = b.Slice((int)(sections + (long)link * entrySize), entrySize);
            long strOffset = BinaryPrimitives.ReadInt64LittleEndian(strh[0x18..]);
            for (long s = offset; s + symSize <= offset + size; s += symSize)
            {
                ReadOnlySpan<byte> sym = b.Slice((int)s, (int)symSize);
                if ((sym[4] & 0xF) != 2) continue; // functions only
                int nameAt = (int)(strOffset + BinaryPrimitives.ReadUInt32LittleEndian(sym));
                int end = b[nameAt..].IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(b.Slice(nameAt, end));
                if (Array.IndexOf(names, name) >= 0) found[name] = BinaryPrimitives.ReadInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }
}
