using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The end photo's framing: the camera is brought, for the capture only, onto the rectangle the two models
/// cover, so the picture shows them large instead of standing in the top half over an empty floor.
/// </summary>
public static class PhotoFraming
{
    /// <summary>World units left around the figures.</summary>
    public const float Margin = 0.45f;

    /// <summary>Grows <paramref name="bounds"/> (min x, min y, max x, max y) by every drawn part of the model but its ground shadow.</summary>
    public static bool AddBounds(CharacterModel? model, ref Vector4 bounds)
    {
        SkeletonWorldRenderer? r = model?.SkeletonConfig?.WorldSkeleton;
        if (r?.Skeleton is not { } skeleton || !r.SceneObject.ActiveInHierarchy) return false;
        Matrix3x2 toWorld = r.Transform.WorldMatrix;
        Span<Vector2> c = stackalloc Vector2[4];
        bool any = false;
        foreach (Slot s in skeleton.Slots)
        {
            if (s.Attachment is null || s.Data.Name == "shadow") continue;
            s.Attachment.ComputeCorners(s.Bone.WorldMatrix * toWorld, c);
            foreach (Vector2 p in c)
                bounds = new Vector4(MathF.Min(bounds.X, p.X), MathF.Min(bounds.Y, p.Y), MathF.Max(bounds.Z, p.X), MathF.Max(bounds.W, p.Y));
            any = true;
        }
        return any;
    }

    /// <summary>The camera centre and orthographic size that show <paramref name="bounds"/> whole, with the margin, at the screen's shape.</summary>
    public static (Vector2 Centre, float Size) Fit(Vector4 bounds, float maxSize)
    {
        float aspect = Screen.ReferenceWidth / Screen.ReferenceHeight;
        float w = bounds.Z - bounds.X + 2 * Margin, h = bounds.W - bounds.Y + 2 * Margin;
        float size = MathF.Min(maxSize, MathF.Max(h, w / aspect) / 2f);
        return (new Vector2((bounds.X + bounds.Z) / 2f, (bounds.Y + bounds.W) / 2f), size);
    }

    /// <summary>Captures the world framed on the given models (the whole view when none is drawn); the camera is left as it was.</summary>
    public static Texture? Capture(int width, int height, string name, CharacterModel? a, CharacterModel? b)
    {
        Camera? camera = Camera.Main;
        var bounds = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        bool any = AddBounds(a, ref bounds) | AddBounds(b, ref bounds);
        if (camera is null || !any) return WorldCapture.Capture(width, height, name);
        Vector3 position = camera.Transform.Position;
        float size = camera.OrthographicSize;
        (Vector2 centre, float framed) = Fit(bounds, size);
        try
        {
            camera.OrthographicSize = framed;
            camera.Transform.Position = new Vector3(centre, position.Z);
            return WorldCapture.Capture(width, height, name);
        }
        finally
        {
            camera.OrthographicSize = size;
            camera.Transform.Position = position;
        }
    }
}
