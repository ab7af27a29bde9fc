using System.IO.Compression;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// Textures left undrawn give their GPU copy up. A software GL keeps every texture in the process's memory and art
/// textures live for the whole run, so each backdrop and picture met once would otherwise stay resident for good.
/// A texture that can be made again (a recipe or a source; never a photo of bare pixels) and has not been drawn for
/// <see cref="IdleFrames"/> frames has its pixels made again on a worker and kept compressed (flat shapes and
/// gradients shrink to a tenth or less); then its GPU copy, or its slot of a page, is freed. The next draw brings it
/// back within that frame from the compressed copy: decoding costs a millisecond or two where rasterising again
/// costs up to tens, and nothing blinks, as a picture waiting for a worker would. A frame brings back at most
/// <see cref="BringBackBudget"/> bytes, so a screen of many returning pictures spreads them over a few frames; a
/// texture larger than that stays on the GPU.
/// </summary>
internal sealed partial class TextureStore
{
    private const int SweepInterval = 120, TrimInterval = 5 * SweepInterval;
    private const long BringBackBudget = 8L << 20;
    /// <summary>Copies made at once, so the workers stay free for the game's own work.</summary>
    private const int MaxKeeping = 4;

    /// <summary>
    /// Frames after a scene change before the textures undrawn since give their copies up, whatever their idle
    /// time: the new scene's first screen is up by then, and what the left scene drew would otherwise stay for
    /// the whole idle limit.
    /// </summary>
    private const int AfterChangeFrames = 60;

    private readonly List<KeepJob> _keeping = new();
    private int _frame;
    private int _changeFrame = int.MinValue / 2;
    private long _broughtBack;

    /// <summary>Frames undrawn before a texture's GPU copy goes (0: never).</summary>
    public int IdleFrames { get; init; } = DesktopOptions.DefaultIdleTextureFrames;

    /// <summary>Called after each frame's drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        _broughtBack = 0;
        if (_keeping.Count > 0 && FinishKept()) StartKeeping(); // the next ones at once, not at the next sweep
        if (_frame % SweepInterval == 0) Sweep();
    }

    /// <summary>Marks a scene change (see <see cref="AfterChangeFrames"/>).</summary>
    public void SceneChanged() => _changeFrame = _frame;

    private bool IsIdle(GpuTexture g) =>
        _frame - g.LastDrawn >= IdleFrames || (g.LastDrawn < _changeFrame && _frame - _changeFrame >= AfterChangeFrames);

    /// <summary>Whether the texture's pixels are on the GPU now.</summary>
    public bool IsResident(Texture texture) =>
        texture.BackendHandle is GpuTexture g && g.Owner == this && !g.Released && !g.Away;

    /// <summary>Bytes of GPU memory held: the textures of their own and the shared pages, whole.</summary>
    public long ResidentBytes()
    {
        long bytes = 0;
        foreach ((WeakReference<Texture> weak, GpuTexture g) in _live)
            if (!g.Released && !g.Away && g.Page is null && weak.TryGetTarget(out Texture? t))
                bytes += (long)t.Width * t.Height * (t.RawChannels ? 2 : 4) * (g.Mipmaps ? 4 : 3) / 3; // a mip chain adds a third
        foreach (AtlasPage p in _pages) bytes += 4L * p.Size * p.Size;
        return bytes;
    }

    /// <summary>Starts the copies of textures left undrawn: those of their own first, whose memory goes back to the system.</summary>
    private void PutIdleAway()
    {
        if (_frame % TrimInterval == 0) NativeHeap.ReturnFreePages(); // what was freed since, the GPU copies given up among it
        StartKeeping();
    }

    private void StartKeeping()
    {
        if (IdleFrames <= 0) return;
        for (int pass = 0; pass < 2; pass++)
            foreach ((WeakReference<Texture> weak, GpuTexture g) in _live)
            {
                if (g.Released || g.Away || g.Pinned || g.Packed != (pass == 1) || !IsIdle(g)) continue;
                if (!weak.TryGetTarget(out Texture? t) || !MayGoAway(t, g) || IsKeeping(g)) continue;
                if (g.Kept is not null && g.KeptVersion == g.Version) PutAway(g);
                else if (_keeping.Count < MaxKeeping) _keeping.Add(KeepJob.Start(t, g, g.Packed ? Pad : 0));
            }
    }

    /// <summary>Puts away the textures whose copies the workers have finished; true when one was.</summary>
    private bool FinishKept()
    {
        bool any = false;
        for (int i = _keeping.Count - 1; i >= 0; i--)
        {
            KeepJob job = _keeping[i];
            if (!job.Finished) continue;
            _keeping.RemoveAt(i);
            Finish(job);
            any = true;
        }
        return any;
    }

    /// <summary>A texture that can be made again, comes back within one frame's budget, and is not the font's.</summary>
    private static bool MayGoAway(Texture t, GpuTexture g) =>
        t.CanBeMadeAgain && !t.IsDestroyed && !t.RawChannels && !g.Mipmaps && t.Version == g.Version
        && 4L * (t.Width + 2 * Pad) * (t.Height + 2 * Pad) <= BringBackBudget;

    private bool IsKeeping(GpuTexture g)
    {
        foreach (KeepJob job in _keeping)
            if (job.Gpu == g) return true;
        return false;
    }

    private void Finish(KeepJob job)
    {
        GpuTexture g = job.Gpu;
        if (job.Error is not null)
        {
            g.Pinned = true;
            Log.Warning($"Texture '{job.Texture.Name}' could not be made again on a worker ({job.Error.Message}); it stays on the GPU.");
            return;
        }
        if (g.Released || g.Away || job.Version != g.Version || job.Texture.Version != job.Version) return;
        g.Kept = job.Copy;
        g.KeptVersion = job.Version;
        if (IsIdle(g)) PutAway(g); // not drawn while the copy was made
    }

    private void PutAway(GpuTexture g)
    {
        if (g.Page is not null) FreeSlot(g.Page, g.Slot); // the slot takes the next texture; an empty page goes
        else Rlgl.UnloadTexture(g.Id);
        g.Page = null;
        g.Id = 0;
    }

    /// <summary>
    /// Uploads the kept copy again. False when it is not back: left for the next frame (this one's budget is spent),
    /// or given up (no usable copy, no room), in which case the handle is released for a fresh upload.
    /// </summary>
    private unsafe bool BringBack(Texture texture, GpuTexture g)
    {
        byte[]? kept = g.Kept;
        if (kept is null || g.KeptVersion != texture.Version || texture.IsDestroyed)
        {
            Release(g);
            return false;
        }
        int pad = g.Packed ? Pad : 0, w = texture.Width + 2 * pad, h = texture.Height + 2 * pad, bytes = w * h * 4;
        if (!WaitForWorkers && _broughtBack > 0 && _broughtBack + bytes > BringBackBudget) return false;
        _broughtBack += bytes;
        byte* buffer = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            if (!Inflate(kept, new Span<byte>(buffer, bytes)))
            {
                Log.Warning($"Texture '{texture.Name}': its kept copy could not be read; making it again.");
                Release(g);
                return false;
            }
            if (g.Packed)
            {
                if (!Place(texture, g)) { Release(g); return false; }
                Rlgl.UpdateTexture(g.Id, g.Slot.X, g.Slot.Y, w, h, PixelFormat.UncompressedR8G8B8A8, buffer);
                return true;
            }
            uint id = Rlgl.LoadTexture(buffer, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) { Release(g); return false; }
            Configure(id, mipmaps: false);
            g.Id = id;
            return true;
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    private static unsafe byte[] Deflate(void* pixels, int bytes)
    {
        var packed = new MemoryStream(bytes / 8);
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(new ReadOnlySpan<byte>(pixels, bytes));
        return packed.ToArray();
    }

    private static bool Inflate(byte[] packed, Span<byte> into)
    {
        try
        {
            using var z = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            z.ReadExactly(into);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>Makes a texture's upload pixels again on a worker (padded as its slot has them) and compresses them.</summary>
    private sealed class KeepJob
    {
        private volatile bool _finished;
        public required Texture Texture { get; init; }
        public required GpuTexture Gpu { get; init; }
        public int Version { get; private init; }
        public byte[]? Copy { get; private set; }
        public Exception? Error { get; private set; }
        public bool Finished => _finished;

        public static KeepJob Start(Texture texture, GpuTexture g, int pad)
        {
            var job = new KeepJob { Texture = texture, Gpu = g, Version = g.Version };
            ThreadPool.QueueUserWorkItem(static s => s.job.Run(s.pad), (job, pad), preferLocal: false);
            return job;
        }

        private unsafe void Run(int pad)
        {
            try
            {
                WithPremultiplied(Texture, pad, 1, default, (pixels, w, h, _) => Copy = Deflate(pixels, w * h * 4), onWorker: true);
            }
            catch (Exception e)
            {
                Error = e;
            }
            _finished = true;
        }
    }
}
