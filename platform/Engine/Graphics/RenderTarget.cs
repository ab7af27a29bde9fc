using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// A renderer that can draw into an off-screen target and read it back (the GPU backend). Renderers without
/// it are captured on the CPU by <see cref="SkiaRenderer"/>.
/// </summary>
public interface IOffscreenRenderer
{
    /// <summary>Sends later drawing into an off-screen target of this size, cleared to transparent, until <see cref="EndOffscreen"/>.</summary>
    void BeginOffscreen(int width, int height);
    /// <summary>Ends off-screen drawing and copies the target into <paramref name="rgba"/>: straight-alpha RGBA rows, top to bottom.</summary>
    void EndOffscreen(byte[] rgba);
    /// <summary>Ends off-screen drawing and copies the target as stored: premultiplied RGBA rows, bottom to top (see <see cref="PixelRows.FromStored"/>).</summary>
    void EndOffscreenStored(byte[] stored);
}

/// <summary>Renders the world layer to a texture: photos and item icons are made this way.</summary>
public static class WorldCapture
{
    /// <summary>
    /// Draws the world (backdrop and characters, no interface) as the main camera sees it into
    /// <paramref name="width"/> x <paramref name="height"/> pixels and returns them as a texture;
    /// null when no camera is enabled.
    /// </summary>
    public static Texture? Capture(int width, int height, string name = "capture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A capture needs a positive size.");
        EngineRuntime rt = EngineRuntime.Current;
        if (rt.Drawing.MainCamera is not null && rt.Renderer is IOffscreenRenderer gpu)
        {
            // Only the drawing and the read-back are the frame's: turning the rows into a texture's runs on a
            // worker, and the photo's pixels are first asked for a frame or more later (its upload, its file).
            byte[] stored = new byte[width * height * 4];
            gpu.BeginOffscreen(width, height);
            try { rt.Drawing.DrawWorldInto((IRenderer)gpu, new Vector2(width, height), rt.White); }
            finally { gpu.EndOffscreenStored(stored); }
            Task<byte[]> straight = Straighten(stored, width, height);
            Texture photo = Texture.FromSource(name, width, height, () => straight.GetAwaiter().GetResult()); // done long before it is asked
            photo.KeepPixels = true;
            return photo;
        }
        byte[]? px = CapturePixels(width, height);
        return px is null ? null : Texture.FromPixels(name, width, height, px);
    }

    /// <summary>
    /// The stored rows turned into straight-alpha RGBA on a worker. Its own method, so the photo's source (which
    /// lives as long as the photo) holds the result only, and the worker lets go of the stored rows once done.
    /// </summary>
    private static Task<byte[]> Straighten(byte[] stored, int width, int height) => Task.Run(() =>
    {
        byte[] rows = stored;
        stored = null!;
        byte[] rgba = new byte[rows.Length];
        PixelRows.FromStored(rows, rgba, width, height);
        return rgba;
    });

    /// <summary>As <see cref="Capture"/>, the straight-alpha RGBA bytes, rows top to bottom.</summary>
    public static byte[]? CapturePixels(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A capture needs a positive size.");
        EngineRuntime rt = EngineRuntime.Current;
        if (rt.Drawing.MainCamera is null) return null;
        var size = new Vector2(width, height);
        byte[] rgba = new byte[width * height * 4];
        if (rt.Renderer is IOffscreenRenderer gpu)
        {
            gpu.BeginOffscreen(width, height);
            try { rt.Drawing.DrawWorldInto((IRenderer)gpu, size, rt.White); }
            finally { gpu.EndOffscreen(rgba); }
            return rgba;
        }
        using var cpu = new SkiaRenderer(width, height);
        cpu.BeginFrame(Color.Clear);
        rt.Drawing.DrawWorldInto(cpu, size, rt.White);
        cpu.EndFrame();
        cpu.ReadPixels(rgba);
        return rgba;
    }
}
