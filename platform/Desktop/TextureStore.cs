using System.Runtime.InteropServices;
using SkiaSharp;
using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// A texture's GPU copy, kept in <see cref="Texture.BackendHandle"/>: its own GL texture, or a slot of a shared
/// page. Texture coordinates map into the slot as U0 + u * SU.
/// </summary>
internal sealed class GpuTexture
{
    /// <summary>The store (one per window) that made it: a handle from a closed window is worthless.</summary>
    public required TextureStore Owner;
    public uint Id;
    public int Version;
    public bool Mipmaps;
    public bool Released;
    public float U0, V0, SU = 1, SV = 1;
    public AtlasPage? Page;
    public Slot Slot;
}

internal sealed class AtlasPage(uint id, int size)
{
    public readonly uint Id = id;
    public readonly int Size = size;
    public readonly ShelfPacker Packer = new(size, size);
}

/// <summary>
/// Uploads textures on first use and again when their version changes, and frees the GPU copies of textures
/// that were destroyed or collected. Small textures share pages, so sprites of different pictures drawn in
/// turn stay in one batch: a texture change costs a draw call, which a software renderer pays dearly for.
/// Only upload time allocates. Once uploaded, a texture drops its CPU copy (unless it keeps it), and the
/// upload buffer is native memory freed at once, never pooled: a software GL keeps its own copy of every texture.
/// </summary>
internal sealed class TextureStore
{
    public const int PageSize = 2048;
    /// <summary>The first page is smaller: a software GL holds every page whole, and few screens fill one.</summary>
    public const int FirstPageSize = 1024;
    /// <summary>Larger textures get a GL texture of their own.</summary>
    public const int MaxPacked = 512;
    /// <summary>Edge texels repeated around a packed texture, so filtering at its border sees only itself.</summary>
    private const int Pad = 2;
    private const int MaxPages = 6;

    /// <summary>Managed CPU copies dropped past this many bytes are handed back by a background collection.</summary>
    private const long CollectAfterBytes = 8L << 20;
    private readonly List<(WeakReference<Texture> Texture, GpuTexture Gpu)> _live = new();
    private long _droppedBytes;
    private readonly List<AtlasPage> _pages = new();

    /// <summary>The GPU copy to draw <paramref name="texture"/> with, or null to draw nothing.</summary>
    public GpuTexture? Resolve(Texture texture, bool mipmaps)
    {
        if (texture.BackendHandle is GpuTexture g && g.Owner == this && !g.Released)
        {
            if (g.Version == texture.Version && (g.Mipmaps || !mipmaps)) return g;
            if (g.Page is null || !mipmaps) { Update(texture, g, mipmaps); return g; }
            Release(g); // a mip chain needs a texture of its own
        }
        if (texture.IsDestroyed) return null;
        return Upload(texture, mipmaps);
    }

    /// <summary>Frees the GPU copies whose textures are gone, and the managed memory of dropped CPU copies.</summary>
    public void Sweep()
    {
        if (_droppedBytes >= CollectAfterBytes)
        {
            // Large copies live until a full collection, which nothing else asks for once loading is over; a
            // background one returns them without stopping the frame.
            _droppedBytes = 0;
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            (WeakReference<Texture> weak, GpuTexture g) = _live[i];
            if (!g.Released && weak.TryGetTarget(out Texture? t) && !t.IsDestroyed) continue;
            Release(g);
            _live[i] = _live[^1];
            _live.RemoveAt(_live.Count - 1);
        }
    }

    public void ReleaseAll()
    {
        foreach ((_, GpuTexture g) in _live)
        {
            g.Released = true;
            if (g.Page is null && g.Id != 0) Rlgl.UnloadTexture(g.Id);
        }
        _live.Clear();
        foreach (AtlasPage p in _pages) Rlgl.UnloadTexture(p.Id);
        _pages.Clear();
    }

    private GpuTexture? Upload(Texture texture, bool mipmaps)
    {
        GpuTexture? g = !mipmaps && !texture.RawChannels && texture.Width <= MaxPacked && texture.Height <= MaxPacked ? Pack(texture) : null;
        g ??= Standalone(texture, mipmaps);
        if (g is null) return null;
        texture.BackendHandle = g;
        _live.Add((new WeakReference<Texture>(texture), g));
        Dropped(texture);
        return g;
    }

    private GpuTexture? Standalone(Texture texture, bool mipmaps)
    {
        uint id = LoadStandalone(texture, mipmaps);
        if (id == 0)
        {
            Log.Warning($"Texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be uploaded.");
            return null;
        }
        return new GpuTexture { Owner = this, Id = id, Version = texture.Version, Mipmaps = mipmaps };
    }

    /// <summary>
    /// A GL texture of its own; with mipmaps the chain is built here, which is several times faster than asking
    /// a software GL to generate it.
    /// </summary>
    private static unsafe uint LoadStandalone(Texture texture, bool mipmaps)
    {
        uint id = 0;
        int levels = mipmaps ? Pixels.MipLevels(texture.Width, texture.Height) : 1;
        PixelFormat format = FormatOf(texture);
        WithPremultiplied(texture, 0, levels, default, (ptr, w, h, _) => id = Rlgl.LoadTexture(ptr, w, h, format, levels));
        if (id != 0) Configure(id, levels > 1);
        return id;
    }

    private unsafe GpuTexture? Pack(Texture texture)
    {
        int w = texture.Width + 2 * Pad, h = texture.Height + 2 * Pad;
        AtlasPage? page = null;
        Slot slot = default;
        foreach (AtlasPage p in _pages)
            if (p.Packer.TryAllocate(w, h, out slot)) { page = p; break; }
        if (page is null)
        {
            if (_pages.Count >= MaxPages) return null;
            int size = _pages.Count == 0 ? FirstPageSize : PageSize;
            uint id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) return null;
            Configure(id, mipmaps: false);
            page = new AtlasPage(id, size);
            _pages.Add(page);
            if (!page.Packer.TryAllocate(w, h, out slot)) return null;
        }
        var g = new GpuTexture
        {
            Owner = this, Id = page.Id, Version = texture.Version, Page = page, Slot = slot,
            U0 = (slot.X + Pad) / (float)page.Size, V0 = (slot.Y + Pad) / (float)page.Size,
            SU = texture.Width / (float)page.Size, SV = texture.Height / (float)page.Size,
        };
        WritePacked(texture, g);
        return g;
    }

    private unsafe void Update(Texture texture, GpuTexture g, bool mipmaps)
    {
        if (g.Page is not null) WritePacked(texture, g);
        else if (g.Mipmaps || mipmaps)
        {
            // A new texture with a fresh chain: updating the first level would leave the others stale.
            uint id = LoadStandalone(texture, mipmaps: true);
            if (id != 0)
            {
                Rlgl.UnloadTexture(g.Id);
                g.Id = id;
                g.Mipmaps = true;
            }
        }
        else
        {
            WithPremultiplied(texture, 0, 1, new Region(g.Id, 0, 0, FormatOf(texture)), UpdateRegion);
        }
        g.Version = texture.Version;
        Dropped(texture);
    }

    private static unsafe void WritePacked(Texture texture, GpuTexture g)
    {
        WithPremultiplied(texture, Pad, 1, new Region(g.Id, g.Slot.X, g.Slot.Y, PixelFormat.UncompressedR8G8B8A8), UpdateRegion);
    }

    /// <summary>Where an update goes: passed along instead of captured, so a re-upload (a reused photo) makes no closure.</summary>
    private readonly record struct Region(uint Id, int X, int Y, PixelFormat Format);

    // Process-wide and immutable, as static methods are.
    private static readonly unsafe PixelsAction UpdateRegion = static (ptr, w, h, r) => Rlgl.UpdateTexture(r.Id, r.X, r.Y, w, h, r.Format, ptr);

    /// <summary>Raw channels keep only red and alpha (the font page's distance and coverage), which GL reads as grey and alpha.</summary>
    private static PixelFormat FormatOf(Texture texture) => texture.RawChannels ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;

    /// <summary>Lets the texture drop its CPU copy, counting what the collector can take back.</summary>
    private void Dropped(Texture texture)
    {
        bool held = texture.HoldsPixels;
        texture.Uploaded();
        if (held && !texture.HoldsPixels) _droppedBytes += 4L * texture.Width * texture.Height;
    }

    private static void Configure(uint id, bool mipmaps)
    {
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP); // edges must not sample the far side
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        // Text is drawn far below its base size; a mip chain keeps it smooth there. The nearest level, filtered,
        // looks the same at text sizes and samples half the texels of blending two levels.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, mipmaps ? Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
    }

    private unsafe delegate void PixelsAction(void* pixels, int width, int height, Region region);

    /// <summary>
    /// Hands premultiplied RGBA pixels (red and alpha as they stand for a texture of <see cref="Texture.RawChannels"/>)
    /// to <paramref name="action"/>, with <paramref name="pad"/> edge texels repeated on every side, followed by the
    /// smaller levels when <paramref name="levels"/> is more than one (unpadded only). A recipe without a CPU copy
    /// is drawn straight into the upload buffer, premultiplied as Skia draws: no managed copy is ever made.
    /// </summary>
    private static unsafe void WithPremultiplied(Texture texture, int pad, int levels, Region region, PixelsAction action)
    {
        bool raw = texture.RawChannels;
        int n = raw ? 2 : 4;
        int w = texture.Width, h = texture.Height, pw = w + 2 * pad, ph = h + 2 * pad;
        int bytes = levels > 1 ? Pixels.MipChainBytes(w, h, levels, n) : pw * ph * n;
        byte* buffer = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            var dst = new Span<byte>(buffer, pw * ph * n);
            int rowBytes = pw * n;
            if (!raw && texture.UploadRecipe is { } recipe) Draw(recipe, buffer + pad * rowBytes + pad * n, w, h, rowBytes);
            else
            {
                byte[] straight = texture.GetPixels();
                for (int y = 0; y < h; y++)
                {
                    Span<byte> row = dst.Slice((y + pad) * rowBytes + pad * n, w * n);
                    ReadOnlySpan<byte> src = straight.AsSpan(y * w * 4, w * 4);
                    if (!raw) { Pixels.Premultiply(src, row); continue; }
                    for (int x = 0; x < w; x++)
                    {
                        row[2 * x] = src[4 * x];
                        row[2 * x + 1] = src[4 * x + 3];
                    }
                }
            }
            for (int y = 0; y < h && pad > 0; y++)
            {
                Span<byte> row = dst.Slice((y + pad) * rowBytes, rowBytes);
                for (int x = 0; x < pad; x++)
                {
                    row.Slice(pad * n, n).CopyTo(row.Slice(x * n, n));
                    row.Slice((pad + w - 1) * n, n).CopyTo(row.Slice((pad + w + x) * n, n));
                }
            }
            for (int y = 0; y < pad; y++)
            {
                dst.Slice(pad * rowBytes, rowBytes).CopyTo(dst.Slice(y * rowBytes, rowBytes));
                dst.Slice((pad + h - 1) * rowBytes, rowBytes).CopyTo(dst.Slice((pad + h + y) * rowBytes, rowBytes));
            }
            if (levels > 1) Pixels.BuildMipChain(new Span<byte>(buffer, bytes), w, h, levels, n);
            action(buffer, pw, ph, region);
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    private static unsafe void Draw(Action<SKCanvas> recipe, byte* topLeft, int w, int h, int rowBytes)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info, (IntPtr)topLeft, rowBytes) ?? throw new InvalidOperationException($"No surface of {w}x{h}.");
        surface.Canvas.Clear(SKColors.Transparent);
        recipe(surface.Canvas);
        surface.Canvas.Flush();
    }

    private static void Release(GpuTexture g)
    {
        if (g.Released) return;
        g.Released = true;
        if (g.Page is not null) g.Page.Packer.Free(g.Slot);
        else if (g.Id != 0) Rlgl.UnloadTexture(g.Id);
        g.Id = 0;
    }
}
