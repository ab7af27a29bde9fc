/*
 * Shows the saved name, avatar, frame and rank, and writes name edits back to the save. SetupUI
 * does the filling and is reached through OnGameReady; Show only resets scroll positions and ad
 * state. A tapped cell stores its choice and posts a profile event, on which the panel asks
 * AvatarController for the current picture again. Name edits leave here as ChangePlayerName, so
 * other views such as the player card can follow.
 */
using System.Globalization;
using Velmora.Engine;

/// <summary>
/// The profile, opened over the screen behind it: the name, the avatar and frame previews with the rank, and one
/// tab of avatar cells and one of frame cells. Views follow the dispatcher's profile events.
/// </summary>
public class PanelProfile : PanelBase
{
    /// <summary>
    /// Written into the save itself when the name is empty, not merely displayed.
    /// </summary>
    public const string DefaultName = "Player";

    internal Image? _imgAvatar;
    internal Image? _imgAvatarFrame;
    internal TextField? _inputFieldName;
    internal TextLabel? _tmpRanking;
    internal UIItemAvatar[] _uIItemAvatars = Array.Empty<UIItemAvatar>();
    internal UIItemAvatarFrame[] _uIItemAvatarFrames = Array.Empty<UIItemAvatarFrame>();
    internal ScrollRect[] _tabContents = Array.Empty<ScrollRect>();
    internal SceneObject[] _slectedBtnTabs = Array.Empty<SceneObject>();
    internal TextLabel[] _tmpBtnTabs = Array.Empty<TextLabel>();
    /// <summary>
    /// Index 0 colours the chosen tab's label and index 1 the others, so Tab_OnClick needs both
    /// entries.
    /// </summary>
    internal Color[] _colorTextBtnTabSelecteds = new Color[2];
    internal NativeAdsUI? _nativeAdsHome;
    internal Button? _btnClose;

    /// <summary>
    /// Kept in fields so that OnDisable removes the same delegate instances that OnEnable
    /// registered. Wake fills them and so has to run before OnEnable.
    /// </summary>
    private Action<object?>? _onChangeAvatar, _onChangeAvatarFrame;

    protected override void Wake()
    {
        base.Wake();
        _onChangeAvatar = OnChangeAvatar;
        _onChangeAvatarFrame = OnChangeAvatarFrame;
        _btnClose?.OnClick.AddListener(Close_OnClick);
        if (_inputFieldName is not null)
        {
            _inputFieldName.OnSubmit.AddListener(_ => OnSubmitChangeName());
            _inputFieldName.OnEndEdit.AddListener(_ => OnEndChangeName());
        }
    }

    protected override void OnEnable()
    {
        this.RegisterListener(EventID.ChangeAvatar, _onChangeAvatar!);
        this.RegisterListener(EventID.ChangeAvatarFrame, _onChangeAvatarFrame!);
    }

    protected override void OnDisable()
    {
        this.RemoveListener(EventID.ChangeAvatar, _onChangeAvatar!);
        this.RemoveListener(EventID.ChangeAvatarFrame, _onChangeAvatarFrame!);
    }

    /// <summary>
    /// Ignores the payload and asks for the current avatar again, which is why SetupUI can call it
    /// with null. Without a controller or an avatar the picture is set to null.
    /// </summary>
    public void OnChangeAvatar(object? payload)
    {
        if (_imgAvatar is not null) _imgAvatar.Sprite = AvatarController.I?.GetAvatarPlayer()?.SprIcon;
    }

    public void OnChangeAvatarFrame(object? payload)
    {
        if (_imgAvatarFrame is not null) _imgAvatarFrame.Sprite = AvatarController.I?.GetAvatarFramePlayer()?.SprIcon;
    }

    public void OnGameReady() => SetupUI();

    public void SetupUI()
    {
        if (DataManager.I is not { } data) return;
        OnChangeAvatar(null);
        OnChangeAvatarFrame(null);
        // Set without notifying, so filling the field is not taken for an edit by the player.
        _inputFieldName?.SetTextWithoutNotify(data.SaveData.PlayerName);
        if (_tmpRanking is not null) _tmpRanking.Text = "#" + data.SaveData.PlayerRank.Rank.ToString(CultureInfo.InvariantCulture);
        AvatarInfoSO[] avatars = AvatarController.I?.AvatarInfoSOs ?? Array.Empty<AvatarInfoSO>();
        // Stops at the shorter of the two arrays: with 12 cells and 9 avatars, cells 9 to 11 are
        // left as they were.
        for (int i = 0; i < _uIItemAvatars.Length && i < avatars.Length; i++) _uIItemAvatars[i].SetupUI(avatars[i]);
        AvatarFrameInfoSO[] frames = AvatarController.I?.AvatarFrameInfoSOs ?? Array.Empty<AvatarFrameInfoSO>();
        for (int i = 0; i < _uIItemAvatarFrames.Length && i < frames.Length; i++) _uIItemAvatarFrames[i].SetupUI(frames[i]);
    }

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        foreach (ScrollRect content in _tabContents) content.VerticalNormalizedPosition = 1f;
        AdsManager.Instance?.ShowBanner();
        // The home ad takes no clicks while the profile is open over it; Hide turns them on again,
        // so each way of closing must go through Hide.
        _nativeAdsHome?.SetCanClick(false);
    }

    public override void Hide(Action? callBack)
    {
        base.Hide(callBack);
        _nativeAdsHome?.SetCanClick(true);
    }

    /// <summary>Stores exactly what was typed; an empty text stores the default name.</summary>
    public void OnSubmitChangeName()
    {
        // Has to run before OnEndChangeName to keep the typed text, because that method overwrites
        // the field with the saved name.
        if (DataManager.I is not { } data || _inputFieldName is null) return;
        string typed = _inputFieldName.Text;
        data.SaveData.PlayerName = typed.Length == 0 ? DefaultName : typed;
        this.PostEvent(EventID.ChangePlayerName);
    }

    /// <summary>Ending the edit never stores what was typed: the field shows the saved name again.</summary>
    public void OnEndChangeName()
    {
        if (DataManager.I is not { } data) return;
        // Repairs an empty saved name before it is shown, so the field and the listeners get the
        // default instead of a blank.
        if (data.SaveData.PlayerName.Length == 0) data.SaveData.PlayerName = DefaultName;
        _inputFieldName?.SetTextWithoutNotify(data.SaveData.PlayerName);
        this.PostEvent(EventID.ChangePlayerName);
    }

    /// <summary>
    /// Content, marker and label share one index per tab. With two tabs, id 1 shows content 1 and
    /// its marker, gives label 1 colour 0 and label 0 colour 1. An id outside the arrays leaves no
    /// tab selected.
    /// </summary>
    public void Tab_OnClick(int id)
    {
        for (int i = 0; i < _tabContents.Length; i++) _tabContents[i].SceneObject.SetActive(i == id);
        for (int i = 0; i < _slectedBtnTabs.Length; i++) _slectedBtnTabs[i].SetActive(i == id);
        for (int i = 0; i < _tmpBtnTabs.Length; i++) _tmpBtnTabs[i].Color = _colorTextBtnTabSelecteds[i == id ? 0 : 1];
        UiKit.ClickFeedback();
    }

    public void Close_OnClick()
    {
        Hide(null);
        AdsManager.Instance?.ShowInterstitialImage(AdsManager.NoCallback, "Close_Profile");
        UiKit.ClickFeedback();
    }
}
