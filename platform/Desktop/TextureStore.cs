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
    /// <summary>The store's frame in which it was last drawn.</summary>
    public int LastDrawn;
    /// <summary>Lives in a slot of a shared page (kept while the GPU copy is away, to come back the same way).</summary>
    public bool Packed;
    /// <summary>The uploaded pixels compressed, and the texture version they are of (null: none made yet).</summary>
    public byte[]? Kept;
    public int KeptVersion;
    /// <summary>Set when making the kept copy failed: the texture then stays on the GPU.</summary>
    public bool Pinned;
    /// <summary>Every texel is opaque (found for textures of their own, as they are uploaded).</summary>
    public bool Opaque;
    /// <summary>The GL texture whose filtering the renderer set to nearest (0: none, it filters linearly).</summary>
    public uint NearestFor;
    /// <summary>The GPU copy was freed while the texture lives; <see cref="Kept"/> brings it back.</summary>
    public bool Away => Id == 0 && !Released;
}

internal sealed class AtlasPage(uint id, int size)
{
    public readonly uint Id = id;
    public readonly int Size = size;
    public readonly ShelfPacker Packer = new(size, size);
    /// <summary>Textures in its slots now; a page left with none is freed.</summary>
    public int Slots;
}

/// <summary>
/// Uploads textures on first use and again when their version changes, and frees the GPU copies of textures
/// that were destroyed or collected. Small textures share pages, so sprites of different pictures drawn in
/// turn stay in one batch: a texture change costs a draw call, which a software renderer pays dearly for.
/// Only upload time allocates. Once uploaded, a texture drops its CPU copy (unless it keeps it), and the
/// upload buffer is native memory freed at once, never pooled: a software GL keeps its own copy of every texture.
/// A large texture that asks for it is rasterised on a worker thread and uploaded on the first frame after it is
/// ready (<see cref="Texture.RasteriseInBackground"/>). Textures left undrawn for a while give their GPU copy up
/// (see TextureStore.Idle.cs).
/// </summary>
internal sealed partial class TextureStore
{
    /// <summary>
    /// A software GL holds a page in its memory row by row as texels are written, and a page stays while one slot
    /// of it is used: pages of this size keep little unused room resident, and one whose textures all went is freed.
    /// </summary>
    public const int PageSize = 1024;
    /// <summary>Larger textures get a GL texture of their own.</summary>
    public const int MaxPacked = 512;
    /// <summary>Edge texels repeated around a packed texture, so filtering at its border sees only itself.</summary>
    private const int Pad = 2;
    private const int MaxPages = 24;

    /// <summary>Managed CPU copies dropped past this many bytes are handed back by a background collection.</summary>
    private const long CollectAfterBytes = 8L << 20;
    private readonly List<(WeakReference<Texture> Texture, GpuTexture Gpu)> _live = new();
    private long _droppedBytes;
    private readonly List<AtlasPage> _pages = new();
    private readonly Dictionary<Texture, BackgroundRaster> _rastering = new();

    /// <summary>While set (an off-screen capture), a texture rasterised in the background is waited for, not skipped.</summary>
    public bool WaitForWorkers { get; set; }

    /// <summary>The GPU copy to draw <paramref name="texture"/> with, or null to draw nothing.</summary>
    public GpuTexture? Resolve(Texture texture, bool mipmaps)
    {
        if (texture.BackendHandle is GpuTexture g && g.Owner == this && !g.Released)
        {
            g.LastDrawn = _frame;
            if (g.Away && !BringBack(texture, g)) return g.Released ? Resolve(texture, mipmaps) : null;
            if (g.Version == texture.Version && (g.Mipmaps || !mipmaps)) return g;
            if (g.Page is null || !mipmaps) { Update(texture, g, mipmaps); return g; }
            Release(g); // a mip chain needs a texture of its own
        }
        if (texture.IsDestroyed) return null;
        if (texture.RasteriseInBackground && !mipmaps && !texture.RawChannels && (texture.Width > MaxPacked || texture.Height > MaxPacked)
            && texture.UploadRecipe is { } recipe)
            return FromWorker(texture, recipe);
        return Upload(texture, mipmaps);
    }

    /// <summary>Starts the texture's rasterising on a worker, or uploads what the worker made; null until then.</summary>
    private unsafe GpuTexture? FromWorker(Texture texture, Action<SKCanvas> recipe)
    {
        if (!_rastering.TryGetValue(texture, out BackgroundRaster? job))
        {
            if (WaitForWorkers) return Upload(texture, mipmaps: false);
            _rastering[texture] = BackgroundRaster.Start(texture, recipe);
            return null;
        }
        if (!job.Finished)
        {
            if (!WaitForWorkers) return null;
            job.WaitUntilFinished();
        }
        _rastering.Remove(texture);
        try
        {
            if (job.Error is not null)
            {
                Log.Warning($"Texture '{texture.Name}' could not be rasterised on a worker ({job.Error.Message}); drawing it here.");
                return Upload(texture, mipmaps: false);
            }
            // Changed meanwhile: the next frame starts again from the new pixels or recipe.
            if (job.Version != texture.Version) return null;
            uint id = Rlgl.LoadTexture((void*)job.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) return Upload(texture, mipmaps: false);
            Configure(id, mipmaps: false);
            var g = new GpuTexture
            {
                Owner = this, Id = id, Version = job.Version, Mipmaps = false, LastDrawn = _frame,
                Opaque = Pixels.AllOpaque((void*)job.Pixels, texture.Width * texture.Height),
            };
            texture.BackendHandle = g;
            _live.Add((new WeakReference<Texture>(texture), g));
            Dropped(texture);
            return g;
        }
        finally
        {
            job.Abandon();
        }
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
        PutIdleAway();
    }

    public void ReleaseAll()
    {
        foreach (BackgroundRaster job in _rastering.Values) job.Abandon();
        _rastering.Clear();
        _keeping.Clear(); // a worker still making a copy finds nobody to hand it to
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
        g.LastDrawn = _frame;
        texture.BackendHandle = g;
        _live.Add((new WeakReference<Texture>(texture), g));
        Dropped(texture);
        return g;
    }

    private GpuTexture? Standalone(Texture texture, bool mipmaps)
    {
        uint id = LoadStandalone(texture, mipmaps, out bool opaque);
        if (id == 0)
        {
            Log.Warning($"Texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be uploaded.");
            return null;
        }
        return new GpuTexture { Owner = this, Id = id, Version = texture.Version, Mipmaps = mipmaps, Opaque = opaque };
    }

    /// <summary>
    /// A GL texture of its own; with mipmaps the chain is built here, which is several times faster than asking
    /// a software GL to generate it.
    /// </summary>
    private static unsafe uint LoadStandalone(Texture texture, bool mipmaps, out bool opaque)
    {
        uint id = 0;
        bool allOpaque = false;
        int levels = mipmaps ? Pixels.MipLevels(texture.Width, texture.Height) : 1;
        PixelFormat format = FormatOf(texture);
        WithPremultiplied(texture, 0, levels, default, (ptr, w, h, _) =>
        {
            id = Rlgl.LoadTexture(ptr, w, h, format, levels);
            allOpaque = format == PixelFormat.UncompressedR8G8B8A8 && Pixels.AllOpaque(ptr, w * h);
        });
        if (id != 0) Configure(id, levels > 1);
        opaque = allOpaque;
        return id;
    }

    private GpuTexture? Pack(Texture texture)
    {
        var g = new GpuTexture { Owner = this, Version = texture.Version, Packed = true };
        if (!Place(texture, g)) return null;
        WritePacked(texture, g);
        return g;
    }

    /// <summary>Finds the texture a slot on a page (a new page when none has room) and points its coordinates there.</summary>
    private unsafe bool Place(Texture texture, GpuTexture g)
    {
        int w = texture.Width + 2 * Pad, h = texture.Height + 2 * Pad;
        AtlasPage? page = null;
        Slot slot = default;
        foreach (AtlasPage p in _pages)
            if (p.Packer.TryAllocate(w, h, out slot)) { page = p; break; }
        if (page is null)
        {
            if (_pages.Count >= MaxPages) return false;
            uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) return false;
            Configure(id, mipmaps: false);
            page = new AtlasPage(id, PageSize);
            _pages.Add(page);
            if (!page.Packer.TryAllocate(w, h, out slot)) return false;
        }
        g.Id = page.Id;
        g.Page = page;
        g.Slot = slot;
        page.Slots++;
        g.U0 = (slot.X + Pad) / (float)page.Size;
        g.V0 = (slot.Y + Pad) / (float)page.Size;
        g.SU = texture.Width / (float)page.Size;
        g.SV = texture.Height / (float)page.Size;
        return true;
    }

    private unsafe void Update(Texture texture, GpuTexture g, bool mipmaps)
    {
        if (g.Page is not null) WritePacked(texture, g);
        else if (g.Mipmaps || mipmaps)
        {
            // A new texture with a fresh chain: updating the first level would leave the others stale.
            uint id = LoadStandalone(texture, mipmaps: true, out bool opaque);
            if (id != 0)
            {
                Rlgl.UnloadTexture(g.Id);
                g.Id = id;
                g.Mipmaps = true;
                g.Opaque = opaque;
            }
        }
        else
        {
            WithPremultiplied(texture, 0, 1, new Region(g.Id, 0, 0, FormatOf(texture)), UpdateRegion);
            g.Opaque = false; // not looked at again: new pixels (a reused photo) take the general path
        }
        g.Version = texture.Version;
        g.Kept = null; // of the old pixels
        Dropped(texture);
    }

    private static unsafe void WritePacked(Texture texture, GpuTexture g)
    {
        WithPremultiplied(texture, Pad, 1, new Region(g.Id, g.Slot.X, g.Slot.Y, PixelFormat.UncompressedR8G8B8A8), UpdateRegion);
    }

    /// <summary>Where an update goes: passed along instead of captured, so a re-upload (a reused photo) makes no closure.</summary>
    internal readonly record struct Region(uint Id, int X, int Y, PixelFormat Format);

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

    internal unsafe delegate void PixelsAction(void* pixels, int width, int height, Region region);

    /// <summary>
    /// Hands premultiplied RGBA pixels (red and alpha as they stand for a texture of <see cref="Texture.RawChannels"/>)
    /// to <paramref name="action"/>, with <paramref name="pad"/> edge texels repeated on every side, followed by the
    /// smaller levels when <paramref name="levels"/> is more than one (unpadded only). A recipe without a CPU copy
    /// is drawn straight into the upload buffer, premultiplied as Skia draws: no managed copy is ever made.
    /// </summary>
    private static unsafe void WithPremultiplied(Texture texture, int pad, int levels, Region region, PixelsAction action, bool onWorker = false)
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
                byte[] straight = onWorker ? texture.MakePixels() : texture.GetPixels();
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

    /// <summary>
    /// Premultiplied pixels drawn on a worker into native memory. The buffer is freed by whichever side comes
    /// last: the worker when the store has given up on it (a closed window), or the store once it has uploaded.
    /// </summary>
    private sealed class BackgroundRaster
    {
        private readonly object _gate = new();
        private readonly ManualResetEventSlim _finishedSignal = new(false);
        private bool _done, _abandoned;
        private volatile bool _finished;
        public nint Pixels { get; private set; }
        public int Version { get; private init; }
        public Exception? Error { get; private set; }
        public bool Finished => _finished;

        public static unsafe BackgroundRaster Start(Texture texture, Action<SKCanvas> recipe)
        {
            int w = texture.Width, h = texture.Height;
            var job = new BackgroundRaster { Version = texture.Version, Pixels = (nint)NativeMemory.Alloc((nuint)(w * h * 4)) };
            ThreadPool.QueueUserWorkItem(static state =>
            {
                var (job, recipe, w, h) = state;
                try { Draw(recipe, (byte*)job.Pixels, w, h, w * 4); }
                catch (Exception e) { job.Error = e; }
                job.Finish();
            }, (job, recipe, w, h), preferLocal: false);
            return job;
        }

        private void Finish()
        {
            lock (_gate)
            {
                _done = true;
                _finishedSignal.Set();
                _finished = true;
                if (_abandoned) Free();
            }
        }

        /// <summary>Blocks until the worker is done: only for a capture, which needs the page in its one picture.</summary>
        public void WaitUntilFinished() => _finishedSignal.Wait();

        /// <summary>The store needs the pixels no more; they are freed now, or by the worker when it ends.</summary>
        public void Abandon()
        {
            lock (_gate)
            {
                _abandoned = true;
                if (_done) Free();
            }
        }

        private unsafe void Free()
        {
            if (Pixels == 0) return;
            NativeMemory.Free((void*)Pixels);
            Pixels = 0;
        }
    }

    private void Release(GpuTexture g)
    {
        if (g.Released) return;
        g.Released = true;
        if (g.Page is not null) FreeSlot(g.Page, g.Slot);
        else if (g.Id != 0) Rlgl.UnloadTexture(g.Id);
        g.Id = 0;
        g.Page = null;
        g.Kept = null;
    }

    private void FreeSlot(AtlasPage page, Slot slot)
    {
        page.Packer.Free(slot);
        if (--page.Slots > 0) return;
        Rlgl.UnloadTexture(page.Id);
        _pages.Remove(page);
    }
}
