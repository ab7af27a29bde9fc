/*
 * Holds the shared colours, parsed from hex when the class is initialised, with two helpers that
 * work on them. Outline scales red, green and blue by 0.65, drops the fraction and keeps the
 * alpha, so Coral (255, 111, 145) gives (165, 72, 94). A malformed hex string would throw during
 * initialisation and make the whole class unusable.
 */
using SkiaSharp;
using Velmora.Engine;

/// <summary>The game's colours, in one place for art and interface.</summary>
public static class Palette
{
    public static readonly SKColor Cream = SKColor.Parse("#FFF8F0");
    public static readonly SKColor Blush = SKColor.Parse("#FCE4EC");
    public static readonly SKColor BlushDeep = SKColor.Parse("#F9D5E5");
    public static readonly SKColor Lavender = SKColor.Parse("#D8C8F0");
    public static readonly SKColor Peach = SKColor.Parse("#FFE0C2");
    public static readonly SKColor Rose = SKColor.Parse("#F7C6D9");
    public static readonly SKColor Mint = SKColor.Parse("#CFEFE0");
    public static readonly SKColor Sky = SKColor.Parse("#CDE7FF");
    public static readonly SKColor Coral = SKColor.Parse("#FF6F91");
    public static readonly SKColor CoralPressed = SKColor.Parse("#E85A7D");
    public static readonly SKColor LavenderAction = SKColor.Parse("#B39DDB");
    public static readonly SKColor Gold = SKColor.Parse("#F9C74F");
    public static readonly SKColor GoldHighlight = SKColor.Parse("#FFE58A");
    public static readonly SKColor Plum = SKColor.Parse("#4A2C4F");
    public static readonly SKColor PlumSoft = SKColor.Parse("#8E7A93");

    /// <summary>The fill's own hue darkened by about a third, for outlines.</summary>
    public static SKColor Outline(SKColor fill) =>
        new((byte)(fill.Red * 0.65f), (byte)(fill.Green * 0.65f), (byte)(fill.Blue * 0.65f), fill.Alpha);

    /// <summary>
    /// Maps bytes from 0 to 255 onto 0 to 1; the float divisor avoids integer division, which would
    /// give 0 below 255.
    /// </summary>
    public static Color ToColor(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
}
