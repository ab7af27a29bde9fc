using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>Pixel rows as a GPU render target stores them (premultiplied, bottom row first) and as textures hold them.</summary>
public static class PixelRows
{
    /// <summary>Premultiplied RGBA (a read-back target) to straight RGBA; fully transparent texels become transparent black.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // a capture is rare: it must not run unoptimised code
    public static void Unpremultiply(ReadOnlySpan<byte> premultiplied, Span<byte> straight)
    {
        if (straight.Length < premultiplied.Length) throw new ArgumentException("Destination too small.", nameof(straight));
        // A whole texel at a time: a photo is nearly all opaque, and those texels are copied as they are.
        ReadOnlySpan<uint> from = MemoryMarshal.Cast<byte, uint>(premultiplied[..(premultiplied.Length & ~3)]);
        Span<uint> to = MemoryMarshal.Cast<byte, uint>(straight);
        for (int i = 0; i < from.Length; i++)
        {
            uint p = from[i];
            uint a = p >> 24; // little-endian RGBA: alpha is the high byte
            if (a == 255) to[i] = p;
            else if (a == 0) to[i] = 0;
            else
            {
                uint half = a / 2;
                uint r = Math.Min(255, ((p & 0xFF) * 255 + half) / a);
                uint g = Math.Min(255, (((p >> 8) & 0xFF) * 255 + half) / a);
                uint b = Math.Min(255, (((p >> 16) & 0xFF) * 255 + half) / a);
                to[i] = r | (g << 8) | (b << 16) | (a << 24);
            }
        }
    }

    /// <summary>
    /// A render target's rows (premultiplied, bottom row first) as straight-alpha rows, top row first. Touches no
    /// engine state, so a worker thread may do it.
    /// </summary>
    public static void FromStored(ReadOnlySpan<byte> stored, Span<byte> straight, int width, int height)
    {
        int row = width * 4;
        if (stored.Length < row * height || straight.Length < row * height) throw new ArgumentException("The rows do not match the size.");
        for (int y = 0; y < height; y++)
            Unpremultiply(stored.Slice((height - 1 - y) * row, row), straight.Slice(y * row, row));
    }
}
