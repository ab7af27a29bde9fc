/*
 * Stores the tapped avatar's ID in the save and announces it with ChangeAvatar. Each enabled cell
 * listens to that event and tests its own avatar again, so the old marker goes out and the new one
 * lights without the cells knowing each other.
 */
using Velmora.Engine;

/// <summary>A cell of the avatar grid: its picture and the marker of the chosen one; a tap chooses it.</summary>
public class UIItemAvatar : Component
{
    internal Image? _imgIcon;
    internal SceneObject? _goSelected;
    internal AvatarInfoSO? _avatarInfo;

    private Action<object?>? _onChange;

    public AvatarInfoSO? AvatarInfo => _avatarInfo;

    protected override void Wake() => _onChange = OnChangeAvatar;

    protected override void OnEnable() => this.RegisterListener(EventID.ChangeAvatar, _onChange!);

    protected override void OnDisable() => this.RemoveListener(EventID.ChangeAvatar, _onChange!);

    public void SetupUI(AvatarInfoSO asset)
    {
        _avatarInfo = asset;
        if (_imgIcon is not null) _imgIcon.Sprite = asset.SprIcon;
        _goSelected?.SetActive(asset.IsSelected());
    }

    public void OnChangeAvatar(object? payload) => _goSelected?.SetActive(_avatarInfo is { } a && a.IsSelected());

    public void Select_OnClick()
    {
        // A cell that SetupUI has not filled ignores taps.
        if (_avatarInfo is null || DataManager.I is not { } data) return;
        // Stored before the event is posted, because the event carries no payload and listeners
        // look up the current choice themselves.
        data.SaveData.IDAvatarSelected = _avatarInfo.ID;
        this.PostEvent(EventID.ChangeAvatar);
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitialImage(AdsManager.NoCallback, "Select_Avatar");
        AnalyticsManager.Instance?.LogEvent("Select_Avatar");
    }
}
