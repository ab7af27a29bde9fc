/*
 * Paints twelve room scenes from a small set of shared pieces such as walls, floors, windows and
 * plants. A recipe works from back to front: Wall covers the whole canvas, distant things follow,
 * Floor then covers what hangs below the floor line, and the furniture, rug or light that belongs
 * on the floor comes after it. Positions are fractions of the canvas, while smaller lengths are
 * multiplied by k = w / 540, which is 1 for the backdrop and 1/3 for a 180 px thumbnail. No state
 * is kept between calls, and the random generators have fixed seeds, so a room keeps its look from
 * one drawing to the next.
 */
using SkiaSharp;

/// <summary>
/// The room recipes. Each draws in fractions of its canvas (so the backdrop and its thumbnail are one picture)
/// with the floor from about two thirds down, and keeps the middle, where the model stands, calm.
/// </summary>
internal static class RoomRecipes
{
    /// <summary>
    /// The wall ends and the floor begins at this fraction of the height: 633.6 px of 960, 211.2 of
    /// 320. Rugs, spots, beds and tables have their own height fractions, so they don't follow when
    /// this changes.
    /// </summary>
    private const float FloorAt = 0.66f;

    public static void Studio(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, Palette.Peach, Palette.Rose);
        // The arch stands on the floor line. Its inner pane is inset by 0.033 of the width at the
        // sides and top but not at the bottom, so it still meets the floor, and the glow around it
        // shows as a soft rim.
        var arch = new SKRect(w * 0.2f, h * 0.12f, w * 0.8f, h * FloorAt);
        Ink.Glow(c, arch.MidX, arch.MidY, arch.Width * 0.5f, arch.Height * 0.5f, SKColors.White.WithAlpha(110), w * 0.045f);
        using (SKPath inner = Arch(new SKRect(arch.Left + w * 0.033f, arch.Top + w * 0.033f, arch.Right - w * 0.033f, arch.Bottom)))
        using (SKPaint pane = Shapes.VerticalGradient(arch.Top, arch.Bottom, SKColors.White.WithAlpha(170), Palette.Cream.WithAlpha(90)))
            c.DrawPath(inner, pane);
        // Drawn after the glow so that the light spilling below the floor line is covered.
        Floor(c, w, h, Palette.BlushDeep, Palette.Lavender);
        Spot(c, w, h);
        Sparkles(c, w, h, 11, 14, SKColors.White.WithAlpha(200));
    }

    public static void Bedroom(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, Palette.Lavender, Palette.BlushDeep);
        // The stripes come before the window, whose pane then hides them.
        Stripes(c, w, h, SKColors.White.WithAlpha(40));
        // A night window with a moon, and fairy lights along the top.
        Window(c, w, h, new SKRect(w * 0.58f, h * 0.14f, w * 0.9f, h * 0.42f), SKColor.Parse("#6D5A9E"), SKColor.Parse("#B39DDB"), night: true);
        Lights(c, w, h, h * 0.07f, Palette.GoldHighlight);
        // A bed corner at the left and a round rug under the model.
        float k = w / 540f;
        // Starts a tenth of the width off the canvas, so only a corner of the bed shows. It
        // reaches from 0.52 to 0.72 of the height, across the floor line, which is why the floor
        // is drawn before the blocks.
        var bed = new SKRect(-w * 0.1f, h * 0.52f, w * 0.3f, h * 0.72f);
        Floor(c, w, h, Palette.Rose, Palette.BlushDeep);
        Block(c, new SKRect(bed.Left, bed.Top - h * 0.12f, bed.Left + w * 0.06f, bed.Bottom), Palette.Cream, 24 * k);
        Block(c, bed, Palette.Cream, 24 * k);
        // The cover is a strip over the top 0.05 of the height, slightly see-through, so the
        // mattress must already be there.
        Block(c, new SKRect(bed.Left, bed.Top, bed.Right, bed.Top + h * 0.05f), Palette.Coral.WithAlpha(200), 20 * k);
        Rug(c, w, h, Palette.Lavender);
        Plant(c, w * 0.88f, h * 0.7f, k, Palette.Mint);
    }

    public static void Garden(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, Palette.Sky, Palette.Mint);
        float k = w / 540f;
        Cloud(c, w * 0.22f, h * 0.12f, 60 * k);
        Cloud(c, w * 0.78f, h * 0.2f, 44 * k);
        // Hedges along the back with a white trellis arch over the model.
        using (SKPaint hedge = Shapes.VerticalGradient(h * 0.46f, h * FloorAt, SKColor.Parse("#8FD3B0"), SKColor.Parse("#5DBB8F")))
        {
            // Circles of radius 0.11 w at steps of 0.16 w overlap into a bumpy top with no gaps.
            // They run from -0.05 w to 1.07 w, so the hedge doesn't end inside either side, and
            // the rectangle below fills from their centres to the floor line.
            for (float x = -w * 0.05f; x < w * 1.1f; x += w * 0.16f) c.DrawCircle(x, h * 0.52f, w * 0.11f, hedge);
            c.DrawRect(0, h * 0.52f, w, h * (FloorAt - 0.52f), hedge);
        }
        // Arch leaves its foot open, so the stroke draws two posts and a curve with no bar along
        // the floor.
        using (SKPaint trellis = Shapes.Stroke(SKColors.White, 10 * k))
        using (SKPath a = Arch(new SKRect(w * 0.22f, h * 0.22f, w * 0.78f, h * FloorAt)))
            c.DrawPath(a, trellis);
        var rng = new Random(5);
        // Each flower takes x, y and size from the generator in that order, whatever the canvas
        // size, which keeps backdrop and thumbnail alike. The centres lie between 0.47 and 0.64 of
        // the height, on the hedge; the floor drawn next covers petals that reach below the line.
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * w, y = h * (0.47f + 0.17f * (float)rng.NextDouble());
            Flower(c, x, y, (7 + rng.Next(5)) * k, i % 3 == 0 ? Palette.Coral : i % 3 == 1 ? Palette.GoldHighlight : SKColors.White);
        }
        Floor(c, w, h, SKColor.Parse("#F3E6C8"), SKColor.Parse("#E7D3AE"));
        Spot(c, w, h);
    }

    public static void Beach(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, SKColor.Parse("#BFE3FF"), SKColor.Parse("#FFE0C2"));
        float k = w / 540f;
        // The halo goes under the sharp disc and is wider, 70 against 48, so it shows only around
        // the sun.
        Ink.Glow(c, w * 0.74f, h * 0.2f, 70 * k, 70 * k, Palette.GoldHighlight.WithAlpha(200), 20 * k);
        using (SKPaint sun = Shapes.Fill(Palette.GoldHighlight)) c.DrawCircle(w * 0.74f, h * 0.2f, 48 * k, sun);
        Cloud(c, w * 0.25f, h * 0.15f, 50 * k);
        // The sea with soft wave lines, then the sand.
        using (SKPaint sea = Shapes.VerticalGradient(h * 0.48f, h * 0.64f, SKColor.Parse("#7FD1E8"), SKColor.Parse("#A8E6E0")))
            c.DrawRect(0, h * 0.48f, w, h * 0.18f, sea);
        using (SKPaint foam = Shapes.Stroke(SKColors.White.WithAlpha(170), 5 * k))
            for (int i = 0; i < 3; i++)
            {
                using var wave = new SKPath();
                // The three lines fall at 0.52, 0.565 and 0.61 of the height, all within the sea,
                // which spans 0.48 to 0.66.
                float y = h * (0.52f + 0.045f * i);
                wave.MoveTo(0, y);
                // A curve begins where the one before it ended, so the first bump is 0.06 w wide
                // and the later ones 0.12 w. The last starts its step at 0.96 w and ends at 1.02
                // w, so the foam runs off the right edge.
                for (float x = 0; x < w; x += w * 0.12f) wave.QuadTo(x + w * 0.03f, y - 6 * k, x + w * 0.06f, y);
                c.DrawPath(wave, foam);
            }
        Floor(c, w, h, SKColor.Parse("#FFE9C7"), SKColor.Parse("#F6D2A2"));
        // The trunk's foot is on the floor line, so the palm follows FloorAt; it is drawn after
        // the floor to stay in front of it.
        Palm(c, w * 0.08f, h * FloorAt, k);
        Shell(c, w * 0.84f, h * 0.9f, 18 * k);
        Spot(c, w, h);
    }

    public static void Cafe(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, Palette.Cream, Palette.Peach);
        float k = w / 540f;
        // A striped awning across the top and a shop window with a little cake stand.
        var awning = new SKRect(0, h * 0.04f, w, h * 0.13f);
        // Each stripe is one pixel wider than its eighth, and the next paints over the surplus, so
        // no seam of wall shows where w / 8 isn't whole (67.5 at 540).
        for (int i = 0; i < 8; i++)
            using (SKPaint p = Shapes.Fill(i % 2 == 0 ? Palette.Coral : SKColors.White))
                c.DrawRect(awning.Left + i * w / 8f, awning.Top, w / 8f + 1, awning.Height, p);
        // The radius is half a stripe, so neighbouring scallops just touch along the awning's
        // lower edge.
        using (SKPaint scallop = Shapes.Fill(Palette.Coral))
            for (int i = 0; i < 8; i++) c.DrawCircle(w / 16f + i * w / 8f, awning.Bottom, w / 16f, scallop);
        Window(c, w, h, new SKRect(w * 0.08f, h * 0.22f, w * 0.38f, h * 0.5f), Palette.Sky, SKColors.White, night: false);
        Window(c, w, h, new SKRect(w * 0.62f, h * 0.22f, w * 0.92f, h * 0.5f), Palette.Sky, SKColors.White, night: false);
        Floor(c, w, h, SKColor.Parse("#E9CBB0"), SKColor.Parse("#D9B08E"));
        // The checks are translucent white and tint the floor already painted, so they have to
        // follow it.
        Checks(c, w, h);
        Table(c, w * 0.12f, h * 0.78f, k);
        Table(c, w * 0.88f, h * 0.78f, k);
        Spot(c, w, h);
    }

    public static void Rooftop(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, SKColor.Parse("#8C7BC7"), SKColor.Parse("#F7B7C8"));
        float k = w / 540f;
        // Stars reach down to 0.35 of the height; the moon and towers are drawn over them and hide
        // those behind.
        Sparkles(c, w, h, 3, 24, SKColors.White.WithAlpha(220), top: 0.35f);
        using (SKPaint moon = Shapes.Fill(Palette.Cream)) c.DrawCircle(w * 0.8f, h * 0.12f, 34 * k, moon);
        // A skyline of soft towers with lit windows, then the rooftop's deck and fairy lights.
        var rng = new Random(9);
        // Eight towers, at -0.02 w to 0.96 w. Heights and lit windows come from one generator, and
        // the number of draws per tower depends on its window grid, so changing the spacing or a
        // height also changes the towers to its right.
        for (float x = -w * 0.02f; x < w; x += w * 0.14f)
        {
            float top = h * (0.34f + 0.16f * (float)rng.NextDouble());
            var tower = new SKRect(x, top, x + w * 0.12f, h * FloorAt);
            using (SKPaint p = Shapes.Fill(SKColor.Parse("#6B5A9A").WithAlpha(230))) c.DrawRoundRect(tower, 8 * k, 8 * k, p);
            using SKPaint lit = Shapes.Fill(Palette.GoldHighlight.WithAlpha(200));
            // Windows of 8 by 10 sit on a grid of 20 by 22, times k. The loop limits leave room
            // for a whole window: a tower 64.8 wide gets columns at 10, 30 and 50, the last ending
            // at 58. About 45% are lit.
            for (float y = top + 14 * k; y < h * FloorAt - 14 * k; y += 22 * k)
                for (float wx = tower.Left + 10 * k; wx < tower.Right - 12 * k; wx += 20 * k)
                    if (rng.NextDouble() < 0.45) c.DrawRect(wx, y, 8 * k, 10 * k, lit);
        }
        Lights(c, w, h, h * 0.3f, Palette.GoldHighlight);
        Floor(c, w, h, SKColor.Parse("#C9B6E4"), SKColor.Parse("#A996D4"));
        Planks(c, w, h, SKColors.White.WithAlpha(50));
        Spot(c, w, h);
    }

    public static void Dressing(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, Palette.BlushDeep, Palette.Lavender);
        Stripes(c, w, h, SKColors.White.WithAlpha(45));
        float k = w / 540f;
        // A bulb mirror behind the model and a clothes rail at each side.
        var mirror = new SKRect(w * 0.25f, h * 0.14f, w * 0.75f, h * 0.6f);
        Block(c, mirror, SKColor.Parse("#F4E9FF"), 40 * k);
        // Traces the mirror's edge again with the same radius, so the gold lies over the outline
        // Block has drawn.
        using (SKPaint rim = Shapes.Stroke(Palette.Gold, 10 * k)) c.DrawRoundRect(mirror, 40 * k, 40 * k, rim);
        using (SKPaint bulb = Shapes.Fill(Palette.GoldHighlight))
            for (int i = 0; i < 5; i++)
            {
                // Five rows at 0.1, 0.3, 0.5, 0.7 and 0.9 of the mirror's height, with a bulb
                // centred on each side edge.
                float y = mirror.Top + mirror.Height * (0.1f + 0.2f * i);
                c.DrawCircle(mirror.Left, y, 10 * k, bulb);
                c.DrawCircle(mirror.Right, y, 10 * k, bulb);
            }
        // The rails span 0.02 to 0.22 and 0.8 to 1 of the width, clear of the mirror between 0.25
        // and 0.75.
        Rail(c, w * 0.02f, h * 0.24f, w * 0.2f, k, new[] { Palette.Coral, Palette.Sky, Palette.GoldHighlight });
        Rail(c, w * 0.8f, h * 0.24f, w * 0.2f, k, new[] { Palette.Mint, Palette.LavenderAction, Palette.Rose });
        Floor(c, w, h, Palette.Rose, Palette.BlushDeep);
        Rug(c, w, h, Palette.Coral.WithAlpha(120));
    }

    public static void Boutique(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, Palette.Mint, Palette.Sky);
        float k = w / 540f;
        // Shelves of hat boxes and shoes at both sides, a shop sign in the middle.
        foreach (float x in new[] { w * 0.02f, w * 0.74f })
            for (int row = 0; row < 3; row++)
            {
                // Shelves at 0.22, 0.36 and 0.5 of the height, and y is also the boxes' bottom
                // edge, so the boxes stand on the shelf's top.
                float y = h * (0.22f + 0.14f * row);
                using (SKPaint shelf = Shapes.Fill(SKColors.White)) c.DrawRoundRect(x, y, w * 0.24f, 8 * k, 4 * k, 4 * k, shelf);
                SKColor[] boxes = { Palette.Coral, Palette.GoldHighlight, Palette.LavenderAction };
                // The index (row + b) % 3 moves the colours on by one per row: coral and gold,
                // then gold and lavender, then lavender and coral, so no box has the colour of the
                // one directly above it.
                for (int b = 0; b < 2; b++)
                    Block(c, new SKRect(x + w * (0.02f + 0.11f * b), y - 46 * k, x + w * (0.11f + 0.11f * b), y), boxes[(row + b) % 3], 10 * k);
            }
        var sign = new SKRect(w * 0.3f, h * 0.08f, w * 0.7f, h * 0.15f);
        Shapes.Pill(c, sign, Shapes.Fill(SKColors.White), Palette.Outline(Palette.Coral), 5 * k);
        using (SKPath heart = Shapes.Heart(sign.MidX, sign.MidY, sign.Height * 0.34f))
        using (SKPaint p = Shapes.Fill(Palette.Coral)) c.DrawPath(heart, p);
        Floor(c, w, h, SKColor.Parse("#F5EEE6"), SKColor.Parse("#E4D8CC"));
        Checks(c, w, h);
        Spot(c, w, h);
    }

    public static void Runway(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, SKColor.Parse("#5E4A86"), SKColor.Parse("#B39DDB"));
        float k = w / 540f;
        // Velvet curtains at the sides, beams of light from above, the runway under the model.
        foreach (bool left in new[] { true, false })
        {
            // Each curtain is 0.18 w wide, flush with its side of the canvas. The folds at
            // multiples of 0.045 w divide it into four equal parts, so the two numbers change
            // together.
            float x0 = left ? 0 : w * 0.82f;
            using SKPaint p = Shapes.VerticalGradient(0, h, Palette.Coral, Palette.CoralPressed);
            c.DrawRect(x0, 0, w * 0.18f, h * FloorAt, p);
            using SKPaint fold = Shapes.Stroke(Palette.Outline(Palette.Coral).WithAlpha(120), 4 * k);
            for (int i = 1; i < 4; i++) c.DrawLine(x0 + i * w * 0.045f, 0, x0 + i * w * 0.045f, h * FloorAt, fold);
        }
        foreach (float x in new[] { 0.3f, 0.5f, 0.7f })
        {
            using var beam = new SKPath();
            beam.MoveTo(w * x - 8 * k, 0);
            beam.LineTo(w * x + 8 * k, 0);
            // The beams lean outwards in proportion to their distance from the middle: the one
            // from 0.3 lands at 0.3 - 0.2 * 0.6 = 0.18, the centre one falls straight. Each widens
            // from 16 to 140 times k.
            beam.LineTo(w * (x + (x - 0.5f) * 0.6f) + 70 * k, h * FloorAt);
            beam.LineTo(w * (x + (x - 0.5f) * 0.6f) - 70 * k, h * FloorAt);
            beam.Close();
            using SKPaint p = Shapes.VerticalGradient(0, h * FloorAt, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(10));
            c.DrawPath(beam, p);
        }
        Sparkles(c, w, h, 17, 16, SKColors.White.WithAlpha(200), top: 0.6f);
        Floor(c, w, h, SKColor.Parse("#4E3D72"), SKColor.Parse("#3C2E5C"));
        using (var path = new SKPath())
        {
            // The runway widens from 0.28 w at the floor line to 0.64 w at the canvas bottom,
            // which makes it seem to come towards the viewer. It lies on the floor, so it follows
            // it.
            path.MoveTo(w * 0.36f, h * FloorAt);
            path.LineTo(w * 0.64f, h * FloorAt);
            path.LineTo(w * 0.82f, h);
            path.LineTo(w * 0.18f, h);
            path.Close();
            using SKPaint p = Shapes.VerticalGradient(h * FloorAt, h, Palette.Rose, Palette.BlushDeep);
            c.DrawPath(path, p);
        }
        Spot(c, w, h);
    }

    public static void Closet(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, Palette.Cream, Palette.Blush);
        float k = w / 540f;
        // Open wardrobe doors left and right with dresses hanging, a round window of light in the middle.
        foreach (float x in new[] { w * 0.03f, w * 0.69f })
        {
            var cupboard = new SKRect(x, h * 0.1f, x + w * 0.28f, h * FloorAt);
            Block(c, cupboard, SKColor.Parse("#F3DCE8"), 18 * k);
            // The rail stays 8 units inside the cupboard on each side, and comparing x with the
            // middle picks the left or right set of clothes.
            Rail(c, cupboard.Left + 8 * k, cupboard.Top + 30 * k, cupboard.Width - 16 * k, k, x < w / 2 ? new[] { Palette.LavenderAction, Palette.Coral } : new[] { Palette.Sky, Palette.GoldHighlight });
        }
        Ink.Glow(c, w * 0.5f, h * 0.3f, w * 0.16f, w * 0.16f, SKColors.White.WithAlpha(160), 18 * k);
        using (SKPaint p = Shapes.Fill(SKColors.White.WithAlpha(190))) c.DrawCircle(w * 0.5f, h * 0.3f, w * 0.13f, p);
        Floor(c, w, h, SKColor.Parse("#EBD7C6"), SKColor.Parse("#D9BFA8"));
        Planks(c, w, h, SKColors.White.WithAlpha(60));
        Rug(c, w, h, Palette.Rose);
    }

    public static void Greenhouse(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, SKColor.Parse("#E6F7EE"), Palette.Mint);
        float k = w / 540f;
        // Glass panes and hanging plants.
        using (SKPaint frame = Shapes.Stroke(SKColors.White, 8 * k))
        {
            // Only the inner bars are drawn: four uprights at fifths of the width and three
            // crossbars at quarters of the wall's height.
            for (int i = 1; i < 5; i++) c.DrawLine(w * i / 5f, 0, w * i / 5f, h * FloorAt, frame);
            for (int i = 1; i < 4; i++) c.DrawLine(0, h * FloorAt * i / 4f, w, h * FloorAt * i / 4f, frame);
        }
        foreach (float x in new[] { 0.12f, 0.88f, 0.3f, 0.7f })
        {
            // The inner pair hangs higher than the outer one. This compares exact float values, so
            // it works only while 0.3f and 0.7f match the literals in the loop's list; change both
            // together.
            float y = x is 0.3f or 0.7f ? h * 0.16f : h * 0.24f;
            using (SKPaint rope = Shapes.Stroke(Palette.PlumSoft, 3 * k)) c.DrawLine(w * x, 0, w * x, y, rope);
            // The plant's base is 40 units below the rope's end, but its leaves rise up to 56
            // above that base, so they overlap the rope and look attached.
            Plant(c, w * x, y + 40 * k, k * 0.8f, SKColor.Parse("#7FCFA6"));
        }
        Floor(c, w, h, SKColor.Parse("#F0E4D0"), SKColor.Parse("#DECBAE"));
        Plant(c, w * 0.1f, h * 0.74f, k * 1.2f, SKColor.Parse("#6CC49A"));
        Plant(c, w * 0.9f, h * 0.74f, k * 1.2f, SKColor.Parse("#6CC49A"));
        Spot(c, w, h);
    }

    public static void Starlight(SKCanvas c, int w, int h)
    {
        Wall(c, w, h, SKColor.Parse("#3F3270"), SKColor.Parse("#9A7FD1"));
        float k = w / 540f;
        Sparkles(c, w, h, 23, 40, SKColors.White.WithAlpha(230), top: FloorAt);
        using (SKPath star = Shapes.Star(w * 0.2f, h * 0.14f, 22 * k, 10 * k))
        using (SKPaint p = Shapes.Fill(Palette.GoldHighlight)) c.DrawPath(star, p);
        using (SKPath star = Shapes.Star(w * 0.82f, h * 0.3f, 16 * k, 7 * k))
        using (SKPaint p = Shapes.Fill(Palette.GoldHighlight)) c.DrawPath(star, p);
        // A crescent moon and a shining stage.
        using (SKPaint p = Shapes.Fill(Palette.Cream)) c.DrawCircle(w * 0.72f, h * 0.13f, 40 * k, p);
        // This smaller disc, up and to the right of the moon, hides part of it and leaves a
        // crescent thickest at the lower left. Its colour is a fixed tone close to the night wall,
        // so a change of the wall colours needs a matching one here.
        using (SKPaint p = Shapes.Fill(SKColor.Parse("#4A3B80"))) c.DrawCircle(w * 0.75f, h * 0.115f, 36 * k, p);
        Floor(c, w, h, SKColor.Parse("#6B57A8"), SKColor.Parse("#4A3B80"));
        using (SKPaint ring = Shapes.Stroke(Palette.GoldHighlight.WithAlpha(180), 6 * k))
            c.DrawOval(w * 0.5f, h * 0.83f, w * 0.4f, h * 0.06f, ring);
        Spot(c, w, h);
    }

    // ---- pieces ----

    private static void Wall(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        using SKPaint wall = Shapes.VerticalGradient(0, h * FloorAt, top, bottom);
        // Fills the full canvas although the gradient ends at the floor line, so nothing is left
        // unpainted; it must be the first piece in a room, as it would cover anything before it.
        c.DrawRect(0, 0, w, h, wall);
    }

    private static void Floor(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        using SKPaint f = Shapes.VerticalGradient(h * FloorAt, h, top, bottom);
        // Call it after whatever ends at the floor line and before whatever stands on the floor,
        // since it paints the full strip below the line.
        c.DrawRect(0, h * FloorAt, w, h * (1 - FloorAt), f);
        using SKPaint edge = Shapes.Fill(Palette.Plum.WithAlpha(28));
        // A thin shade marks where wall meets floor: 5.76 px at 960 high, and at least 2 px so
        // that it survives in a thumbnail, where 0.006 * 320 gives 1.92.
        c.DrawRect(0, h * FloorAt, w, Math.Max(2f, h * 0.006f), edge);
    }

    /// <summary>The soft light on the floor where the model stands.</summary>
    private static void Spot(SKCanvas c, int w, int h) =>
        Ink.Glow(c, w / 2f, h * 0.82f, w * 0.34f, h * 0.05f, SKColors.White.WithAlpha(110), w * 0.03f);

    /// <summary>
    /// Scatters count sparkles over the upper part of the canvas, down to the fraction top. The
    /// three draws per sparkle don't depend on the canvas size, so a seed gives the same pattern in
    /// both sizes, and a higher count keeps the earlier sparkles and adds new ones.
    /// </summary>
    private static void Sparkles(SKCanvas c, int w, int h, int seed, int count, SKColor color, float top = 0.6f)
    {
        var rng = new Random(seed);
        float k = w / 540f;
        for (int i = 0; i < count; i++)
            Shapes.Sparkle(c, (float)rng.NextDouble() * w, (float)rng.NextDouble() * h * top, (4 + rng.Next(8)) * k, color);
    }

    private static void Stripes(SKCanvas c, int w, int h, SKColor color)
    {
        using SKPaint p = Shapes.Fill(color);
        // A stripe is half its period wide, 30 px in every 60 at full size, so painted and bare
        // bands are equal.
        for (float x = 0; x < w; x += w / 9f) c.DrawRect(x, 0, w / 18f, h * FloorAt, p);
    }

    private static void Checks(SKCanvas c, int w, int h)
    {
        using SKPaint p = Shapes.Fill(SKColors.White.WithAlpha(55));
        float s = w / 9f;
        // Odd rows start one column later, which makes the chequer. Tiles are half as high as
        // wide, 60 by 30 at full size, so the floor seems to recede; the eleventh row begins at
        // 300 of 326.4 px and is cut off by the canvas.
        for (int row = 0; row * s * 0.5f < h * (1 - FloorAt); row++)
            for (int col = row % 2; col * s < w; col += 2)
                c.DrawRect(col * s, h * FloorAt + row * s * 0.5f, s, s * 0.5f, p);
    }

    /// <summary>
    /// Rules seams at 0.71, 0.77, 0.83, 0.89 and 0.95 of the height. The width is 2 px at 540 and
    /// would be 0.67 at 180, so a minimum of 1.5 keeps them visible there.
    /// </summary>
    private static void Planks(SKCanvas c, int w, int h, SKColor color)
    {
        using SKPaint p = Shapes.Stroke(color, Math.Max(1.5f, w / 270f));
        for (float y = h * FloorAt + h * 0.05f; y < h; y += h * 0.06f) c.DrawLine(0, y, w, y, p);
    }

    private static void Rug(SKCanvas c, int w, int h, SKColor color)
    {
        using (SKPaint p = Shapes.Fill(color)) c.DrawOval(w / 2f, h * 0.83f, w * 0.36f, h * 0.055f, p);
        using SKPaint rim = Shapes.Stroke(SKColors.White.WithAlpha(150), Math.Max(2f, w / 135f));
        // The rim lies inside the rug's edge, leaving a border of the rug's own colour outside it.
        c.DrawOval(w / 2f, h * 0.83f, w * 0.32f, h * 0.045f, rim);
    }

    /// <summary>
    /// A rounded box with shadow, gradient and outline. The radius also sets the shadow and the
    /// outline's width, so a rounder block gets a heavier line: 3.6 px for 24, and 1.5 px, the
    /// minimum, for 8.
    /// </summary>
    private static void Block(SKCanvas c, SKRect r, SKColor fill, float radius)
    {
        Shapes.Shadow(c, new SKRoundRect(r, radius, radius), radius * 0.25f, radius * 0.4f, 0.12f);
        using (SKPaint p = Shapes.VerticalGradient(r.Top, r.Bottom, Ink.Lighten(fill, 0.25f), fill)) c.DrawRoundRect(r, radius, radius, p);
        using SKPaint s = Shapes.Stroke(Palette.Outline(fill), Math.Max(1.5f, radius * 0.15f));
        c.DrawRoundRect(r, radius, radius, s);
    }

    private static void Window(SKCanvas c, int w, int h, SKRect r, SKColor top, SKColor bottom, bool night)
    {
        // The pane and its contents go first and the frame last, so the frame and its cross cover
        // whatever reaches the edges or the middle.
        float k = w / 540f;
        using (SKPaint pane = Shapes.VerticalGradient(r.Top, r.Bottom, top, bottom)) c.DrawRoundRect(r, 18 * k, 18 * k, pane);
        // The flag only chooses moon and stars or a cloud; the sky colours come from the caller
        // and need to suit it. With the fixed seed, night windows share one star pattern.
        if (night)
        {
            using (SKPaint moon = Shapes.Fill(Palette.Cream)) c.DrawCircle(r.Left + r.Width * 0.7f, r.Top + r.Height * 0.3f, r.Width * 0.12f, moon);
            var rng = new Random(3);
            for (int i = 0; i < 6; i++) Shapes.Sparkle(c, r.Left + (float)rng.NextDouble() * r.Width, r.Top + (float)rng.NextDouble() * r.Height, 4 * k, SKColors.White);
        }
        else Cloud(c, r.MidX, r.Top + r.Height * 0.35f, r.Width * 0.2f);
        using SKPaint frame = Shapes.Stroke(SKColors.White, 9 * k);
        c.DrawRoundRect(r, 18 * k, 18 * k, frame);
        c.DrawLine(r.MidX, r.Top, r.MidX, r.Bottom, frame);
        c.DrawLine(r.Left, r.MidY, r.Right, r.MidY, frame);
    }

    private static void Lights(SKCanvas c, int w, int h, float y, SKColor bulb)
    {
        float k = w / 540f;
        using var wire = new SKPath();
        wire.MoveTo(0, y);
        // Two curves hang from the left edge, the middle and the right edge. A quadratic curve
        // reaches half-way to its control point, so the wire sags 20 units, not 40.
        wire.QuadTo(w * 0.25f, y + 40 * k, w * 0.5f, y);
        wire.QuadTo(w * 0.75f, y + 40 * k, w, y);
        using (SKPaint p = Shapes.Stroke(Palette.PlumSoft.WithAlpha(150), 2.5f * k)) c.DrawPath(wire, p);
        using var measure = new SKPathMeasure(wire);
        // Bulbs are spaced by distance along the wire, not by x, so they stay even on the slopes:
        // the first at 12, then one every 42, which gives 13 at full width. They hang 8 below the
        // wire, and a distance with no position is skipped.
        for (float d = 12 * k; d < measure.Length; d += 42 * k)
            if (measure.GetPosition(d, out SKPoint at))
            {
                Ink.Glow(c, at.X, at.Y + 8 * k, 12 * k, 12 * k, bulb.WithAlpha(150), 6 * k);
                using SKPaint p = Shapes.Fill(bulb);
                c.DrawCircle(at.X, at.Y + 8 * k, 6 * k, p);
            }
    }

    private static void Cloud(SKCanvas c, float x, float y, float r)
    {
        using SKPaint p = Shapes.Fill(SKColors.White.WithAlpha(220));
        c.DrawCircle(x, y, r * 0.6f, p);
        c.DrawCircle(x - r * 0.6f, y + r * 0.15f, r * 0.42f, p);
        c.DrawCircle(x + r * 0.6f, y + r * 0.15f, r * 0.45f, p);
        // The flat base joins the three puffs; its corner radius is half its height, so the ends
        // are round. The white is translucent, so the overlaps look denser.
        c.DrawRoundRect(x - r, y + r * 0.05f, r * 2, r * 0.5f, r * 0.25f, r * 0.25f, p);
    }

    private static void Flower(SKCanvas c, float x, float y, float r, SKColor petal)
    {
        using (SKPaint p = Shapes.Fill(petal))
            for (int i = 0; i < 5; i++)
            {
                double a = i * Math.PI * 2 / 5;
                // Petal centres are r from the middle, so a flower reaches 1.75 r in all. The
                // petals leave a hole of 0.25 r, which the gold centre covers.
                c.DrawCircle(x + (float)Math.Cos(a) * r, y + (float)Math.Sin(a) * r, r * 0.75f, p);
            }
        using SKPaint centre = Shapes.Fill(Palette.Gold);
        c.DrawCircle(x, y, r * 0.55f, centre);
    }

    /// <summary>
    /// The point (x, y) is where the leaves meet, not the plant's foot: leaves rise 70 * k above it
    /// and the pot reaches 44 * k below.
    /// </summary>
    private static void Plant(SKCanvas c, float x, float y, float k, SKColor leaf)
    {
        using (SKPaint p = Shapes.Fill(leaf))
        using (SKPaint vein = Shapes.Stroke(Palette.Outline(leaf), 3 * k))
            foreach (float angle in new[] { -50f, -20f, 10f, 40f, -80f, 70f })
            {
                // Each leaf is drawn upright and turned about its base. Restoring after it keeps
                // the angles from adding up.
                c.Save();
                c.RotateDegrees(angle, x, y);
                var leafRect = new SKRect(x - 12 * k, y - 70 * k, x + 12 * k, y);
                c.DrawOval(leafRect, p);
                c.DrawLine(x, y, x, y - 60 * k, vein);
                c.Restore();
            }
        // The pot follows the leaves and starts 6 units above their base, so it hides where they
        // meet.
        Block(c, new SKRect(x - 26 * k, y - 6 * k, x + 26 * k, y + 44 * k), Palette.Coral, 12 * k);
    }

    private static void Rail(SKCanvas c, float x, float y, float width, float k, SKColor[] clothes)
    {
        using (SKPaint bar = Shapes.Stroke(Palette.Gold, 6 * k)) c.DrawLine(x, y, x + width, y, bar);
        // One more gap than garments leaves equal space at both ends: three on a rail of 108 hang
        // at 27, 54 and 81. With no clothes the divisor is 1 and only the bar is drawn.
        float step = width / (clothes.Length + 1);
        for (int i = 0; i < clothes.Length; i++)
        {
            float cx = x + step * (i + 1);
            using (SKPaint hook = Shapes.Stroke(Palette.PlumSoft, 3 * k)) c.DrawLine(cx, y, cx, y + 14 * k, hook);
            using SKPath dress = Shapes.Dress(cx, y + 70 * k, 90 * k);
            using (SKPaint p = Shapes.Fill(clothes[i])) c.DrawPath(dress, p);
            using SKPaint s = Shapes.Stroke(Palette.Outline(clothes[i]), 3 * k);
            c.DrawPath(dress, s);
        }
    }

    private static void Table(SKCanvas c, float x, float y, float k)
    {
        using (SKPaint leg = Shapes.Stroke(Palette.PlumSoft, 6 * k)) c.DrawLine(x, y, x, y + 90 * k, leg);
        // Covers the leg's upper end. Its top edge at y - 10 * k is also where the cup's bottom
        // rests, so move the two together.
        Block(c, new SKRect(x - 55 * k, y - 10 * k, x + 55 * k, y + 6 * k), SKColors.White, 8 * k);
        using (SKPaint cup = Shapes.Fill(Palette.Rose)) c.DrawRoundRect(x - 14 * k, y - 34 * k, 28 * k, 24 * k, 6 * k, 6 * k, cup);
    }

    private static void Palm(SKCanvas c, float x, float y, float k)
    {
        using (SKPaint trunk = Shapes.Stroke(SKColor.Parse("#C99A6B"), 18 * k))
        using (var path = new SKPath())
        {
            path.MoveTo(x, y);
            path.QuadTo(x + 30 * k, y - 200 * k, x + 70 * k, y - 360 * k);
            c.DrawPath(path, trunk);
        }
        using SKPaint leaf = Shapes.Fill(SKColor.Parse("#6CC49A"));
        foreach (float a in new[] { -160f, -120f, -60f, -20f, 20f })
        {
            c.Save();
            // The pivot is the trunk's upper end, and the leaf's oval starts there and extends 120
            // units to the right, so each turn fans it around the crown.
            c.RotateDegrees(a, x + 70 * k, y - 360 * k);
            c.DrawOval(new SKRect(x + 70 * k, y - 378 * k, x + 190 * k, y - 346 * k), leaf);
            c.Restore();
        }
    }

    private static void Shell(SKCanvas c, float x, float y, float r)
    {
        using (SKPaint p = Shapes.Fill(Palette.Rose)) c.DrawCircle(x, y, r, p);
        using SKPaint s = Shapes.Stroke(Palette.Outline(Palette.Rose), 2);
        // Five ribs fan out from the shell's lowest point to x offsets of -0.8, -0.4, 0, 0.4 and
        // 0.8 r.
        for (int i = -2; i <= 2; i++) c.DrawLine(x, y + r, x + i * r * 0.4f, y - r * 0.8f, s);
    }

    /// <summary>
    /// Builds a round-topped arch that the caller owns and must dispose. The rectangle has to be at
    /// least half as tall as it is wide, or the sides would start below its bottom edge.
    /// </summary>
    private static SKPath Arch(SKRect r)
    {
        var p = new SKPath();
        float radius = r.Width / 2f;
        p.MoveTo(r.Left, r.Bottom);
        p.LineTo(r.Left, r.Top + radius);
        // The half circle runs from 180 degrees over the top and begins where the left side ended,
        // so no extra line joins them. In the garden the arch is 302.4 wide, its radius 151.2, and
        // it starts to curve at 211.2 + 151.2 = 362.4.
        p.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + 2 * radius), 180, 180, false);
        p.LineTo(r.Right, r.Bottom);
        // The path isn't closed: a fill closes it by itself, while a stroke leaves the foot open.
        return p;
    }
}
