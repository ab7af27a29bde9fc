using System.Numerics;

namespace Velmora.Engine.Skeletal;

/// <summary>Draws a posed skeleton's attachments as textured quads, back to front, without allocating.</summary>
internal static class SkeletonDrawing
{
    /// <summary>Draws slots [<paramref name="first"/>, <paramref name="end"/>) with skeleton space mapped by <paramref name="toSpace"/>.</summary>
    public static void DrawSlots(DrawContext ctx, Skeleton skeleton, in Matrix3x2 toSpace, DrawSpace space, Color tint, int first, int end)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Color baseTint = tint * skeleton.Color;
        IReadOnlyList<Slot> slots = skeleton.Slots;
        if (end > slots.Count) end = slots.Count;
        for (int i = first; i < end; i++)
        {
            Slot slot = slots[i];
            RegionAttachment? a = slot.Attachment;
            if (a is null) continue;
            Color color = baseTint * slot.Color * a.Color;
            if (color.A <= 0f) continue;
            Matrix3x2 m = slot.Bone.WorldMatrix * toSpace;
            Quad uv = a.ComputeDrawnCorners(m, c);
            Quad q;
            q.TopLeft = ctx.ToScreen(c[0], space);
            q.TopRight = ctx.ToScreen(c[1], space);
            q.BottomRight = ctx.ToScreen(c[2], space);
            q.BottomLeft = ctx.ToScreen(c[3], space);
            ctx.Renderer.DrawQuadUV(a.Region.Texture, q, uv, color);
        }
    }
}
