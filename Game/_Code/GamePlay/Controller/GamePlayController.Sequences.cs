using Velmora.Engine;

/// <summary>The round's timed transitions, each covered by the white fade whose peak does the scene changes.</summary>
public partial class GamePlayController
{
    public const int ReviewWaitMs = 1000;
    public const int ResultSoundMs = 300;
    public const int ReviewShowMs = 1800;
    public const int CountDownMs = 500;
    public const float EndMoveSeconds = 1f;
    public const int EndSetupMs = 1000;
    public const float ReviewPetDrop = -4f;
    public const float BattlePetShift = -2.7f;

    /// <summary>
    /// From the last pick to the review: a second, the dress-up screens away, the fade (at its peak the outfit,
    /// the review place and size, the live stream, zoom 7, the appear particles), then the equip effects and a
    /// zoom back to 5, the result sound, and the review screen with a dance in a DIY round. Runs once per round:
    /// a second start would save two looks and count two plays.
    /// </summary>
    public async Task Task_ShowReview()
    {
        if (_reviewStarted) return;
        _reviewStarted = true;
        PlayerController player = PlayerController.I!;
        CharacterModel model = player.Model!;
        await GameTask.Delay(ReviewWaitMs);
        // A round left for home meanwhile (its scene reloaded) ends here: the next round's objects are not its own.
        if (IsDestroyed) return;
        UIManager ui = UIManager.I!;
        ui.Hide<PanelInGame>(null);
        ui.Hide<PanelSetting>(null);
        await FlashController.I!.Task_Fade(() =>
        {
            if (IsDestroyed) return;
            PetController.I?.MoveYPetShowing(ReviewPetDrop);
            if (!IsQuickApply) player.EquipAllItemSelected();
            model.Scale(ReviewScale, 0);
            model.MoveY(ReviewY, 0);
            BGController.I?.SetActiveBGLiveStream(true);
            CameraController.I?.DoZoom(CutZoom, 0);
            player.FxAprearLiveStream?.Play();
            player.FxAprearLiveStreamDelay?.Play();
        });
        if (IsDestroyed) return;
        model.PlayAllEquipEff();
        HapticManager.I?.PlayHaptic(HapticPreset.Success);
        _onEndGame?.RaiseEvent();
        CameraController.I?.DoZoom(ReviewZoom, 1f);
        await GameTask.Delay(ResultSoundMs);
        if (IsDestroyed) return;
        SoundManager.I?.PlaySFX(TypeSound.SFX_Result);
        await GameTask.Delay(ReviewShowMs);
        if (IsDestroyed) return;
        ShowRoundScreen<PanelReview>();
        if (Result.IsDIY) player.PlayDanceAnim(CharacterSkeletonConfig.GetDanceAnimTypeRandom());
    }

    /// <summary>Starts the battle transition, with click feedback and an interstitial beside it.</summary>
    public void StartBattle()
    {
        Task_StartBattle().Forget();
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitial(AdsManager.NoCallback, "Start_Battle");
    }

    /// <summary>From the review to the battle: at full white the screens swap and both models take their places.</summary>
    public async Task Task_StartBattle()
    {
        CharacterModel model = PlayerController.I!.Model!;
        EnemyController enemy = EnemyController.I!;
        CharacterModel enemyModel = enemy.Model!;
        await FlashController.I!.Task_Fade(() =>
        {
            if (IsDestroyed) return;
            UIManager.I!.Hide<PanelReview>(null);
            ShowRoundScreen<PanelBattle>();
            BGController.I?.SetActiveBGLiveStream(false);
            PetController.I?.MoveXPetShowing(BattlePetShift);
            model.PlayAnim(AnimStateType.IdleBattle, 0f);
            model.ShowUIName(DataManager.I!.SaveData.PlayerName);
            model.MoveY(_mainCharBattlePosition.Y, 0);
            model.MoveX(_mainCharBattlePosition.X, 0);
            model.Scale(_mainCharBattleScale, 0);
            enemyModel.PlayAnim(AnimStateType.IdleBattle, 0f);
            enemyModel.ShowUIName(enemy.NameChar);
            enemyModel.MoveX(-_mainCharBattlePosition.X, 0);
            enemyModel.MoveY(EnemyBattleY, 0);
            enemyModel.Scale(EnemyBattleScale, 0);
            model.Show();
            enemyModel.Show();
            enemy.SetUpModel();
        });
        if (IsDestroyed) return;
        enemyModel.PlayAllEquipEff();
        await GameTask.NextFrame();
        await GameTask.Delay(CountDownMs);
        if (IsDestroyed) return;
        UIManager.I!.Get<PanelBattle>().StartCountDown();
    }

    /// <summary>After the battle: the end screen, the winner to the middle and the loser aside and smaller.</summary>
    public void ShowEnd(bool isWin) => Task_ShowEnd(isWin).Forget();

    private async Task Task_ShowEnd(bool isWin)
    {
        UIManager.I!.Hide<PanelBattle>(null);
        PanelFinal end = ShowRoundScreen<PanelFinal>();
        CharacterModel player = PlayerController.I!.Model!;
        CharacterModel enemy = EnemyController.I!.Model!;
        CharacterModel winner = isWin ? player : enemy, loser = isWin ? enemy : player;
        winner.MoveX(0, EndMoveSeconds);
        loser.MoveX(isWin ? EndLoserX : -EndLoserX, EndMoveSeconds);
        loser.Scale(EndLoserScale, EndMoveSeconds);
        await GameTask.Delay(EndSetupMs);
        if (IsDestroyed) return;
        end.Setup(isWin);
    }
}
