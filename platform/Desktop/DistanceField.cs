using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// How far each texel of a coverage picture lies outside its ink, written into the red channel as
/// 255 * (1 - distance / range): 255 on and inside the ink, 0 from <c>range</c> texels away. An outline of
/// width w is where red is at least 255 * (1 - w / range).
/// </summary>
public static class DistanceField
{
    /// <summary>Reads coverage from alpha of straight RGBA <paramref name="rgba"/> and writes the field into red.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static unsafe void WriteOutside(byte[] rgba, int width, int height, float range)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        // Native and freed at once: a page-sized managed array would stay until the next full collection.
        float* buffer = (float*)NativeMemory.Alloc((nuint)width * (nuint)height, sizeof(float));
        try
        {
            WriteOutside(rgba, width, height, range, new Span<float>(buffer, width * height));
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    private static void WriteOutside(byte[] rgba, int width, int height, float range, Span<float> d2)
    {
        const float Far = 1e20f;
        for (int i = 0; i < d2.Length; i++) d2[i] = rgba[i * 4 + 3] >= 128 ? 0f : Far;

        // Exact squared distances to the nearest inked texel: one pass down each column, then along each row;
        // columns (and rows) are independent, so they run side by side (this is on the start-up path).
        Columns(d2, width, height);
        Rows(d2, width, height);

        float inv = 1f / range;
        for (int i = 0; i < d2.Length; i++)
        {
            int a = rgba[i * 4 + 3];
            float dist;
            if (a >= 128) dist = 0f;
            else
            {
                // From the nearest inked texel's centre to its edge; a partly covered texel knows its own edge better.
                dist = MathF.Sqrt(d2[i]) - 0.5f;
                if (a > 0) dist = MathF.Min(dist, 0.5f - a / 255f);
            }
            float t = 1f - Math.Clamp(dist * inv, 0f, 1f);
            rgba[i * 4] = (byte)(t * 255f + 0.5f);
        }
    }

    private const int Band = 64;

    private static unsafe void Columns(Span<float> field, int width, int height)
    {
        fixed (float* p = field)
        {
            float* d2 = p;
            Parallel.For(0, (width + Band - 1) / Band, band =>
            {
                var s = new Scratch(height);
                for (int x = band * Band; x < Math.Min(width, (band + 1) * Band); x++)
                {
                    for (int y = 0; y < height; y++) s.F[y] = d2[y * width + x];
                    Transform1D(s.F, height, s.D, s.V, s.Z);
                    for (int y = 0; y < height; y++) d2[y * width + x] = s.D[y];
                }
            });
        }
    }

    private static unsafe void Rows(Span<float> field, int width, int height)
    {
        fixed (float* p = field)
        {
            float* d2 = p;
            Parallel.For(0, (height + Band - 1) / Band, band =>
            {
                var s = new Scratch(width);
                for (int y = band * Band; y < Math.Min(height, (band + 1) * Band); y++)
                {
                    var row = new Span<float>(d2 + (long)y * width, width);
                    row.CopyTo(s.F);
                    Transform1D(s.F, width, s.D, s.V, s.Z);
                    s.D.AsSpan(0, width).CopyTo(row);
                }
            });
        }
    }

    private sealed class Scratch(int n)
    {
        public readonly float[] F = new float[n], D = new float[n], Z = new float[n + 1];
        public readonly int[] V = new int[n];
    }

    private static float Meet(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));

    /// <summary>The lower envelope of parabolas (Felzenszwalb and Huttenlocher): d[q] = min over p of (q - p)^2 + f[p].</summary>
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k]) s = Meet(f, q, v[--k]); // z[0] is minus infinity: k stops at 0
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }
}
