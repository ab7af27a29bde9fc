namespace Velmora.Desktop;

/// <summary>An integer rectangle of a packed page.</summary>
public readonly record struct Slot(int X, int Y, int Width, int Height);

/// <summary>
/// Places rectangles on a page in shelves (rows of similar height). A freed slot is handed out again whole
/// to a later request it can hold, so a page that churns textures of similar sizes does not fill up.
/// </summary>
public sealed class ShelfPacker(int width, int height)
{
    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private readonly List<Slot> _free = new();
    private int _nextY;

    public int Width { get; } = width;
    public int Height { get; } = height;

    public bool TryAllocate(int w, int h, out Slot slot)
    {
        slot = default;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;

        // A freed slot that is not much bigger than needed.
        int best = -1;
        for (int i = 0; i < _free.Count; i++)
        {
            Slot f = _free[i];
            if (f.Width >= w && f.Height >= h && f.Width * f.Height <= 2 * w * h && (best < 0 || f.Width * f.Height < _free[best].Width * _free[best].Height)) best = i;
        }
        if (best >= 0)
        {
            slot = _free[best];
            _free.RemoveAt(best);
            return true;
        }

        // The lowest fitting shelf that wastes little height, else a new shelf, else any shelf with room.
        int pick = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height >= h && s.Height <= h + h / 2 + 4 && s.X + w <= Width && (pick < 0 || s.Height < _shelves[pick].Height)) pick = i;
        }
        if (pick < 0 && _nextY + h <= Height)
        {
            _shelves.Add((_nextY, h, 0));
            _nextY += h;
            pick = _shelves.Count - 1;
        }
        if (pick < 0)
            for (int i = 0; i < _shelves.Count; i++)
                if (_shelves[i].Height >= h && _shelves[i].X + w <= Width) { pick = i; break; }
        if (pick < 0) return false;

        var shelf = _shelves[pick];
        slot = new Slot(shelf.X, shelf.Y, w, shelf.Height);
        _shelves[pick] = (shelf.Y, shelf.Height, shelf.X + w);
        return true;
    }

    public void Free(Slot slot) => _free.Add(slot);
}
