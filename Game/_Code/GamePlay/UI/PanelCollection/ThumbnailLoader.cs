using Velmora.Engine;

/// <summary>
/// Decodes the saved looks' photos at the size a grid cell shows them, on a thread of its own, so scrolling never
/// waits on a file or a decoder. The grid asks by look id and takes the finished pixels a few a frame; pixel
/// arrays come back to it to be reused, and a photo's name, file and decoding make no object, so a steady scroll
/// allocates nothing on either thread.
/// </summary>
public sealed class ThumbnailLoader : IDisposable
{
    /// <summary>A finished decode: the look, its pixels (null when it has no readable photo), their size and whether every pixel is opaque.</summary>
    public readonly record struct Decoded(int Id, byte[]? Pixels, int Width, int Height, bool Opaque = false);

    private readonly record struct Ask(int Id, int MaxWidth, int MaxHeight);

    private readonly PictureStore _store;
    private readonly object _gate = new();
    private readonly Queue<Ask> _requests = new(64);
    private readonly Queue<Decoded> _done = new(64);
    private readonly Stack<byte[]> _spare = new();
    private readonly Func<int, byte[]> _rent;
    private Thread? _thread;
    private bool _stopping, _busy;

    public ThumbnailLoader(PictureStore store)
    {
        _store = store;
        _rent = Rent;
    }

    /// <summary>Asks for look <paramref name="id"/>'s photo fitted within the given pixels; it comes back through <see cref="TryTake"/>.</summary>
    public void Request(int id, int maxWidth, int maxHeight)
    {
        lock (_gate)
        {
            _requests.Enqueue(new Ask(id, maxWidth, maxHeight));
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Collection photos", Priority = ThreadPriority.BelowNormal };
                _thread.Start();
            }
            else Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The next finished photo, if any.</summary>
    public bool TryTake(out Decoded decoded)
    {
        lock (_gate) return _done.TryDequeue(out decoded);
    }

    /// <summary>Gives a pixel array back for a later photo of the same size.</summary>
    public void Return(byte[]? pixels)
    {
        if (pixels is null) return;
        lock (_gate) _spare.Push(pixels);
    }

    /// <summary>Drops the requests not started and the arrays kept (the screen was left); finished ones still come.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _requests.Clear();
            _spare.Clear();
        }
    }

    /// <summary>Waits until every request asked so far is decoded (a host on a virtual clock, whose frames outrun real time).</summary>
    public void WaitIdle()
    {
        lock (_gate)
            while ((_requests.Count > 0 || _busy) && !_stopping) Monitor.Wait(_gate);
    }

    private byte[] Rent(int length)
    {
        lock (_gate)
        {
            // Every photo is the same size, so the top one nearly always fits.
            while (_spare.TryPop(out byte[]? a))
                if (a.Length == length) return a;
        }
        return new byte[length];
    }

    private void Run()
    {
        Span<char> name = stackalloc char[32];
        while (true)
        {
            Ask r;
            lock (_gate)
            {
                while (_requests.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_stopping) return;
                r = _requests.Dequeue();
                _busy = true;
            }
            byte[]? px = null;
            int w = 0, h = 0;
            try
            {
                px = _store.LoadFitted(name[..Album.PhotoName(r.Id, name)], r.MaxWidth, r.MaxHeight, _rent, out w, out h);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                px = null; // an unreadable photo shows as none, as a missing one does
            }
            bool opaque = px is not null && IsOpaque(px.AsSpan(0, w * h * 4));
            lock (_gate)
            {
                _done.Enqueue(new Decoded(r.Id, px, w, h, opaque));
                _busy = false;
                Monitor.PulseAll(_gate); // a waiting WaitIdle
            }
        }
    }

    /// <summary>Whether every RGBA pixel's alpha is full (a photo from a JPEG always is; a PNG may not be).</summary>
    internal static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
    }
}
