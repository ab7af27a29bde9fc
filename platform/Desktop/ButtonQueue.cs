using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Velmora.Desktop;

/// <summary>
/// The left button's presses and releases in the order the window system reports them. raylib keeps only the
/// button's state at each poll, so a press and release that arrive in one poll (a touchpad tap, a synthetic
/// click) would never be seen; this chains a recorder in front of raylib's own button handler of the window
/// layer it carries. The handler is not exported, so it is found in the library's symbol table; when that fails
/// (another platform, a stripped build) the input falls back to the polled state.
/// </summary>
internal static unsafe class ButtonQueue
{
    private const int Capacity = 32;
    // Process-wide, as the one window and its native handler are.
    private static readonly bool[] Changes = new bool[Capacity];
    private static int s_count;
    private static delegate* unmanaged<nint, int, int, int, void> s_chained;

    public static bool Installed { get; private set; }

    /// <summary>Puts the recorder in front of raylib's handler for the open window; once per window.</summary>
    public static void Install()
    {
        Installed = false;
        s_count = 0;
        try
        {
            nint setter = FindSetter();
            if (setter == 0) return;
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint>)setter;
            nint previous = set((nint)Raylib.GetWindowHandle(), &OnButton);
            s_chained = (delegate* unmanaged<nint, int, int, int, void>)previous;
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or FormatException or ArgumentException)
        {
            Velmora.Engine.Log.Warning("Quick clicks may be missed: " + e.Message);
        }
    }

    /// <summary>Moves the changes recorded since the last call into <paramref name="into"/>.</summary>
    public static void Drain(List<bool> into)
    {
        for (int i = 0; i < s_count; i++) into.Add(Changes[i]);
        s_count = 0;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0 && action is 0 or 1 && s_count < Capacity) Changes[s_count++] = action == 1;
        if (s_chained != null) s_chained(window, button, action, mods);
    }

    /// <summary>The address of the window layer's button-handler setter inside the loaded raylib, or 0.</summary>
    private static nint FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        nint lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint exported = NativeLibrary.GetExport(lib, "IsMouseButtonDown");
        (string? path, long loadBase) = MappingOf(exported);
        if (path is null) return 0;
        Dictionary<string, long> symbols = FunctionSymbols(File.ReadAllBytes(path), "IsMouseButtonDown", "glfwSetMouseButtonCallback");
        // The exported function where the table says it is proves the table and the load base belong together.
        if (!symbols.TryGetValue("IsMouseButtonDown", out long known) || loadBase + known != exported) return 0;
        return symbols.TryGetValue("glfwSetMouseButtonCallback", out long setter) ? (nint)(loadBase + setter) : 0;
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
