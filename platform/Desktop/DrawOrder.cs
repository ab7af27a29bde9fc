namespace Velmora.Desktop;

/// <summary>
/// Reorders the drawing between two clip changes so that runs of one state (a texture page) draw together, while
/// any two runs whose boxes overlap keep their order: the picture is the same, with fewer draws. Each state
/// change is a draw call, and a software GL pays for one about as much as for a few dozen small quads.
/// Consecutive quads of one state whose boxes touch join one run. Nothing allocates once the arrays have grown.
/// </summary>
public sealed class DrawOrder
{
    /// <summary>A run: quads [First, First + Count) of the drawing, all of one state.</summary>
    public struct Run
    {
        public int State, First, Count, Layer;
        public float X0, Y0, X1, Y1;
    }

    private Run[] _runs = new Run[256];
    private long[] _keys = new long[256];
    private int[] _order = new int[256];
    private int _count, _quads, _states;

    /// <summary>Runs added since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    /// <summary>Quads added since the last <see cref="Clear"/>.</summary>
    public int Quads => _quads;

    public ref readonly Run this[int run] => ref _runs[run];

    public void Clear()
    {
        _count = 0;
        _quads = 0;
        _states = 0;
    }

    /// <summary>
    /// Adds <paramref name="quads"/> quads of <paramref name="state"/> (a small number the caller chooses) inside
    /// the screen box [x0, x1] x [y0, y1]; they are quads [Quads, Quads + quads) of the drawing.
    /// </summary>
    public void Add(int state, float x0, float y0, float x1, float y1, int quads = 1)
    {
        if (state >= _states) _states = state + 1;
        if (_count > 0)
        {
            ref Run last = ref _runs[_count - 1];
            if (last.State == state && Overlap(last, x0, y0, x1, y1))
            {
                last.Count += quads;
                last.X0 = MathF.Min(last.X0, x0); last.Y0 = MathF.Min(last.Y0, y0);
                last.X1 = MathF.Max(last.X1, x1); last.Y1 = MathF.Max(last.Y1, y1);
                _quads += quads;
                return;
            }
        }
        if (_count == _runs.Length) Array.Resize(ref _runs, _count * 2);
        _runs[_count++] = new Run { State = state, First = _quads, Count = quads, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1 };
        _quads += quads;
    }

    /// <summary>
    /// The runs in drawing order. A run's layer is the lowest that keeps it over every earlier run it overlaps:
    /// that run's layer for the same state, one above for another. Layers draw in turn, each state's runs together.
    /// </summary>
    public ReadOnlySpan<int> Order()
    {
        if (_order.Length < _count) _order = new int[_runs.Length];
        if (!Grouping || _states <= 1 || _count <= 2)
        {
            for (int i = 0; i < _count; i++) _order[i] = i;
            return _order.AsSpan(0, _count);
        }
        if (_keys.Length < _count) _keys = new long[_runs.Length];
        for (int i = 0; i < _count; i++)
        {
            ref Run r = ref _runs[i];
            int layer = 0;
            for (int j = 0; j < i; j++)
            {
                ref Run below = ref _runs[j];
                int over = below.State == r.State ? below.Layer : below.Layer + 1;
                if (over > layer && Overlap(below, r.X0, r.Y0, r.X1, r.Y1)) layer = over;
            }
            r.Layer = layer;
            // Layer, then state, then the order of adding: one sort gives the drawing order.
            _keys[i] = ((long)layer << 42) | ((long)r.State << 21) | (long)i;
        }
        Array.Sort(_keys, 0, _count);
        for (int i = 0; i < _count; i++) _order[i] = (int)(_keys[i] & ((1L << 21) - 1));
        return _order.AsSpan(0, _count);
    }

    /// <summary>When off, runs draw in the order they were added (to compare, and to measure what grouping saves).</summary>
    public bool Grouping { get; set; } = true;

    // Boxes closer than this count as overlapping: the rasteriser snaps corners to a fraction of a pixel.
    private const float Margin = 1f / 16f;

    /// <summary>Whether two boxes come within <see cref="Margin"/> of each other (touching edges may share pixels).</summary>
    private static bool Overlap(in Run a, float x0, float y0, float x1, float y1) =>
        a.X0 <= x1 + Margin && x0 <= a.X1 + Margin && a.Y0 <= y1 + Margin && y0 <= a.Y1 + Margin;
}
