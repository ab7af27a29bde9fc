using Velmora.Engine;

/// <summary>One saved look in the collection's grid: its photo, shown while the cell is in view.</summary>
public class UICellCollectionGrid : Component
{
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
    }

    public void Select_OnClick()
    {
        // The preview needs a photo to show and to save; a cell without one has nothing to open.
        if (_modelData is null || Photo is not { } photo) return;
        UIManager.I?.Get<PanelCollection>().PopUpModelCapture?.InitUI(_modelData, photo, this);
        UiKit.ClickFeedback();
    }
}
