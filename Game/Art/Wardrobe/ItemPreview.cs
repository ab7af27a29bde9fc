using System.Numerics;
using SkiaSharp;

/// <summary>
/// Where an item's preview sits in an option cell: the item's skin alone is drawn by an interface skeleton
/// renderer placed at the record's <c>position</c> inside a square preview frame and scaled by its <c>scale</c>;
/// the fit centres the skin's bounds in the frame and fills most of it.
/// </summary>
public static class ItemPreview
{
    /// <summary>Side of the preview frame, in canvas reference units.</summary>
    public const float FrameSize = 240f;
    /// <summary>Canvas reference units per skeleton unit of the interface renderer at scale 1.</summary>
    public const float SkeletonScale = 100f;
    /// <summary>Share of the frame the item's larger side covers.</summary>
    public const float Fill = 0.8f;

    /// <summary>The world rectangle (y up) the skin covers in the setup pose; empty for a skin with nothing to show.</summary>
    public static SKRect SkinBounds(string path) => RigPicture.Bounds(RigPicture.Dressed(new[] { path }));

    /// <summary>The placement that centres the skin in the frame.</summary>
    public static (Vector3 Position, Vector3 Scale) Fit(string path)
    {
        SKRect b = SkinBounds(path);
        float side = MathF.Max(b.Width, b.Height);
        if (side <= 0) return (Vector3.Zero, Vector3.One);
        float s = MathF.Round(FrameSize * Fill / (side * SkeletonScale), 3);
        var pos = new Vector2(-b.MidX, -b.MidY) * SkeletonScale * s;
        return (new Vector3(MathF.Round(pos.X, 1), MathF.Round(pos.Y, 1), 0), new Vector3(s, s, s));
    }

    /// <summary>The skin's rectangle in frame units (origin at the frame's centre, y up) under a record's placement.</summary>
    public static SKRect Placed(ConfigSkeletonUI c, SKRect bounds)
    {
        float k = SkeletonScale * c.scale.X;
        return new SKRect(c.position.X + bounds.Left * k, c.position.Y + bounds.Top * k, c.position.X + bounds.Right * k, c.position.Y + bounds.Bottom * k);
    }

    /// <summary>The world rectangle that the preview frame shows under a record's placement.</summary>
    public static SKRect FrameView(ConfigSkeletonUI c)
    {
        float k = SkeletonScale * c.scale.X, half = FrameSize * 0.5f;
        return new SKRect((-half - c.position.X) / k, (-half - c.position.Y) / k, (half - c.position.X) / k, (half - c.position.Y) / k);
    }
}
