using Velmora.Engine;

/// <summary>
/// The preview of one saved look: its photo, to save to the gallery, share or remove from the collection. It opens
/// on the cell's small photo and loads the full one off the frame; saving and sharing always use the full one.
/// </summary>
public class PopUpModelCapture : PopUpBase
{
    internal RawImage? _imgIcon;
    internal AspectRatioFitter? _arfIcon;
    internal IntEventChannelSO? _onRemoveModel;
    internal UICellCollectionGrid? _cellCollectionGrid;
    internal ModelData? _modelData;
    internal Texture? _texture2D;
    /// <summary>The full photo, loaded when the preview opens and freed when it closes.</summary>
    internal Texture? _full;
    private int _opened;
    internal Button? _btnClose, _btnCamera, _btnShare, _btnRemove;

    public ModelData? Model => _modelData;

    protected override void Wake()
    {
        _btnClose?.OnClick.AddListener(Close_OnClick);
        _btnCamera?.OnClick.AddListener(Camera_OnClick);
        _btnShare?.OnClick.AddListener(Share_OnClick);
        _btnRemove?.OnClick.AddListener(Remove_OnClick);
    }

    /// <summary>Opens on <paramref name="texture"/> (the cell's photo) and loads the look's full photo to replace it.</summary>
    public void InitUI(ModelData modelData, Texture texture, UICellCollectionGrid cell)
    {
        _modelData = modelData;
        _cellCollectionGrid = cell;
        FreeFull();
        ShowPhoto(texture);
        Show();
        LoadFull(modelData.ID, ++_opened).Forget();
    }

    private void ShowPhoto(Texture texture)
    {
        _texture2D = texture;
        if (_arfIcon is not null) _arfIcon.AspectRatio = texture.Width / (float)texture.Height;
        if (_imgIcon is not null) _imgIcon.Texture = texture;
    }

    private async Task LoadFull(int id, int opened)
    {
        PictureStore store = SaveStore.Current.Pictures;
        string name = Album.PhotoName(id);
        (byte[]? Pixels, int Width, int Height) Load()
        {
            byte[]? p = store.LoadFitted(name, int.MaxValue, int.MaxValue, static n => new byte[n], out int pw, out int ph);
            return (p, pw, ph);
        }
        // A host on a virtual clock loads it in the frame: its frames outrun any worker.
        (byte[]? px, int w, int h) = EngineRuntime.Current.FinishPictureWorkEachFrame ? Load() : await Task.Run(Load);
        // Closed, or opened on another look, meanwhile.
        if (px is null || opened != _opened || IsDestroyed) return;
        _full = Texture.FromPixels(UIBoardCollectionGrid.FullPhotoName, w, h, px);
        ShowPhoto(_full);
    }

    /// <summary>The full photo to save or share: the loaded one, or read now when it has not come yet.</summary>
    private Texture? FullPhoto() => _full ??= _modelData is null ? null : Album.LoadPhoto(_modelData.ID);

    private void FreeFull()
    {
        if (_full is null) return;
        if (_imgIcon?.Texture == _full) _imgIcon.Texture = null;
        EngineObject.Destroy(_full);
        _full = null;
    }

    public override void Show()
    {
        base.Show();
        // The collection's ad holder is off while the preview is up, and Hide turns it on again,
        // so an override must keep both halves paired.
        Collection?.NativeAdHolder?.SceneObject.SetActive(false);
    }

    public override void Hide()
    {
        base.Hide();
        _opened++;
        FreeFull();
        _texture2D = null;
        Collection?.NativeAdHolder?.SceneObject.SetActive(true);
    }

    public void Close_OnClick()
    {
        Hide();
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitialImage(AdsManager.NoCallback, "Close_Capture_Preview");
    }

    public void Camera_OnClick()
    {
        if (FullPhoto() is { } photo) PhotoExport.SaveToGallery(photo);
        UiKit.ClickFeedback();
        AnalyticsManager.Instance?.LogEvent("Album_Camera");
    }

    public void Share_OnClick()
    {
        if (FullPhoto() is { } photo) PhotoExport.Share(photo);
        UiKit.ClickFeedback();
        AnalyticsManager.Instance?.LogEvent("Album_Share");
    }

    /// <summary>Takes the look out of the collection; its photo file stays in the store.</summary>
    public void Remove_OnClick()
    {
        if (_cellCollectionGrid is not null) _cellCollectionGrid.IsRemove = true;
        if (_modelData is not null) DataManager.I?.Album.Remove(_modelData);
        Collection?.BoardCollectionGrid?.Reload();
        Hide();
        UiKit.ClickFeedback();
        AnalyticsManager.Instance?.LogEvent("Album_Remove");
        AdsManager.Instance?.ShowInterstitial(AdsManager.NoCallback, "Album_Remove");
        if (_onRemoveModel is not null && _modelData is not null) _onRemoveModel.RaiseEvent(_modelData.ID);
    }

    /// <summary>
    /// Panels are keyed by full type name. The result is null without a manager or a registered
    /// collection, so callers use null-conditional access.
    /// </summary>
    private static PanelCollection? Collection =>
        UIManager.I is { } ui && ui._mapper.TryGetValue(typeof(PanelCollection).FullName!, out PanelBase? p) ? (PanelCollection)p : null;
}
