using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The grid of saved looks, newest first. It places its cells itself in rows of <see cref="Columns"/> and gives
/// a photo only to the cells in view, loading a few a frame and freeing those that leave; the photos are kept by
/// look id and freed with the scene.
/// </summary>
public class UIBoardCollectionGrid : Component
{
    public const int Columns = 3;
    /// <summary>Photo loads per frame, so a fast scroll never stalls a frame on decoding.</summary>
    public const int LoadsPerFrame = 2;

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
    private readonly List<UICellCollectionGrid> _placed = new();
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

    /// <summary>The staggered pop-in, newest first; hidden cells take no delay step.</summary>
    public void ShowAnim()
    {
        int k = 0;
        for (int i = _uICells.Count - 1; i >= 0; i--)
        {
            UICellCollectionGrid cell = _uICells[i];
            if (cell.IsRemove || !cell.SceneObject.ActiveSelf) continue;
            k++;
            Transform t = cell.Transform;
            t.LocalScale = Vector3.Zero;
            Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.25f).SetDelay(0.1f * k).SetEase(Ease.OutBack).SetTarget(t);
        }
    }

    protected override void Update()
    {
        if (_container is null) return;
        if (_layoutDirty) Place();
        if (_owner is { IsShow: false }) return;
        float offset = _container.AnchoredPosition.Y;
        bool moved = offset != _lastOffset;
        _lastOffset = offset;
        if (moved || _pendingLoads) ShowVisiblePhotos(offset);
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
        int loads = 0;
        _pendingLoads = false;
        for (int k = 0; k < _placed.Count; k++)
        {
            UICellCollectionGrid cell = _placed[k];
            if (cell.Model is not { } look) continue;
            float y = _padding + (k / Columns) * row;
            bool inView = y + _cellSize.Y >= top && y <= bottom;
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
            if (loads == LoadsPerFrame)
            {
                _pendingLoads = true;
                continue;
            }
            loads++;
            Texture? photo = Album.LoadPhoto(look.ID);
            _photos[look.ID] = photo;
            cell.SetPhoto(photo);
        }
    }

    private void Release(int id)
    {
        if (!_photos.Remove(id, out Texture? photo) || photo is null) return;
        foreach (UICellCollectionGrid cell in _uICells)
            if (cell.Photo == photo) cell.SetPhoto(null);
        EngineObject.Destroy(photo);
    }

    /// <summary>Frees every photo held (the screen was left); the cells in view load theirs again when it comes back.</summary>
    public void ReleaseAll()
    {
        foreach (UICellCollectionGrid cell in _uICells) cell.SetPhoto(null);
        foreach (Texture? photo in _photos.Values) EngineObject.Destroy(photo);
        _photos.Clear();
        _lastOffset = float.NaN;
    }

    protected override void OnDestroy() => ReleaseAll();
}
