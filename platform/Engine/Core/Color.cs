/*
 * Holds a colour as four unclamped floats and blends, multiplies, parses or packs it; only packing
 * forces components into range.
 */
namespace Velmora.Engine;

/// <summary>An RGBA colour with float components in 0..1 (sRGB, straight alpha).</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Since t is not clamped, values outside 0..1 extrapolate past a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>From a "#RRGGBB" or "#RRGGBBAA" text.</summary>
    public static Color Hex(string hex)
    {
        string s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Not a colour: {hex}");
        // Two hex digits become 0..1: "80" gives 128 / 255, about 0.502.
        float Part(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new Color(Part(0), Part(2), Part(4), s.Length == 8 ? Part(6) : 1f);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Packed as 0xAABBGGRR bytes in memory order R,G,B,A.</summary>
    public uint ToRgba32()
    {
        // Clamping keeps an overbright component from spilling into its neighbour's bits; (1, 0.5,
        // 0, 1) packs to 0xFF0080FF.
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Byte(R) | (Byte(G) << 8) | (Byte(B) << 16) | (Byte(A) << 24);
    }
}
