using System.Numerics;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// The quads of one clip, held until drawn and grouped into batches by texture. A quad whose texture is not the
/// last batch's joins the nearest earlier batch of its texture when it overlaps nothing queued in the batches
/// after that one: then drawing it earlier changes no pixel. Rows that alternate pictures and text (a card, its
/// label, the next card) draw as one batch of pictures and one of text instead of a texture change per element,
/// which is what costs under a software renderer. Overlapping quads always keep their order.
/// </summary>
public sealed class QuadQueue
{
    // How far back a quad looks for its texture, and how many queued quads it tests before giving up.
    private const int LookBack = 8, MaxChecks = 2048;

    public struct Entry
    {
        public Quad Corners;
        public Vector2 UvTopLeft, UvTopRight, UvBottomRight, UvBottomLeft;
        public byte R, G, B, A;
        public Vector3 Mode;
        internal float MinX, MinY, MaxX, MaxY;
        internal int Batch, Next;
    }

    private struct Batch
    {
        public uint Texture;
        public int First, Last;
        public float MinX, MinY, MaxX, MaxY;
    }

    private Entry[] _entries = new Entry[512];
    private Batch[] _batches = new Batch[32];
    private int _count, _batchCount;

    public int Count => _count;
    public int BatchCount => _batchCount;
    public uint TextureOf(int batch) => _batches[batch].Texture;
    /// <summary>The first quad of a batch; <see cref="NextOf"/> walks the rest in drawing order, -1 at the end.</summary>
    public int FirstOf(int batch) => _batches[batch].First;
    public int NextOf(int entry) => _entries[entry].Next;
    public ref readonly Entry this[int entry] => ref _entries[entry];

    public void Clear()
    {
        _count = 0;
        _batchCount = 0;
    }

    public void Add(uint texture, in Quad q, Vector2 uvTL, Vector2 uvTR, Vector2 uvBR, Vector2 uvBL, byte r, byte g, byte b, byte a, Vector3 mode)
    {
        float minX = MathF.Min(MathF.Min(q.TopLeft.X, q.TopRight.X), MathF.Min(q.BottomRight.X, q.BottomLeft.X));
        float maxX = MathF.Max(MathF.Max(q.TopLeft.X, q.TopRight.X), MathF.Max(q.BottomRight.X, q.BottomLeft.X));
        float minY = MathF.Min(MathF.Min(q.TopLeft.Y, q.TopRight.Y), MathF.Min(q.BottomRight.Y, q.BottomLeft.Y));
        float maxY = MathF.Max(MathF.Max(q.TopLeft.Y, q.TopRight.Y), MathF.Max(q.BottomRight.Y, q.BottomLeft.Y));
        int batch = _batchCount > 0 && _batches[_batchCount - 1].Texture == texture ? _batchCount - 1 : EarlierBatch(texture, minX, minY, maxX, maxY);
        if (batch < 0) batch = NewBatch(texture);

        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        int i = _count++;
        ref Entry e = ref _entries[i];
        e.Corners = q;
        e.UvTopLeft = uvTL; e.UvTopRight = uvTR; e.UvBottomRight = uvBR; e.UvBottomLeft = uvBL;
        e.R = r; e.G = g; e.B = b; e.A = a;
        e.Mode = mode;
        e.MinX = minX; e.MinY = minY; e.MaxX = maxX; e.MaxY = maxY;
        e.Batch = batch;
        e.Next = -1;
        ref Batch bt = ref _batches[batch];
        if (bt.First < 0) { bt.First = i; bt.MinX = minX; bt.MinY = minY; bt.MaxX = maxX; bt.MaxY = maxY; }
        else
        {
            _entries[bt.Last].Next = i;
            bt.MinX = MathF.Min(bt.MinX, minX); bt.MinY = MathF.Min(bt.MinY, minY);
            bt.MaxX = MathF.Max(bt.MaxX, maxX); bt.MaxY = MathF.Max(bt.MaxY, maxY);
        }
        bt.Last = i;
    }

    private int NewBatch(uint texture)
    {
        if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batchCount * 2);
        _batches[_batchCount] = new Batch { Texture = texture, First = -1, Last = -1 };
        return _batchCount++;
    }

    /// <summary>The nearest earlier batch of the texture that the box may join, or -1.</summary>
    private int EarlierBatch(uint texture, float minX, float minY, float maxX, float maxY)
    {
        int candidate = -1;
        for (int k = _batchCount - 2; k >= 0 && k >= _batchCount - 1 - LookBack; k--)
            if (_batches[k].Texture == texture) { candidate = k; break; }
        if (candidate < 0) return -1;
        int checks = 0;
        for (int k = candidate + 1; k < _batchCount; k++)
        {
            ref Batch bt = ref _batches[k];
            if (!Touch(bt.MinX, bt.MinY, bt.MaxX, bt.MaxY, minX, minY, maxX, maxY)) continue;
            for (int i = bt.First; i >= 0; i = _entries[i].Next)
            {
                ref Entry e = ref _entries[i];
                if (Touch(e.MinX, e.MinY, e.MaxX, e.MaxY, minX, minY, maxX, maxY)) return -1;
                if (++checks > MaxChecks) return -1;
            }
        }
        return candidate;
    }

    // Boxes that only share an edge count as touching: no pixel is ever in doubt.
    private static bool Touch(float aMinX, float aMinY, float aMaxX, float aMaxY, float bMinX, float bMinY, float bMaxX, float bMaxY) =>
        aMinX <= bMaxX && bMinX <= aMaxX && aMinY <= bMaxY && bMinY <= aMaxY;
}
