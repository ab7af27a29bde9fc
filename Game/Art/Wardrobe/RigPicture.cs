using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// Pictures of the rig itself: a skeleton dressed in the given skins, in its setup pose, drawn from the rig's
/// atlas onto a canvas. Icons, previews, desire bubbles and avatars are made this way, so they always show the
/// item as it is worn.
/// </summary>
internal static class RigPicture
{
    /// <summary>Region pictures made again from their recipes are dropped past this many bytes.</summary>
    private const long CacheBudget = 16L << 20;
    // Process-wide: a cache of immutable region pictures, shared by every run.
    private static readonly Dictionary<Sprite, SKImage> Regions = new();
    private static long s_cachedBytes;

    /// <summary>A posed skeleton wearing <paramref name="skins"/> (later ones winning).</summary>
    public static Skeleton Dressed(IEnumerable<string> skins)
    {
        var skeleton = new Skeleton(CharacterRig.Data);
        skeleton.SetToSetupPose();
        CharacterRig.Dress(skeleton, skins);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    /// <summary>A skeleton wearing <paramref name="skins"/>, posed as the animation has it at <paramref name="time"/> seconds.</summary>
    public static Skeleton Posed(IEnumerable<string> skins, string animation, float time)
    {
        Skeleton skeleton = Dressed(skins);
        if (CharacterRig.Data.FindAnimation(animation) is { } a)
        {
            a.ApplyBones(skeleton, time);
            a.ApplySlots(skeleton, time);
            skeleton.UpdateWorldTransform();
        }
        return skeleton;
    }

    /// <summary>The world rectangle (y up) covered by the skeleton's shown attachments; empty when none shows.</summary>
    public static SKRect Bounds(Skeleton skeleton)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Slot slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } a) continue;
            a.ComputeCorners(slot.Bone.WorldMatrix, c);
            foreach (Vector2 p in c) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        }
        return x0 > x1 ? SKRect.Empty : new SKRect(x0, y0, x1, y1);
    }

    /// <summary>Draws the skeleton so that the world rectangle <paramref name="view"/> (y up) fits a w x h canvas, centred.</summary>
    public static void Draw(SKCanvas canvas, int w, int h, Skeleton skeleton, SKRect view)
    {
        if (view.Width <= 0 || view.Height <= 0) return;
        float k = MathF.Min(w / view.Width, h / view.Height);
        SKMatrix toCanvas = SKMatrix.CreateTranslation(-view.MidX, -view.MidY)
            .PostConcat(SKMatrix.CreateScale(k, -k))
            .PostConcat(SKMatrix.CreateTranslation(w * 0.5f, h * 0.5f));
        Span<Vector2> c = stackalloc Vector2[4];
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        foreach (Slot slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } a) continue;
            a.ComputeCorners(slot.Bone.WorldMatrix, c);
            SKImage image = Region(a.Region);
            RectF r = a.Region.PixelRect;
            Vector2 dx = (c[1] - c[0]) / r.Width, dy = (c[3] - c[0]) / r.Height;
            var toWorld = new SKMatrix(dx.X, dy.X, c[0].X - dx.X * r.X - dy.X * r.Y, dx.Y, dy.Y, c[0].Y - dx.Y * r.X - dy.Y * r.Y, 0, 0, 1);
            canvas.Save();
            canvas.SetMatrix(canvas.TotalMatrix.PreConcat(toCanvas).PreConcat(toWorld).PreConcat(SKMatrix.CreateTranslation(r.X, r.Y)));
            var src = new SKRect(0, 0, r.Width, r.Height);
            canvas.DrawImage(image, src, src, sampling, paint);
            canvas.Restore();
        }
    }

    /// <summary>Draws the skins fitted to their own bounds, grown by <paramref name="margin"/> of their size.</summary>
    public static void DrawFitted(SKCanvas canvas, int w, int h, IEnumerable<string> skins, float margin = 0.08f)
    {
        Skeleton s = Dressed(skins);
        SKRect b = Bounds(s);
        b.Inflate(b.Width * margin + 0.02f, b.Height * margin + 0.02f);
        Draw(canvas, w, h, s, b);
    }

    /// <summary>
    /// A region alone: made again from its recipe, since the page's upload dropped the page's CPU copy (or cut
    /// from the page's pixels when it has none). Only the regions drawn are held, up to a budget.
    /// </summary>
    private static SKImage Region(Sprite region)
    {
        lock (Regions)
        {
            if (Regions.TryGetValue(region, out SKImage? img)) return img;
            int w = (int)region.PixelRect.Width, h = (int)region.PixelRect.Height;
            if (s_cachedBytes + 4L * w * h > CacheBudget) ClearCache();
            byte[] px = region.RegionRecipe is { } recipe ? Texture.Rasterize(w, h, recipe) : Cut(region, w, h);
            img = SKImage.FromPixelCopy(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), px);
            Regions[region] = img;
            s_cachedBytes += 4L * w * h;
            return img;
        }
    }

    private static byte[] Cut(Sprite region, int w, int h)
    {
        Texture t = region.Texture;
        byte[] page = t.GetPixels();
        byte[] px = new byte[w * h * 4];
        int x0 = (int)region.PixelRect.X, y0 = (int)region.PixelRect.Y;
        for (int y = 0; y < h; y++) page.AsSpan(((y0 + y) * t.Width + x0) * 4, w * 4).CopyTo(px.AsSpan(y * w * 4));
        return px;
    }

    private static void ClearCache()
    {
        // Not disposed here: a picture being drawn on another thread may still hold one; the collector frees them.
        Regions.Clear();
        s_cachedBytes = 0;
    }
}
