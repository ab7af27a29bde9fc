using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.UI;

/// <summary>A rectangle of the 1080x1920 canvas, y up.</summary>
public readonly record struct CanvasBox(float MinX, float MinY, float MaxX, float MaxY)
{
    public bool Overlaps(CanvasBox o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
    public override string ToString() => $"({MinX:0}, {MinY:0})-({MaxX:0}, {MaxY:0})";
}

/// <summary>
/// Where things stand on the screen, from the interface's rectangles and the world's drawn parts (not from
/// pixels), in canvas units: what the layout checks compare.
/// </summary>
public static class ScreenRects
{
    /// <summary>The tallest bottom banner either network shows (an adaptive AdMob banner, 60 dp), in canvas units.</summary>
    public const float TallestBanner = 60 * AdOverlay.UnitsPerDp;

    public static CanvasBox Of(RectTransform r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetWorldCorners(c);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector2 p in c)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        return new CanvasBox(minX, minY, maxX, maxY);
    }

    public static CanvasBox Of(SceneObject o) => Of(o.RectTransform!);

    /// <summary>A world rectangle (min x, min y, max x, max y) seen through the main camera.</summary>
    public static CanvasBox OfWorld(Vector4 w)
    {
        Vector2 a = UISpace.WorldToCanvas(new Vector2(w.X, w.Y)), b = UISpace.WorldToCanvas(new Vector2(w.Z, w.W));
        return new CanvasBox(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Every drawn part of the model but its ground shadow.</summary>
    public static CanvasBox OfModel(CharacterModel model)
    {
        var w = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        Assert.True(PhotoFraming.AddBounds(model, ref w), $"{model.SceneObject.Name} draws nothing");
        return OfWorld(w);
    }

    /// <summary>A world sprite as drawn (centred sprites, the renderer's world scale).</summary>
    public static CanvasBox OfSprite(SpriteRenderer r)
    {
        Sprite s = r.Sprite!;
        Vector2 half = s.Size / s.PixelsPerUnit * LossyScale(r.Transform) / 2;
        Vector3 p = r.Transform.Position;
        return OfWorld(new Vector4(p.X - half.X, p.Y - half.Y, p.X + half.X, p.Y + half.Y));
    }

    private static Vector2 LossyScale(Transform t)
    {
        Vector2 s = Vector2.One;
        for (Transform? x = t; x is not null; x = x.Parent) s *= new Vector2(x.LocalScale.X, x.LocalScale.Y);
        return s;
    }

    /// <summary>The top of the highest bottom banner on screen, never below the tallest a network can show.</summary>
    public static float BannerTop() => MathF.Max(TallestBanner, (ServiceHub.AdSurface as AdOverlay)?.BottomViewsTop() ?? 0f);
}
