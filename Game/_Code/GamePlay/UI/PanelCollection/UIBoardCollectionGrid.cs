using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The grid of saved looks, newest first. It places its cells itself in rows of <see cref="Columns"/> and gives
/// a photo only to the cells in view: decoded at the size the cell shows it, off the frame (<see cref="ThumbnailLoader"/>),
/// and taken a few a frame; the photos of cells that leave go back to a spare pool, reused for the next ones, and
/// everything is freed when the screen is left and with the scene. The pool keeps every spare: no more photos are
/// ever made than the view once held at a time, so a scroll, however fast, makes none once they exist.
/// </summary>
public class UIBoardCollectionGrid : Component
{
    public const int Columns = 3;
    /// <summary>Finished photos put on cells per frame, so a fast scroll spreads the uploads over frames.</summary>
    public const int LoadsPerFrame = 2;
    /// <summary>Photos asked of the loader and not yet back: a fling does not queue up cells long gone.</summary>
    public const int MaxInFlight = 6;
    public const string ThumbnailName = "collection-photo";
    public const string FullPhotoName = "collection-full-photo";

    internal Func<Transform, UICellCollectionGrid>? _uICellCollectionGrid;
    internal RectTransform? _container;
    internal RectTransform? _viewport;
    /// <summary>The hint shown while the grid has no look.</summary>
    internal SceneObject? _empty;
    /// <summary>The screen the grid is on: photos are loaded only while it is shown.</summary>
    internal PanelBase? _owner;
    internal List<UICellCollectionGrid> _uICells = new();
    internal Vector2 _cellSize = new(300, 500);
    internal Vector2 _spacing = new(36, 36);
    internal float _padding = 24;

    private readonly Dictionary<int, Texture?> _photos = new();
    private readonly HashSet<int> _requested = new();
    private readonly Stack<Texture> _spare = new();
    private readonly List<UICellCollectionGrid> _placed = new();
    private ThumbnailLoader? _loader;
    private bool _layoutDirty = true;
    private float _lastOffset = float.NaN;
    private bool _pendingLoads;

    /// <summary>How many photos are held now (the cells in view and the ones loaded before they left).</summary>
    public int LoadedPhotoCount => _photos.Count;

    public IReadOnlyList<UICellCollectionGrid> Cells => _uICells;

    /// <summary>True once every cell in view has its photo (or is known to have none).</summary>
    public bool PhotosInView => !_layoutDirty && !_pendingLoads && !float.IsNaN(_lastOffset);

    public void OnSceneReady() => LoadImageFromData();

    /// <summary>
    /// Fills one cell per saved look, reusing the cells by position and making the rest; each filled cell moves to
    /// the front, so the newest look ends first. A refilled cell is shown again and loses its removed mark, and
    /// the cells beyond the count are hidden, so no kept look stays hidden and no removed one shows.
    /// </summary>
    public void LoadImageFromData()
    {
        _uICells ??= new List<UICellCollectionGrid>();
        Album album = DataManager.I!.Album;
        for (int i = 0; i < album.Count; i++)
        {
            UICellCollectionGrid cell;
            if (i >= _uICells.Count)
            {
                cell = _uICellCollectionGrid!(_container!);
                _uICells.Add(cell);
            }
            else cell = _uICells[i];
            cell.Transform.SetAsFirstSibling();
            ModelData look = album.At(i);
            if (cell.Model is { } old && old != look) Release(old.ID);
            cell.IsRemove = false;
            cell.SceneObject.SetActive(true);
            cell.InitUI(look);
        }
        for (int i = album.Count; i < _uICells.Count; i++)
        {
            if (_uICells[i].Model is { } old) Release(old.ID);
            _uICells[i].SetPhoto(null);
            _uICells[i].SceneObject.SetActive(false);
        }
        _layoutDirty = true;
    }

    /// <summary>Hides the cells of removed looks.</summary>
    public void Reload()
    {
        foreach (UICellCollectionGrid cell in _uICells)
            if (cell.IsRemove) cell.SceneObject.SetActive(false);
        _layoutDirty = true;
    }

    /// <summary>
    /// The staggered pop-in, newest first, of the cells the screen opens on; hidden cells take no delay step. The
    /// cells below are in place at once: a step per cell would keep a long collection's lower cells blank for a
    /// minute after a fling.
    /// </summary>
    public void ShowAnim()
    {
        int popping = Columns * (1 + (int)MathF.Ceiling((_viewport?.Size.Y ?? 0) / (_cellSize.Y + _spacing.Y)));
        int k = 0;
        for (int i = _uICells.Count - 1; i >= 0; i--)
        {
            UICellCollectionGrid cell = _uICells[i];
            if (cell.IsRemove || !cell.SceneObject.ActiveSelf) continue;
            k++;
            Transform t = cell.Transform;
            Tweens.Kill(t);
            if (k > popping)
            {
                t.LocalScale = Vector3.One;
                continue;
            }
            t.LocalScale = Vector3.Zero;
            Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.25f).SetDelay(0.1f * k).SetEase(Ease.OutBack).SetTarget(t);
        }
    }

    protected override void Update()
    {
        if (_container is null) return;
        if (_layoutDirty) Place();
        if (_owner is { IsShow: false }) return;
        if (TakeDecoded()) _pendingLoads = true;
        float offset = _container.AnchoredPosition.Y;
        bool moved = offset != _lastOffset;
        _lastOffset = offset;
        if (moved || _pendingLoads) ShowVisiblePhotos(offset);
    }

    /// <summary>Turns up to <see cref="LoadsPerFrame"/> finished decodes into photos; true when any came.</summary>
    private bool TakeDecoded()
    {
        if (_loader is null) return false;
        if (_requested.Count > 0 && EngineRuntime.Current.FinishPictureWorkEachFrame) _loader.WaitIdle();
        int taken = 0;
        while (taken < LoadsPerFrame && _loader.TryTake(out ThumbnailLoader.Decoded d))
        {
            taken++;
            // Asked before the screen was left and freed: the cells still in view ask again.
            if (!_requested.Remove(d.Id) || _photos.ContainsKey(d.Id))
            {
                _loader.Return(d.Pixels);
                continue;
            }
            Texture? photo = d.Pixels is null ? null : Photo(d);
            if (photo is not null) photo.Opaque = d.Opaque;
            // Written now, before the frame draws: at its first draw it would wait for the drawing that shares its page.
            photo?.UploadNow();
            _photos[d.Id] = photo;
        }
        return taken > 0;
    }

    /// <summary>A spare photo of that size given the new pixels (its old ones go back to the loader), or a new one.</summary>
    private Texture Photo(ThumbnailLoader.Decoded d)
    {
        while (_spare.TryPop(out Texture? spare))
        {
            // One of another size (the window was resized) is of no more use.
            if (spare.Width != d.Width || spare.Height != d.Height)
            {
                EngineObject.Destroy(spare);
                continue;
            }
            _loader!.Return(spare.GetPixels());
            spare.SetPixels(d.Pixels!);
            return spare;
        }
        return Texture.FromPixels(ThumbnailName, d.Width, d.Height, d.Pixels!);
    }

    /// <summary>The pixels a cell's photo is shown in: its photo holder at the window's scale, rounded up.</summary>
    public (int Width, int Height) PhotoBox()
    {
        Vector2 units = _cellSize;
        if (_uICells.Count > 0 && _uICells[0]._imgIcon?.Transform.Parent is RectTransform holder) units = holder.Size;
        float scale = Screen.Scale;
        return (Math.Max(1, (int)MathF.Ceiling(units.X * scale)), Math.Max(1, (int)MathF.Ceiling(units.Y * scale)));
    }

    /// <summary>Puts the shown cells in rows in sibling order and sizes the content around them.</summary>
    private void Place()
    {
        _layoutDirty = false;
        _placed.Clear();
        IReadOnlyList<Transform> children = _container!.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf && children[i].SceneObject.GetComponent<UICellCollectionGrid>() is { } cell) _placed.Add(cell);
        _empty?.SetActive(_placed.Count == 0);
        float width = Columns * _cellSize.X + (Columns - 1) * _spacing.X;
        int rows = (_placed.Count + Columns - 1) / Columns;
        float height = 2 * _padding + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y;
        _container!.SetSize(new Vector2(_container.Size.X, MathF.Max(height, _viewport?.Size.Y ?? 0)));
        for (int k = 0; k < _placed.Count; k++)
        {
            int c = k % Columns, r = k / Columns;
            float x = -width / 2 + _cellSize.X / 2 + c * (_cellSize.X + _spacing.X);
            float y = -_padding - r * (_cellSize.Y + _spacing.Y);
            _placed[k].RectTransform.Place(new Vector2(0.5f, 1), _cellSize, new Vector2(x, y), new Vector2(0.5f, 1));
        }
        _lastOffset = float.NaN;
    }

    /// <summary>Gives photos to the cells in view (a row of margin either side) and frees those of the others.</summary>
    private void ShowVisiblePhotos(float offset)
    {
        float view = _viewport?.Size.Y ?? 0;
        float row = _cellSize.Y + _spacing.Y;
        float top = offset - row, bottom = offset + view + row;
        (int Width, int Height) box = default;
        _pendingLoads = false;
        for (int k = 0; k < _placed.Count; k++)
        {
            UICellCollectionGrid cell = _placed[k];
            if (cell.Model is not { } look) continue;
            float y = _padding + (k / Columns) * row;
            bool inView = y + _cellSize.Y >= top && y <= bottom;
            cell.SetInView(inView);
            if (!inView)
            {
                if (_photos.ContainsKey(look.ID))
                {
                    cell.SetPhoto(null);
                    Release(look.ID);
                }
                continue;
            }
            if (_photos.TryGetValue(look.ID, out Texture? held))
            {
                if (cell.Photo != held) cell.SetPhoto(held);
                continue;
            }
            _pendingLoads = true;
            if (_requested.Contains(look.ID) || _requested.Count >= MaxInFlight) continue;
            if (box.Width == 0) box = PhotoBox();
            _loader ??= new ThumbnailLoader(SaveStore.Current.Pictures);
            _requested.Add(look.ID);
            _loader.Request(look.ID, box.Width, box.Height);
        }
    }

    private void Release(int id)
    {
        if (!_photos.Remove(id, out Texture? photo) || photo is null) return;
        foreach (UICellCollectionGrid cell in _uICells)
            if (cell.Photo == photo) cell.SetPhoto(null);
        _spare.Push(photo);
    }

    /// <summary>Frees every photo held and spare (the screen was left); the cells in view load theirs again when it comes back.</summary>
    public void ReleaseAll()
    {
        foreach (UICellCollectionGrid cell in _uICells) cell.SetPhoto(null);
        foreach (Texture? photo in _photos.Values) EngineObject.Destroy(photo);
        foreach (Texture photo in _spare) EngineObject.Destroy(photo);
        _photos.Clear();
        _spare.Clear();
        _requested.Clear();
        _loader?.Clear();
        _lastOffset = float.NaN;
    }

    protected override void OnDestroy()
    {
        ReleaseAll();
        _loader?.Dispose();
        _loader = null;
    }
}
