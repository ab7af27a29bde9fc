using Velmora.Engine;

/// <summary>
/// The review screen: the live badge and the viewer and heart counts, the photo of
/// the look (flash, capture, saved look), then the way on: Home, or Battle.
/// </summary>
public class PanelReview : PanelBase
{
    public const float PhotoDelay = 2.5f;
    public const int PhotoWidth = 540;
    public const int PhotoHeight = 960;

    internal TextLabel? _viewers;
    internal TextLabel? _hearts;
    internal SceneObject? _buttons;
    internal Button? _home;
    internal Button? _battle;

    private bool _photoTaken;

    /// <summary>The hearts and viewers of this review, stored with the look.</summary>
    public int CountHeart { get; private set; }
    public int CountViewer { get; private set; }

    protected override void Wake()
    {
        base.Wake();
        _home?.OnClick.AddListener(Home_OnClick);
        _battle?.OnClick.AddListener(Battle_OnClick);
    }

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        if (Static.IsDIYMode) DataManager.I!.SaveData.countPlayDIY++;
        CountViewer = Rng.Range(800, 2400);
        CountHeart = Rng.Range(300, CountViewer);
        if (_viewers is not null) _viewers.Text = CountViewer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_hearts is not null) _hearts.Text = CountHeart.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _buttons?.SetActive(false);
        Task_Photo().Forget();
    }

    /// <summary>The photo of the look: once per review, then the buttons.</summary>
    private async Task Task_Photo()
    {
        if (_photoTaken) return;
        _photoTaken = true;
        await GameTask.WaitForSeconds(PhotoDelay);
        Texture? photo = WorldCapture.Capture(PhotoWidth, PhotoHeight, "look-photo");
        SoundManager.I?.PlaySFX(TypeSound.SFX_Camera);
        if (FlashController.I is { } flash) await flash.Task_Flash();
        PlayerController.I?.SaveModel(photo, CountHeart, CountViewer);
        _buttons?.SetActive(true);
        if (_battle is not null) _battle.SceneObject.SetActive(true);
        if (_home is not null) _home.SceneObject.SetActive(Static.IsDIYMode);
    }

    public void Home_OnClick()
    {
        Click();
        PlayerController.I?.StopAudioDance();
        GamePlayManager.I?.ReloadGame();
    }

    public void Battle_OnClick()
    {
        Click();
        // After a DIY review the rival is found first; a battle round found it before dressing.
        if (Static.IsDIYMode && UIManager.I?.Get<PanelHome>()._uIPopupFindOpponent is { } search) search.Show();
        else GamePlayController.I?.StartBattle();
    }

    private static void Click()
    {
        SoundManager.I?.PlaySFX(TypeSound.SFX_Click);
        HapticManager.I?.PlayHaptic(HapticPreset.LightImpact);
    }
}
