/*
 * Copies the saved profile onto the card and keeps it current while the card is enabled. Enabling
 * it subscribes to the profile events and fills everything at once if the data exists; otherwise
 * the game-ready channel triggers the filling later. The event handlers ignore their payload and
 * read the current state, so SetupUI reuses them for the full refresh.
 */
using System.Globalization;
using Velmora.Engine;

/// <summary>
/// The player card: the avatar in its frame, the name and the rank, each filled only where the card has it. It
/// follows the profile events and opens the profile when tapped.
/// </summary>
public class UIPlayerInfo : Component
{
    internal Image? _imgAvatar;
    internal Image? _imgAvatarFrame;
    internal TextLabel? _tmpName;
    internal TextLabel? _tmpRanking;
    /// <summary>
    /// Optional: without this channel, a card enabled before the data exists is not filled by a
    /// ready signal.
    /// </summary>
    internal VoidEventChannelSO? _onGameReady;

    private Action<object?>? _onAvatar, _onFrame, _onName;
    private Action? _onReady;

    protected override void Wake()
    {
        _onAvatar = OnChangeAvatar;
        _onFrame = OnChangeAvatarFrame;
        _onName = OnChangePlayerName;
        _onReady = OnGameReady;
        // A name is shown as typed: markup in it must never turn into pictures or styles.
        if (_tmpName is not null) _tmpName.RichText = false;
    }

    protected override void OnEnable()
    {
        this.RegisterListener(EventID.ChangeAvatar, _onAvatar!);
        this.RegisterListener(EventID.ChangeAvatarFrame, _onFrame!);
        this.RegisterListener(EventID.ChangePlayerName, _onName!);
        // Subscribed on enabling and dropped on disabling with the same stored delegate, so
        // toggling the card does not stack up handlers.
        if (_onGameReady is not null) _onGameReady.OnEventRaised += _onReady;
        // Also catches up on changes posted while the card was disabled and not listening.
        if (DataManager.I is not null) SetupUI();
    }

    protected override void OnDisable()
    {
        this.RemoveListener(EventID.ChangeAvatar, _onAvatar!);
        this.RemoveListener(EventID.ChangeAvatarFrame, _onFrame!);
        this.RemoveListener(EventID.ChangePlayerName, _onName!);
        if (_onGameReady is not null) _onGameReady.OnEventRaised -= _onReady;
    }

    public void SetupUI()
    {
        OnChangeAvatar(null);
        OnChangeAvatarFrame(null);
        OnChangePlayerName(null);
        // The rank has no event of its own here, so it is refreshed only by SetupUI, when the card
        // is enabled or the game becomes ready.
        if (_tmpRanking is not null && DataManager.I is { } data)
            _tmpRanking.Text = "#" + data.SaveData.PlayerRank.Rank.ToString(CultureInfo.InvariantCulture);
    }

    public void OnChangeAvatar(object? payload)
    {
        // Leaves the present picture in place while either manager is missing; once both exist, an
        // avatar that is not found clears it.
        if (_imgAvatar is not null && AvatarController.I is { } avatars && DataManager.I is not null) _imgAvatar.Sprite = avatars.GetAvatarPlayer()?.SprIcon;
    }

    public void OnChangeAvatarFrame(object? payload)
    {
        if (_imgAvatarFrame is not null && AvatarController.I is { } avatars && DataManager.I is not null) _imgAvatarFrame.Sprite = avatars.GetAvatarFramePlayer()?.SprIcon;
    }

    public void OnChangePlayerName(object? payload)
    {
        if (_tmpName is not null && DataManager.I is { } data) _tmpName.Text = data.SaveData.PlayerName;
    }

    public void OnGameReady() => SetupUI();

    public void Profile_OnClick()
    {
        UIManager.I?.Show<PanelProfile>(null);
        AnalyticsManager.Instance?.LogEvent("Open_Profile");
        UiKit.ClickFeedback();
    }
}
