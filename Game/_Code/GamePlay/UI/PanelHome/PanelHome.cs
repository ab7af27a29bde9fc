using Velmora.Engine;

/// <summary>
/// The home screen, the hub every round starts from: a DIY round (at once on the very first launch) or a battle,
/// and the other hub screens. On a later launch a waiting daily reward takes its place.
/// </summary>
public class PanelHome : PanelBase
{
    public const float FirstRoundDelay = 0.05f;

    internal UIPopupFindOpponent? _uIPopupFindOpponent;
    /// <summary>The home room: a world backdrop behind the model, since the screen's canvas draws over the world.</summary>
    internal SpriteRenderer? _imgBG;
    internal Sprite[] _sprBGs = Array.Empty<Sprite>();
    internal NativeAdsUI? _nativeAdHolder;

    /// <summary>Whether the scene's interface has a home screen and it is shown.</summary>
    public static bool IsShownNow =>
        UIManager.I is { } ui && ui._mapper.TryGetValue(typeof(PanelHome).FullName!, out PanelBase? home) && home.IsShow;

    /// <summary>
    /// On game ready: a player who never finished a DIY round goes straight into one; with saved looks a waiting
    /// daily reward replaces home. The native ad shows only once a DIY round was counted and no reward opened.
    /// </summary>
    /// <summary>
    /// Not while a round plays: the round owns the screen until its scene reloads, so a screen closed over it (the
    /// daily reward game ready opened as the first round began) returns to the round, not to home's buttons.
    /// </summary>
    public override void Show(Action? callBack)
    {
        if (GamePlayController.I is { InGamePlaying: true }) return;
        base.Show(callBack);
    }

    public void OnGameReady()
    {
        SaveData save = DataManager.I!.SaveData;
        if (save.countPlayDIY == 0)
        {
            Debug.LogWarning("On first time play");
            StartRoutine(IE_StartFirstRound());
        }
        bool native = save.countPlayDIY != 0;
        if (DataManager.I!.Album.Count > 0 && UIManager.I is { } ui && ui.Get<PanelDailyReward>().IsCanGetReward())
        {
            ui.Hide<PanelHome>(null);
            ui.Show<PanelDailyReward>(null);
            native = false;
        }
        _nativeAdHolder?.SceneObject.SetActive(native);
        AdsManager.Instance?.ShowBanner();
    }

    private System.Collections.IEnumerator IE_StartFirstRound()
    {
        yield return Wait.Seconds(FirstRoundDelay);
        StartGameDIY();
    }

    public void SetBG(Sprite sprite)
    {
        if (_imgBG is not null) _imgBG.Sprite = sprite;
    }

    public void StartGameDIY()
    {
        Static.IsDIYMode = true;
        GamePlayController round = GamePlayController.I!;
        round.BeginRound();
        round.StartGame();
        _imgBG?.SceneObject.SetActive(false);
    }

    public void StartGameBattle()
    {
        Static.IsDIYMode = false;
        RoundResult round = GamePlayController.I?.BeginRound() ?? new RoundResult(false);
        _uIPopupFindOpponent?.Receive(round);
        _uIPopupFindOpponent?.Show();
    }

    public void DIY_OnClick()
    {
        StartGameDIY();
        DoClickEff();
        AnalyticsManager.Instance?.LogEvent("Home_DIY");
    }

    public void Battle_OnClick()
    {
        StartGameBattle();
        DoClickEff();
        AnalyticsManager.Instance?.LogEvent("Home_Battle");
    }

    public void Collection_OnClick() => Open<PanelCollection>("Click_Library");

    public void DailyReward_OnClick()
    {
        Open<PanelDailyReward>("Click_DailyGift");
        AdsManager.Instance?.ShowBanner();
    }

    public void LeaderBoard_OnClick() => Open<PanelLeaderBoard>("Click_LeaderBoard");

    public void Model_OnClick() => Open<PanelSelectModel>("Click_Model");

    public void Room_OnClick() => Open<PanelSelectBgRoom>("Click_Select_Room");

    /// <summary>The settings open over home, which stays as it is.</summary>
    public void Setting_OnClick()
    {
        UIManager.I?.Show<PanelSetting>(null);
        DoClickEff();
    }

    /// <summary>Home gives way to a hub screen, with the click feedback and the screen's event.</summary>
    private void Open<T>(string analyticsEvent) where T : PanelBase
    {
        UIManager.I?.Hide<PanelHome>(null);
        UIManager.I?.Show<T>(null);
        DoClickEff();
        AnalyticsManager.Instance?.LogEvent(analyticsEvent);
    }

    /// <summary>The hub's click feedback: the click sound and a light haptic.</summary>
    public void DoClickEff()
    {
        UiKit.ClickFeedback();
    }
}
