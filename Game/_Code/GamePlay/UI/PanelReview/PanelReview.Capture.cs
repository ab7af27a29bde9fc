using Velmora.Engine;
using Zorv.Rate;

/// <summary>The review's photo, the saved look and the two ways on.</summary>
public partial class PanelReview
{
    public const string PhotoTextureName = "look-photo";

    /// <summary>
    /// After the capture delay: the win dance, the stream stopped, the gift popup when a milestone was reached
    /// (the photo waits for it to close), then the world photographed before the flash, the look saved with it,
    /// and the photo shown (capture popup in DIY, framed for 2.5 s in battle) before the buttons.
    /// </summary>
    private async Task Task_Capture()
    {
        // After each wait: a review whose scene went (the round left for home) stops, so it neither offers its gift
        // nor photographs and saves the next round's world.
        RoundResult round = Round;
        await GameTask.Delay((round.IsDIY ? _delayCaptureDIY : _delayCaptureBattle) * 1000);
        if (IsDestroyed) return;
        PlayerController.I?.Model?.PlayLoopWinAnim();
        Guarded(StopGrowUpScore);
        await GameTask.Delay(StopWaitMs);
        if (IsDestroyed) return;
        if (_rewardReached > 0) Guarded(() => ShowRewardPopup(_rewardReached));
        if (_rewardPopup is not null) await GameTask.WaitUntil(() => !_rewardPopup.IsShow || IsDestroyed);
        if (IsDestroyed) return;

        Texture? photo = WorldCapture.Capture(_captureWidth, _captureHeight, PhotoTextureName);
        Photo = photo;
        round.Photo = photo;
        SoundManager.I?.PlaySFX(TypeSound.SFX_Camera);
        if (FlashController.I is { } flash) await flash.Task_Flash();
        if (IsDestroyed) return;
        round.Look = PlayerController.I?.SaveModel(photo, _countHeart, _countViewer);
        await GameTask.Delay(ButtonsWaitMs);
        if (IsDestroyed) return;

        _btnBattle?.SetActive(true);
        if (round.IsDIY)
        {
            _btnHome?.SetActive(true);
            if (_uIPopupCaptureFinal is { } popup) popup.Show(round, look: true, ShowButtons);
            else ShowButtons();
        }
        else
        {
            _btnHome?.SetActive(false);
            _captureOutline?.SetActive(true);
            if (_captureRawImg is not null) _captureRawImg.Texture = photo;
            if (_captureAspectRatio is not null && photo is not null) _captureAspectRatio.AspectRatio = photo.Width / (float)photo.Height;
            await GameTask.Delay(FramedPhotoMs);
            if (IsDestroyed) return;
            _captureOutline?.SetActive(false);
            ShowButtons();
        }
        AdsManager.Instance?.ShowBanner();
        RateManager.I?.CheckShowRate();
        if (Save.countPlayBattle < 1) _btnHome?.SetActive(false);
    }

    // The stream's widgets must not keep the photo from being taken.
    private static void Guarded(Action step)
    {
        try { step(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void ShowButtons()
    {
        if (_uiParentButtonsBottom is not null)
        {
            _uiParentButtonsBottom.SceneObject.SetActive(true);
            _uiParentButtonsBottom.Show();
        }
        _nativeAdHolder?.SceneObject.SetActive(true);
    }

    /// <summary>True once the buttons are on screen.</summary>
    public bool ButtonsShown => _uiParentButtonsBottom is { } b && b.SceneObject.ActiveInHierarchy;

    public void Battle_OnClick()
    {
        _uiParentButtonsBottom?.SceneObject.SetActive(false);
        if (Round.IsDIY)
        {
            UiKit.ClickFeedback();
            _uIPopupFindOpponent?.Receive(Round);
            _uIPopupFindOpponent?.Show();
            AnalyticsManager.Instance?.LogEvent("DIY_Review_Battle");
        }
        else GamePlayController.I?.StartBattle();
        _nativeAdHolder?.SceneObject.SetActive(false);
    }

    public void Home_OnClick()
    {
        _uiParentButtonsBottom?.SceneObject.SetActive(false);
        PlayerController.I?.StopAudioDance();
        GamePlayManager.I?.ReloadGame();
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitial(AdsManager.NoCallback, HomePlacement);
        if (Round.IsDIY) AnalyticsManager.Instance?.LogEvent("DIY_Review_Home");
    }
}
