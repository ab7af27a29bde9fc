using Velmora.Engine;

/// <summary>
/// The photo of the look in a frame with its viewer count; closing it hands the screen back to its owner.
/// </summary>
public class UIPopUpCaptureFinal : PopUpBase
{
    internal RawImage? _rawImage;
    internal AspectRatioFitter? _aspect;
    internal TextLabel? _tmpView;
    internal Button? _btnClose;

    private Action? _callBackHide;

    public bool IsShow => SceneObject.ActiveInHierarchy;
    public bool IsNewAlbumCover { get; private set; }
    public Texture? Photo => _rawImage?.Texture;

    protected override void Wake() => _btnClose?.OnClick.AddListener(Close_OnClick);

    public void Setup(Texture? photo, bool isNewAlbumCover, Action? callBackHide)
    {
        IsNewAlbumCover = isNewAlbumCover;
        _callBackHide = callBackHide;
        if (_rawImage is not null) _rawImage.Texture = photo;
        if (_aspect is not null && photo is not null) _aspect.AspectRatio = photo.Width / (float)photo.Height;
    }

    public void SetView(int countView) => _tmpView?.SetNumber(countView, "N0");

    public void Close_OnClick()
    {
        SoundManager.I?.PlaySFX(TypeSound.SFX_Click);
        HapticManager.I?.PlayHaptic(HapticPreset.LightImpact);
        Hide();
        Action? done = _callBackHide;
        _callBackHide = null;
        done?.Invoke();
    }
}
