using Velmora.Engine;

/// <summary>The preview of one saved look: its photo, to save to the gallery, share or remove from the collection.</summary>
public class PopUpModelCapture : PopUpBase
{
    internal RawImage? _imgIcon;
    internal AspectRatioFitter? _arfIcon;
    internal IntEventChannelSO? _onRemoveModel;
    internal UICellCollectionGrid? _cellCollectionGrid;
    internal ModelData? _modelData;
    internal Texture? _texture2D;
    internal Button? _btnClose, _btnCamera, _btnShare, _btnRemove;

    public ModelData? Model => _modelData;

    protected override void Wake()
    {
        _btnClose?.OnClick.AddListener(Close_OnClick);
        _btnCamera?.OnClick.AddListener(Camera_OnClick);
        _btnShare?.OnClick.AddListener(Share_OnClick);
        _btnRemove?.OnClick.AddListener(Remove_OnClick);
    }

    public void InitUI(ModelData modelData, Texture texture, UICellCollectionGrid cell)
    {
        _modelData = modelData;
        _texture2D = texture;
        _cellCollectionGrid = cell;
        if (_arfIcon is not null) _arfIcon.AspectRatio = texture.Width / (float)texture.Height;
        if (_imgIcon is not null) _imgIcon.Texture = texture;
        Show();
    }

    public override void Show()
    {
        base.Show();
        Collection?.NativeAdHolder?.SceneObject.SetActive(false);
    }

    public override void Hide()
    {
        base.Hide();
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
        if (_texture2D is not null) PhotoExport.SaveToGallery(_texture2D);
        UiKit.ClickFeedback();
        AnalyticsManager.Instance?.LogEvent("Album_Camera");
    }

    public void Share_OnClick()
    {
        if (_texture2D is not null) PhotoExport.Share(_texture2D);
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

    private static PanelCollection? Collection =>
        UIManager.I is { } ui && ui._mapper.TryGetValue(typeof(PanelCollection).FullName!, out PanelBase? p) ? (PanelCollection)p : null;
}
