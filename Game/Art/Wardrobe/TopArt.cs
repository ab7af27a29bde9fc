/*
 * Draws a top as separate rig parts: the body, two upper sleeves unless it is sleeveless, and two
 * cuffs for long sleeves. Parts yields their boxes with callbacks to Body, SleeveUpper and Cuff,
 * which paint only when run. Each fills its shape with the garment's print, clips trim bands to
 * that shape and then strokes the outline over them. Heights grow upwards, so a larger hem value
 * means a shorter top.
 */
using SkiaSharp;

internal enum Neck { Round, Vee, Square, Sweetheart, High }
internal enum Sleeve { None, Cap, Puff, Short, Long }

/// <summary>A top: neckline, sleeves, hem height, colour, print and a trim colour for the hem band and cuffs.</summary>
internal sealed record Top(Neck Neck, Sleeve Sleeve, float Hem, SKColor Color, Print Print, SKColor Accent, SKColor? Trim = null, bool Bow = false);

internal static class TopArt
{
    public static IEnumerable<PartArt> Parts(Top t)
    {
        yield return new PartArt("shirt", "shirt", -0.48f, t.Hem - 0.06f, 0.48f, 4.96f, c => Body(c, t));
        if (t.Sleeve == Sleeve.None) yield break;
        foreach (int side in new[] { 1, -1 })
        {
            string s = side > 0 ? "l" : "r";
            // A long sleeve's upper part ends near 3.86 and needs a lower box than the other
            // sleeves.
            float lo = t.Sleeve == Sleeve.Long ? 3.74f : 4.10f;
            yield return new PartArt($"sleeve-{s}", $"sleeve-{s}", Span(side, 0.16f, 0.64f).a, lo, Span(side, 0.16f, 0.64f).b, 4.98f, c => SleeveUpper(c, t, side));
            // The cuff starts at 3.88, just above the upper sleeve's end at 3.86, so the two parts
            // overlap.
            if (t.Sleeve == Sleeve.Long)
                yield return new PartArt($"cuff-{s}", $"cuff-{s}", Span(side, 0.32f, 0.58f).a, 3.0f, Span(side, 0.32f, 0.58f).b, 3.98f, c => Cuff(c, t, side));
        }
    }

    /// <summary>
    /// Mirroring swaps the ends as well as the signs, keeping the smaller first: 0.16 to 0.64
    /// becomes -0.64 to -0.16.
    /// </summary>
    private static (float a, float b) Span(int side, float a, float b) => side > 0 ? (a, b) : (-b, -a);

    /// <summary>
    /// Cuts the slightly grown torso off at a curved hem, then takes the neckline out of it.
    /// Sweetheart is shaped by TorsoPath itself and High has no opening, so neither adds a cut. The
    /// caller owns the returned path.
    /// </summary>
    public static SKPath Outline(Top t)
    {
        using SKPath torso = BodyArt.TorsoPath(grow: 0.035f, sweetheart: t.Neck == Neck.Sweetheart);
        using var keep = new SKPath();
        keep.MoveTo(-0.6f, 5.1f);
        keep.LineTo(0.6f, 5.1f);
        keep.LineTo(0.6f, t.Hem);
        keep.QuadTo(0, t.Hem - 0.05f, -0.6f, t.Hem);
        keep.Close();
        // Op returns null when it fails; the fallback must be a copy, since torso is disposed on
        // return.
        SKPath p = torso.Op(keep, SKPathOp.Intersect) ?? new SKPath(torso);
        using var cut = new SKPath();
        switch (t.Neck)
        {
            case Neck.Round: cut.AddOval(new SKRect(-0.15f, 4.74f, 0.15f, 5.04f)); break;
            case Neck.Vee: cut.MoveTo(-0.14f, 4.95f); cut.LineTo(0.14f, 4.95f); cut.LineTo(0, 4.60f); cut.Close(); break;
            case Neck.Square: cut.AddRoundRect(new SKRect(-0.15f, 4.70f, 0.15f, 5.0f), 0.03f, 0.03f); break;
        }
        if (cut.IsEmpty) return p;
        SKPath r = p.Op(cut, SKPathOp.Difference) ?? p;
        // If the difference failed, r is p itself and must stay alive for the caller.
        if (!ReferenceEquals(r, p)) p.Dispose();
        return r;
    }

    private static void Body(SKCanvas c, Top t)
    {
        using SKPath p = Outline(t);
        Fabric.Garment(c, p, t.Color, t.Print, t.Accent);
        SKColor trim = t.Trim ?? Ink.Shade(t.Color, 0.9f);
        // A hem band in the trim colour.
        Ink.Clipped(c, p, k =>
        {
            using SKPaint f = Shapes.Fill(trim);
            // Covers from 0.06 below the hem to 0.05 above it; the clip trims it to the curved
            // edge.
            k.DrawRect(-0.6f, t.Hem - 0.06f, 1.2f, 0.11f, f);
            if (t.Neck == Neck.High) k.DrawRect(-0.6f, 4.80f, 1.2f, 0.2f, f);
        });
        // Stroked after the bands, which would otherwise cover the inner half of the line.
        using (SKPaint s = Shapes.Stroke(Palette.Outline(t.Color), Ink.Line)) c.DrawPath(p, s);
        // The V neck reaches down to 4.60, so its bow sits lower, at the point of the V.
        if (t.Bow) Fabric.Bow(c, 0, t.Neck == Neck.Vee ? 4.64f : 4.74f, 0.08f, trim);
    }

    /// <summary>
    /// Parts stops before this for sleeveless tops, so the default arm of the switch stands for
    /// Puff.
    /// </summary>
    private static void SleeveUpper(SKCanvas c, Top t, int side)
    {
        float s = side;
        using SKPath p = t.Sleeve switch
        {
            Sleeve.Cap => Ink.Limb(s * 0.33f, 4.70f, 0.125f, s * 0.37f, 4.46f, 0.10f, 0.02f * s, 0.0f),
            Sleeve.Short => Ink.Limb(s * 0.33f, 4.72f, 0.13f, s * 0.39f, 4.22f, 0.095f, 0.02f * s, 0.01f * s),
            Sleeve.Long => Ink.Limb(s * 0.33f, 4.72f, 0.13f, s * 0.42f, 3.86f, 0.09f, 0.02f * s, 0.01f * s),
            _ => Puff(s),
        };
        Fabric.Garment(c, p, t.Color, t.Print, t.Accent, 0.03f);
        // Long sleeves are left out because Cuff draws their trim at the wrist.
        if (t.Sleeve is Sleeve.Short or Sleeve.Puff or Sleeve.Cap)
        {
            float y = t.Sleeve == Sleeve.Cap ? 4.40f : t.Sleeve == Sleeve.Short ? 4.17f : 4.27f;
            SKColor trim = t.Trim ?? Ink.Shade(t.Color, 0.9f);
            // The band runs from y - 0.1 to y + 0.045, so 4.07 to 4.215 for Short. It is wide
            // enough for either arm, and the clip leaves only this sleeve's share.
            Ink.Clipped(c, p, k => { using SKPaint f = Shapes.Fill(trim); k.DrawRect(-0.8f, y - 0.1f, 1.6f, 0.1f + 0.045f, f); });
            using SKPaint st = Shapes.Stroke(Palette.Outline(t.Color), Ink.Line);
            c.DrawPath(p, st);
        }
    }

    /// <summary>
    /// Mirrored by s and kept within the sleeve box, whose outer edge is at 0.64.
    /// </summary>
    private static SKPath Puff(float s)
    {
        var p = new SKPath();
        p.MoveTo(s * 0.24f, 4.84f);
        p.CubicTo(s * 0.40f, 4.96f, s * 0.60f, 4.84f, s * 0.57f, 4.60f);
        p.CubicTo(s * 0.56f, 4.44f, s * 0.51f, 4.30f, s * 0.46f, 4.25f);
        p.QuadTo(s * 0.38f, 4.21f, s * 0.29f, 4.29f);
        p.CubicTo(s * 0.26f, 4.46f, s * 0.22f, 4.70f, s * 0.24f, 4.84f);
        p.Close();
        return p;
    }

    private static void Cuff(SKCanvas c, Top t, int side)
    {
        float s = side;
        using SKPath p = Ink.Limb(s * 0.42f, 3.88f, 0.085f, s * 0.47f, 3.12f, 0.066f, 0.012f * s, 0.006f * s);
        Fabric.Garment(c, p, t.Color, t.Print, t.Accent, 0.03f);
        SKColor trim = t.Trim ?? Ink.Shade(t.Color, 0.9f);
        // The trim fills the lowest part of the cuff, up to 3.17.
        Ink.Clipped(c, p, k => { using SKPaint f = Shapes.Fill(trim); k.DrawRect(-0.8f, 3.0f, 1.6f, 0.17f, f); });
        using SKPaint st = Shapes.Stroke(Palette.Outline(t.Color), Ink.Line);
        c.DrawPath(p, st);
    }
}
