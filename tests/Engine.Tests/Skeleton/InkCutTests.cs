using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Skeletal;

namespace Velmora.Engine.Tests.Skeletons;

/// <summary>An atlas region's part is drawn cut to the region's ink: fewer pixels, the same picture.</summary>
public class InkCutTests
{
    [Fact]
    public void A_part_cut_to_its_ink_draws_the_pixels_of_the_whole_region_at_any_turn_and_scale()
    {
        using var host = new HeadlessHost();
        var atlas = new AtlasBuilder("ink-atlas", 256);
        // A sharp-edged disc and a stripe well inside a large empty box, and a region with no ink at all.
        atlas.Add("disc", 120, 90, c =>
        {
            using var p = new SKPaint { Color = new SKColor(200, 40, 90), IsAntialias = true };
            c.DrawCircle(70, 40, 18, p);
            using var line = new SKPaint { Color = SKColors.Teal };
            c.DrawRect(52, 62, 40, 2, line);
        });
        atlas.Add("empty", 40, 40, _ => { });
        Dictionary<string, Sprite> sprites = atlas.Build();
        Sprite disc = sprites["disc"];
        Assert.Null(disc.Ink); // until the page is drawn
        disc.Texture.GetPixels();

        RectF ink = disc.Ink!.Value;
        Assert.InRange(ink.X, 50, 53);
        Assert.InRange(ink.XMax, 91, 93);
        Assert.InRange(ink.Y, 20, 22);
        Assert.InRange(ink.YMax, 64, 65);
        Assert.Equal(0, sprites["empty"].Ink!.Value.Width);

        // The same part without the ink known (a sprite of the same region, never drawn by the atlas) draws whole.
        var whole = new Sprite(disc.Texture, disc.PixelRect);
        foreach ((float turn, float scale) in new[] { (0f, 1f), (33f, 0.45f), (-120f, 1.7f) })
        {
            var cut = new RegionAttachment("disc", disc, 1.2f, 0.9f, x: 0.1f, rotation: 15);
            var plain = new RegionAttachment("disc", whole, 1.2f, 0.9f, x: 0.1f, rotation: 15);
            Matrix3x2 bone = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(turn * MathF.PI / 180f) * Matrix3x2.CreateTranslation(1.6f, 1.4f);
            byte[] a = Draw(cut, bone), b = Draw(plain, bone);
            // Only rounding may tell them apart: a cut through ink would leave a visible gap or edge.
            int worst = 0;
            for (int i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
            Assert.True(worst <= 1, $"turned {turn}, scaled {scale}: a channel differs by {worst}");
        }
    }

    /// <summary>The part on a 320x280 picture at 100 pixels a unit, y up.</summary>
    private static byte[] Draw(RegionAttachment part, Matrix3x2 bone)
    {
        using var r = new SkiaRenderer(320, 280);
        r.BeginFrame(new Color(0.3f, 0.5f, 0.8f, 1f));
        Span<Vector2> c = stackalloc Vector2[4];
        Quad uv = part.ComputeDrawnCorners(bone, c);
        static Vector2 Px(Vector2 p) => new(p.X * 100f, 280f - p.Y * 100f);
        var q = new Quad { TopLeft = Px(c[0]), TopRight = Px(c[1]), BottomRight = Px(c[2]), BottomLeft = Px(c[3]) };
        r.DrawQuadUV(part.Region.Texture, q, uv, Color.White);
        r.EndFrame();
        byte[] rgba = new byte[320 * 280 * 4];
        r.ReadPixels(rgba);
        return rgba;
    }
}
