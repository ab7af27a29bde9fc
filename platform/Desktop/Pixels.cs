using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;

namespace Velmora.Desktop;

/// <summary>Pixel work done once per upload. Fully optimised from the first call: these loops run once, at start-up.</summary>
public static class Pixels
{
    /// <summary>
    /// Straight RGBA to premultiplied RGBA, rounded. Filtering premultiplied texels never pulls the colour of
    /// transparent neighbours into an edge, which straight texels do (a dark rim around every shape).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        if (premultiplied.Length < straight.Length) throw new ArgumentException("Destination too small.", nameof(premultiplied));
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            if (a == 255)
            {
                premultiplied[i] = straight[i];
                premultiplied[i + 1] = straight[i + 1];
                premultiplied[i + 2] = straight[i + 2];
            }
            else
            {
                premultiplied[i] = Mul(straight[i], a);
                premultiplied[i + 1] = Mul(straight[i + 1], a);
                premultiplied[i + 2] = Mul(straight[i + 2], a);
            }
            premultiplied[i + 3] = (byte)a;
        }
    }

    /// <summary>Whether every one of <paramref name="texels"/> RGBA texels has full alpha.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static unsafe bool AllOpaque(void* rgba, int texels)
    {
        // Alpha is a texel's fourth byte: the high one of its little-endian word.
        var px = new ReadOnlySpan<uint>(rgba, texels);
        const uint Alpha = 0xFF000000u;
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var mask = new Vector<uint>(Alpha);
            for (; i <= texels - Vector<uint>.Count; i += Vector<uint>.Count)
                if (!Vector.EqualsAll(new Vector<uint>(px[i..]) & mask, mask)) return false;
        }
        for (; i < texels; i++)
            if ((px[i] & Alpha) != Alpha) return false;
        return true;
    }

    /// <summary>Levels of a full mip chain down to 1x1, each half the last (rounded down), as GL counts them.</summary>
    public static int MipLevels(int width, int height)
    {
        int levels = 1;
        for (int m = Math.Max(width, height); m > 1; m >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of a mip chain of <paramref name="levels"/> levels (RGBA unless told), the levels one after another.</summary>
    public static int MipChainBytes(int width, int height, int levels, int channels = 4)
    {
        int total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills the levels after the first (already in <paramref name="chain"/>) by averaging 2x2 blocks of premultiplied
    /// texels; an odd last row or column of a level is left out of the next, as GL does when it halves.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BuildMipChain(Span<byte> chain, int width, int height, int levels, int channels = 4)
    {
        int n = channels;
        int src = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int dst = src + width * height * n;
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    int a = src + (y0 * width + x0) * n, b = src + (y0 * width + x1) * n;
                    int c = src + (y1 * width + x0) * n, d = src + (y1 * width + x1) * n;
                    int o = dst + (y * w + x) * n;
                    for (int k = 0; k < n; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst;
            width = w;
            height = h;
        }
    }

    /// <summary>c * a / 255, rounded to nearest, without a division.</summary>
    private static byte Mul(int c, int a)
    {
        int t = c * a + 128;
        return (byte)((t + (t >> 8)) >> 8);
    }
}
