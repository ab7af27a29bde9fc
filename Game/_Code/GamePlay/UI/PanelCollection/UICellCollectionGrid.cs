using System.Numerics;
using Velmora.Engine;

/// <summary>One saved look in the collection's grid: its photo, shown while the cell is in view.</summary>
public class UICellCollectionGrid : Component
{
    /// <summary>The cell's frame; its middle is left out while a photo hides it.</summary>
    internal Image? _frame;
    /// <summary>Switches the whole cell off for drawing and the pointer while it is far out of view.</summary>
    internal CanvasGroup? _group;
    internal RawImage? _imgIcon;
    internal AspectRatioFitter? _arfIcon;
    /// <summary>Drawn while the photo is not loaded or the look has none.</summary>
    internal SceneObject? _placeholder;
    internal ModelData? _modelData;

    public bool IsRemove { get; set; }
    public ModelData? Model => _modelData;
    public Texture? Photo => _imgIcon?.Texture;

    /// <summary>False while the grid keeps the cell out of drawing and hits (it is rows away from the view).</summary>
    public bool InView => _group is not { Alpha: 0f };

    /// <summary>
    /// Takes the cell in or out of drawing and hits: a long collection then costs the frame what it shows, one
    /// check per cell far away instead of its whole tree.
    /// </summary>
    public void SetInView(bool inView)
    {
        if (_group is null || InView == inView) return;
        _group.Alpha = inView ? 1f : 0f;
        _group.BlocksRaycasts = inView;
    }

    /// <summary>Stores the look; its photo comes when the grid sees the cell in view.</summary>
    public void InitUI(ModelData modelData)
    {
        _modelData = modelData;
        SetPhoto(null);
    }

    /// <summary>Shows <paramref name="photo"/> (none: the placeholder) at its own proportions.</summary>
    public void SetPhoto(Texture? photo)
    {
        if (_imgIcon is not null)
        {
            _imgIcon.Texture = photo;
            _imgIcon.SceneObject.SetActive(photo is not null);
        }
        if (_arfIcon is not null && photo is not null) _arfIcon.AspectRatio = photo.Width / (float)photo.Height;
        _placeholder?.SetActive(photo is null);
        if (_frame is not null) _frame.FillCenter = photo is null || !HidesFrameMiddle(photo.Width / (float)photo.Height);
    }

    /// <summary>
    /// Whether a photo of that aspect, fitted in its holder, covers the frame's sliced middle: the middle's
    /// pixels are then drawn for nothing (a photo is opaque). A photo of another shape leaves it drawn.
    /// </summary>
    internal bool HidesFrameMiddle(float aspect)
    {
        if (_frame?.Sprite is not { } sprite || _imgIcon?.Transform.Parent is not RectTransform holder) return false;
        RectF frame = _frame.RectTransform.Rect;
        Borders b = sprite.Border;
        float k = _frame.PixelsPerUnitMultiplier;
        if ((b.Left + b.Right) * k > frame.Width || (b.Top + b.Bottom) * k > frame.Height) return false; // borders shrunk
        var middle = new RectF(frame.X + b.Left * k, frame.Y + b.Bottom * k, frame.Width - (b.Left + b.Right) * k, frame.Height - (b.Top + b.Bottom) * k);
        // The holder in the frame's space (it is neither scaled nor turned), and the photo fitted at its centre.
        RectF h = holder.Rect;
        Vector3 at = holder.LocalPosition;
        Vector2 centre = new(at.X + h.X + h.Width / 2, at.Y + h.Y + h.Height / 2);
        Vector2 size = h.Width / h.Height > aspect ? new Vector2(h.Height * aspect, h.Height) : new Vector2(h.Width, h.Width / aspect);
        return centre.X - size.X / 2 <= middle.X && centre.X + size.X / 2 >= middle.XMax
            && centre.Y - size.Y / 2 <= middle.Y && centre.Y + size.Y / 2 >= middle.YMax;
    }

    public void Select_OnClick()
    {
        // The preview needs a photo to show and to save; a cell without one has nothing to open.
        if (_modelData is null || Photo is not { } photo) return;
        UIManager.I?.Get<PanelCollection>().PopUpModelCapture?.InitUI(_modelData, photo, this);
        UiKit.ClickFeedback();
    }
}
