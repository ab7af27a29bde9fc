using SkiaSharp;

/// <summary>
/// One attachment's picture: the slot and key it fills, and the rectangle it covers in the rig's setup pose
/// (world units, y up). The recipe draws in those world units, so every part of the figure is drawn in one
/// shared coordinate system and fits its neighbours.
/// </summary>
internal sealed record PartArt(string Slot, string Key, float X0, float Y0, float X1, float Y1, Action<SKCanvas> Draw)
{
    /// <summary>Atlas pixels per world unit: about twice what the window shows at the default zoom.</summary>
    public const float PixelsPerUnit = 128f;

    public int PixelWidth => (int)MathF.Ceiling((X1 - X0) * PixelsPerUnit);
    public int PixelHeight => (int)MathF.Ceiling((Y1 - Y0) * PixelsPerUnit);
    public float CentreX => (X0 + X1) * 0.5f;
    public float CentreY => (Y0 + Y1) * 0.5f;

    /// <summary>Runs the recipe with world units mapped onto the region (its origin at the region's top-left).</summary>
    public void Rasterise(SKCanvas c)
    {
        c.Save();
        c.Scale(PixelsPerUnit, -PixelsPerUnit);
        c.Translate(-X0, -Y1);
        Draw(c);
        c.Restore();
    }
}
