/*
 * Paints two kinds of picture straight onto a canvas, with y growing downward: sitting pets and
 * round avatar frames. PetArt.Draw looks up a kind by name, scales the canvas to a grid 192 units
 * wide and paints from back to front, using Ear for the ears that belong behind the head and Part
 * for shapes that need shading and an outline. FrameArt.Draw works in canvas units without
 * scaling: it strokes a ring, repeats a small ornament around it, or adds a single crown or bow.
 * The two classes share no state, and both accept unknown names by falling back to a default look.
 */
using SkiaSharp;

/// <summary>The pets: one sitting little animal per kind, drawn from a shared body, head and face with the kind's ears, colours and markings.</summary>
internal static class PetArt
{
    /// <summary>
    /// Inner does more than line the ear: it fills the whole floppy ear, the chick's beak and, when
    /// Mask is set, the eye patches and the ears.
    /// </summary>
    private sealed record Kind(SKColor Fur, SKColor Belly, SKColor Inner, Ears Ears, bool Mask = false);

    /// <summary>
    /// None still produces a tuft in Ear; Floppy produces nothing there, since Draw adds those ears
    /// after the head.
    /// </summary>
    private enum Ears { Pointed, Floppy, Long, Round, None }

    /// <summary>
    /// Keys are matched with case. "Cat" must remain, because Draw falls back to it, and "Fox" and
    /// "Chick" are also compared as text in Draw, so rename them in both places.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["Cat"] = new(SKColor.Parse("#F6C28B"), SKColor.Parse("#FFF1E0"), SKColor.Parse("#FFB3C6"), Ears.Pointed),
        ["Puppy"] = new(SKColor.Parse("#F2D3A2"), SKColor.Parse("#FFF8EC"), SKColor.Parse("#A8775E"), Ears.Floppy),
        ["Bunny"] = new(SKColor.Parse("#FFFFFF"), SKColor.Parse("#FCE4EC"), SKColor.Parse("#FFB3C6"), Ears.Long),
        ["Bear"] = new(SKColor.Parse("#B98A6A"), SKColor.Parse("#F3D9C2"), SKColor.Parse("#E8B79A"), Ears.Round),
        ["Chick"] = new(SKColor.Parse("#FFE38A"), SKColor.Parse("#FFF4C2"), SKColor.Parse("#FFB36B"), Ears.None),
        ["Fox"] = new(SKColor.Parse("#FF9E6B"), SKColor.Parse("#FFF4E6"), SKColor.Parse("#FFF4E6"), Ears.Pointed),
        ["Panda"] = new(SKColor.Parse("#FFFFFF"), SKColor.Parse("#FFFFFF"), SKColor.Parse("#4A3A4F"), Ears.Round, Mask: true),
    };

    public static IEnumerable<string> KnownKinds => Kinds.Keys;

    public static void Draw(SKCanvas c, int w, int h, string kindName)
    {
        // An unknown name is drawn as the cat; a null name makes TryGetValue throw.
        Kind k = Kinds.TryGetValue(kindName, out Kind? found) ? found : Kinds["Cat"];
        // Everything below is written for a width of 192: at w = 96, u is 0.5 and the outline of 5
        // comes out 2.5 wide.
        float u = w / 192f;
        c.Save();
        c.Scale(u);
        float outline = 5f;
        // Ground shadow.
        using (var sh = new SKPaint { IsAntialias = true, Color = Palette.Plum.WithAlpha(45), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            c.DrawOval(96, 176, 52, 9, sh);
        // Body.
        using var body = new SKPath();
        // The body reaches up to 100 while the head comes down to 124, so the head painted later
        // covers the join.
        body.AddOval(new SKRect(50, 100, 142, 178));
        Part(c, body, k.Fur, outline);
        using var belly = new SKPath();
        belly.AddOval(new SKRect(72, 118, 120, 172));
        using (SKPaint f = Shapes.Fill(k.Belly)) c.DrawPath(belly, f);
        // Feet.
        foreach (float x in new[] { 74f, 118f })
        {
            using var foot = new SKPath();
            foot.AddOval(new SKRect(x - 15, 164, x + 15, 182));
            Part(c, foot, k.Fur, outline);
        }
        // Ears go between body and head so that the head hides their bases.
        Ear(c, k, outline);
        // Head.
        using var head = new SKPath();
        head.AddOval(new SKRect(40, 26, 152, 124));
        Part(c, head, k.Fur, outline);
        // The patches are 14 by 17 in radius against 8 by 10 for the eyes, which leaves a dark
        // ring once the eyes are drawn on top.
        if (k.Mask)
            using (SKPaint f = Shapes.Fill(k.Inner))
            {
                c.DrawOval(74, 78, 14, 17, f);
                c.DrawOval(118, 78, 14, 17, f);
            }
        // The fox's pale muzzle comes before the eyes and nose because it overlaps both.
        if (kindName == "Fox")
            using (SKPaint f = Shapes.Fill(k.Belly)) c.DrawOval(96, 100, 34, 22, f);
        if (k.Ears == Ears.Floppy)
            foreach (int side in new[] { -1, 1 })
            {
                using var ear = new SKPath();
                ear.AddOval(new SKRect(96 + side * 52 - 16, 38, 96 + side * 52 + 16, 112));
                // Turns the ear about a point near its top, so its lower end swings outward: 72
                // units below the pivot, 14 degrees move it about 17 units away from the face.
                ear.Transform(SKMatrix.CreateRotationDegrees(side * -14, 96 + side * 52, 40));
                Part(c, ear, k.Inner, outline);
            }
        // Eyes with highlights.
        using (SKPaint eye = Shapes.Fill(SKColor.Parse("#3A2840")))
        {
            c.DrawOval(75, 80, 8, 10, eye);
            c.DrawOval(117, 80, 8, 10, eye);
        }
        using (SKPaint hi = Shapes.Fill(SKColors.White))
        {
            // Both highlights sit 3 left and 4 up from their eye's centre, unmirrored, matching
            // the light from the upper left in Part.
            c.DrawCircle(72, 76, 3.5f, hi);
            c.DrawCircle(114, 76, 3.5f, hi);
        }
        // Cheeks and nose or beak.
        using (SKPaint blush = Shapes.Fill(SKColor.Parse("#FF8FA8").WithAlpha(120)))
        {
            c.DrawOval(62, 98, 10, 6, blush);
            c.DrawOval(130, 98, 10, 6, blush);
        }
        if (kindName == "Chick")
        {
            using var beak = new SKPath();
            beak.MoveTo(88, 94); beak.LineTo(104, 94); beak.LineTo(96, 106); beak.Close();
            Part(c, beak, k.Inner, 3);
        }
        else
        {
            using (SKPaint nose = Shapes.Fill(SKColor.Parse("#5A3A4A"))) c.DrawOval(96, 96, 6, 4.5f, nose);
            using var mouth = new SKPath();
            // Two dips that meet at (96, 102), just under the nose, form the muzzle's curved line.
            mouth.MoveTo(88, 102); mouth.QuadTo(92, 108, 96, 102); mouth.QuadTo(100, 108, 104, 102);
            using SKPaint m = Shapes.Stroke(SKColor.Parse("#5A3A4A"), 3);
            c.DrawPath(mouth, m);
        }
        Shapes.Sparkle(c, 150, 40, 9, Palette.GoldHighlight);
        c.Restore();
    }

    private static void Ear(SKCanvas c, Kind k, float outline)
    {
        foreach (int side in new[] { -1, 1 })
        {
            // The ear centres lie at 62 and 130, 34 units from the middle line at 96. Offsets
            // multiplied by side point outward when added and inward when subtracted.
            float cx = 96 + side * 34;
            using var ear = new SKPath();
            using var inner = new SKPath();
            switch (k.Ears)
            {
                case Ears.Pointed:
                    ear.MoveTo(cx - side * 22, 44); ear.LineTo(cx + side * 12, 8); ear.LineTo(cx + side * 20, 52); ear.Close();
                    inner.MoveTo(cx - side * 12, 44); inner.LineTo(cx + side * 10, 20); inner.LineTo(cx + side * 12, 48); inner.Close();
                    break;
                case Ears.Floppy:
                    // Long ears hanging by the cheeks, drawn over the head below.
                    break;
                case Ears.Long:
                    // The shift by side * 8 is applied to the centre and the half width is added
                    // afterwards, so left stays smaller than right on both sides.
                    ear.AddOval(new SKRect(cx - side * 8 - 13, 4, cx - side * 8 + 13, 68));
                    inner.AddOval(new SKRect(cx - side * 8 - 6, 14, cx - side * 8 + 6, 58));
                    break;
                case Ears.Round:
                    ear.AddCircle(cx + side * 6, 36, 19);
                    inner.AddCircle(cx + side * 6, 37, 10);
                    break;
                case Ears.None:
                    // A little tuft on the chick's crown.
                    if (side > 0)
                    {
                        // The tuft uses fixed coordinates near the middle, so it is drawn in one
                        // pass of the loop to avoid painting it twice.
                        ear.MoveTo(92, 30); ear.QuadTo(90, 10, 104, 8); ear.QuadTo(96, 18, 102, 30); ear.Close();
                    }
                    break;
            }
            // Skips floppy ears and the chick's first pass, whose paths are still empty.
            if (ear.IsEmpty) continue;
            Part(c, ear, k.Mask ? k.Inner : k.Fur, outline);
            if (!inner.IsEmpty)
                using (SKPaint f = Shapes.Fill(k.Mask ? k.Inner : k.Inner)) c.DrawPath(inner, f);
        }
    }

    // Fill in the shaded tone, the lit tone offset towards the light, then the outline in the fill's darker hue.
    private static void Part(SKCanvas c, SKPath p, SKColor fill, float outline)
    {
        using (SKPaint f = Shapes.Fill(Ink.Shade(fill, 0.9f))) c.DrawPath(p, f);
        c.Save();
        // Without the clip, the shifted lit copy would spill past the upper left edge. Inside it,
        // a shaded crescent up to 5 by 4 units remains along the lower right.
        c.ClipPath(p, antialias: true);
        using (var lit = new SKPath(p))
        {
            // Offset changes the path it is called on, hence the copy: p itself is stroked below
            // and must stay in place.
            lit.Offset(-5, -4);
            using SKPaint f = Shapes.Fill(fill);
            c.DrawPath(lit, f);
        }
        // The clip has to be lifted before the outline, or the outer half of the stroke would be
        // cut off. White fills get their outline hue from a pale lilac in place of white.
        c.Restore();
        using SKPaint s = Shapes.Stroke(Palette.Outline(fill == SKColors.White ? SKColor.Parse("#D8C8F0") : fill), outline);
        c.DrawPath(p, s);
    }
}

/// <summary>Avatar frames: a ring with a style's ornaments, the middle left clear for the picture.</summary>
internal static class FrameArt
{
    /// <summary>
    /// Sizes are fixed in canvas units and the radius follows the width alone. Names without an arm
    /// in the colour switch, "Ribbon" among them, get the rose and coral pair.
    /// </summary>
    public static void Draw(SKCanvas c, int w, int h, string style)
    {
        // The crown stands on the ring, so that ring is a little smaller to leave it room.
        float cx = w * 0.5f, cy = h * 0.5f, r = w * 0.5f - (style == "Crown" ? 30 : 18);
        (SKColor ring, SKColor orn) = style switch
        {
            "Hearts" => (Palette.Coral, SKColor.Parse("#FFB3C6")),
            "Stars" => (Palette.Gold, Palette.GoldHighlight),
            "Pearls" => (SKColor.Parse("#E8DDF5"), SKColors.White),
            "Flowers" => (SKColor.Parse("#9FDCC4"), SKColor.Parse("#FF9EBB")),
            "Crown" => (Palette.Gold, Palette.Coral),
            "Gems" => (Palette.LavenderAction, SKColor.Parse("#A9D4FF")),
            _ => (Palette.Rose, Palette.Coral),
        };
        // A stroke of 16 under one of 11 leaves a darker rim of 2.5 inside and outside the ring.
        using (SKPaint o = Shapes.Stroke(Palette.Outline(ring), 16)) c.DrawCircle(cx, cy, r, o);
        using (SKPaint f = Shapes.Stroke(ring, 11)) c.DrawCircle(cx, cy, r, f);
        // Skia measures angles clockwise from the right, so 200 to 280 degrees puts the gleam on
        // the upper left, ending just past the top.
        using (SKPaint hi = Shapes.Stroke(SKColors.White.WithAlpha(120), 3)) c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 200, 80, false, hi);
        // Crown and Ribbon get zero here because their single ornament follows the loop. Unknown
        // styles get eight gems.
        int n = style switch { "Pearls" => 24, "Crown" or "Ribbon" => 0, _ => 8 };
        for (int i = 0; i < n; i++)
        {
            // Taking off a quarter turn puts the first ornament at the top. With n = 8, i = 2
            // gives angle 0, the rightmost point, so they run clockwise.
            float a = i * MathF.PI * 2 / n - MathF.PI / 2;
            float x = cx + MathF.Cos(a) * r, y = cy + MathF.Sin(a) * r;
            switch (style)
            {
                case "Hearts":
                    using (SKPath hp = Shapes.Heart(x, y, 26)) { using SKPaint f = Shapes.Fill(orn); c.DrawPath(hp, f); using SKPaint s = Shapes.Stroke(Palette.Outline(orn), 2.5f); c.DrawPath(hp, s); }
                    break;
                case "Stars":
                    Shapes.Sparkle(c, x, y, 14, orn);
                    break;
                case "Pearls":
                    using (SKPaint f = Shapes.Fill(orn)) c.DrawCircle(x, y, 7, f);
                    using (SKPaint s = Shapes.Stroke(SKColor.Parse("#C9B6EC"), 2)) c.DrawCircle(x, y, 7, s);
                    break;
                case "Flowers":
                    using (SKPaint f = Shapes.Fill(orn))
                        for (int p = 0; p < 5; p++)
                        {
                            float pa = p * MathF.PI * 2 / 5;
                            // Petal centres are 8 out and about 9.4 apart, so discs of radius 7
                            // overlap into one flower; the gold disc then covers the middle.
                            c.DrawCircle(x + MathF.Cos(pa) * 8, y + MathF.Sin(pa) * 8, 7, f);
                        }
                    using (SKPaint f = Shapes.Fill(Palette.GoldHighlight)) c.DrawCircle(x, y, 5, f);
                    break;
                default:
                    using (var gem = new SKPath())
                    {
                        gem.MoveTo(x, y - 12); gem.LineTo(x + 9, y); gem.LineTo(x, y + 12); gem.LineTo(x - 9, y); gem.Close();
                        using SKPaint f = Shapes.Fill(orn); c.DrawPath(gem, f);
                        using SKPaint s = Shapes.Stroke(Palette.Outline(orn), 2.5f); c.DrawPath(gem, s);
                    }
                    break;
            }
        }
        if (style == "Crown")
        {
            using var crown = new SKPath();
            // On a square canvas the ring's top is at y = 30, so y0 is 42 and the middle point at
            // y0 - 40 lands at 2, just inside the canvas. That is what the larger inset of 30 pays
            // for.
            float y0 = cy - r + 12;
            crown.MoveTo(cx - 38, y0 + 6); crown.LineTo(cx - 44, y0 - 30); crown.LineTo(cx - 20, y0 - 12); crown.LineTo(cx, y0 - 40);
            crown.LineTo(cx + 20, y0 - 12); crown.LineTo(cx + 44, y0 - 30); crown.LineTo(cx + 38, y0 + 6); crown.Close();
            using (SKPaint f = Shapes.Fill(ring)) c.DrawPath(crown, f);
            using (SKPaint s = Shapes.Stroke(Palette.Outline(ring), 4)) c.DrawPath(crown, s);
            using (SKPaint g = Shapes.Fill(orn)) c.DrawCircle(cx, y0 - 10, 6, g);
        }
        if (style == "Ribbon")
        {
            float y = cy + r;
            using var bow = new SKPath();
            // Both loops start and end at the ring's lowest point, and the knot drawn last covers
            // the place where they meet.
            bow.MoveTo(cx, y); bow.CubicTo(cx - 30, y - 26, cx - 52, y - 4, cx - 40, y + 16); bow.Close();
            bow.MoveTo(cx, y); bow.CubicTo(cx + 30, y - 26, cx + 52, y - 4, cx + 40, y + 16); bow.Close();
            using (SKPaint f = Shapes.Fill(orn)) c.DrawPath(bow, f);
            using (SKPaint s = Shapes.Stroke(Palette.Outline(orn), 3.5f)) c.DrawPath(bow, s);
            using (SKPaint k = Shapes.Fill(Palette.Outline(orn))) c.DrawCircle(cx, y, 8, k);
        }
    }
}
