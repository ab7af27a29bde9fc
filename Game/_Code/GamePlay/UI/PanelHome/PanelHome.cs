using Velmora.Engine;

/// <summary>
/// The home screen: starts a DIY round (at once on the very first launch) or a battle. Its other hub buttons
/// come with their screens.
/// </summary>
public class PanelHome : PanelBase
{
    public const float FirstRoundDelay = 0.05f;

    internal UIPopupFindOpponent? _uIPopupFindOpponent;
    internal Image? _imgBG;

    /// <summary>Whether the scene's interface has a home screen and it is shown.</summary>
    public static bool IsShownNow =>
        UIManager.I is { } ui && ui._mapper.TryGetValue(typeof(PanelHome).FullName!, out PanelBase? home) && home.IsShow;

    /// <summary>On game ready: a player who never finished a DIY round goes straight into one.</summary>
    public void OnGameReady()
    {
        if (DataManager.I!.SaveData.countPlayDIY != 0) return;
        Debug.LogWarning("On first time play");
        StartRoutine(IE_StartFirstRound());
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
        GamePlayController.I!.StartGame();
        _imgBG?.SceneObject.SetActive(false);
    }

    public void StartGameBattle()
    {
        Static.IsDIYMode = false;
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

    public void Collection_OnClick()
    {
        UIManager.I?.Hide<PanelHome>(null);
        UIManager.I?.Show<PanelCollection>(null);
        DoClickEff();
        AnalyticsManager.Instance?.LogEvent("Click_Library");
    }

    /// <summary>The hub's click feedback: the click sound and a light haptic.</summary>
    public void DoClickEff()
    {
        SoundManager.I?.PlaySFX(TypeSound.SFX_Click);
        HapticManager.I?.PlayHaptic(HapticPreset.LightImpact);
    }
}
