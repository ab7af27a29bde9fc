/*
 * Does for frames what UIItemAvatar does for avatars, with its own saved ID and its own event, so
 * choosing a frame leaves the avatar markers alone. The cell's marker changes through the
 * ChangeAvatarFrame event, not directly in the tap handler.
 */
using Velmora.Engine;

/// <summary>A cell of the frame grid: its picture and the marker of the chosen one; a tap chooses it.</summary>
public class UIItemAvatarFrame : Component
{
    internal Image? _imgIcon;
    internal SceneObject? _goSelected;
    internal AvatarFrameInfoSO? _avatarFrameInfo;

    /// <summary>
    /// One stored delegate serves both registering and removing, so the removal matches.
    /// </summary>
    private Action<object?>? _onChange;

    public AvatarFrameInfoSO? AvatarFrameInfo => _avatarFrameInfo;

    protected override void Wake() => _onChange = OnChangeAvatarFrame;

    protected override void OnEnable() => this.RegisterListener(EventID.ChangeAvatarFrame, _onChange!);

    protected override void OnDisable() => this.RemoveListener(EventID.ChangeAvatarFrame, _onChange!);

    public void SetupUI(AvatarFrameInfoSO asset)
    {
        _avatarFrameInfo = asset;
        if (_imgIcon is not null) _imgIcon.Sprite = asset.SprIcon;
        _goSelected?.SetActive(asset.IsSelected());
    }

    /// <summary>
    /// A cell without a frame asset hides its marker.
    /// </summary>
    public void OnChangeAvatarFrame(object? payload) => _goSelected?.SetActive(_avatarFrameInfo is { } a && a.IsSelected());

    public void Select_OnClick()
    {
        if (_avatarFrameInfo is null || DataManager.I is not { } data) return;
        // The ID goes into the save first, since listeners answer the event by asking again which
        // frame is selected.
        data.SaveData.IDAvatarFrameSelected = _avatarFrameInfo.ID;
        this.PostEvent(EventID.ChangeAvatarFrame);
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitialImage(AdsManager.NoCallback, "Select_AvatarFrame");
        AnalyticsManager.Instance?.LogEvent("Select_AvatarFrame");
    }
}
