using Velmora.Engine;

/// <summary>
/// The end screen of a round with a battle: the outcome's sound, then the photo of the two models in the capture
/// popup with the player's viewers, and once it closes the way home.
/// </summary>
public class PanelFinal : PanelBase, IRoundScreen
{
    public const int CaptureDelayMs = 1500;
    public const string PhotoTextureName = "final-photo";
    public const string HomePlacement = "GoHome";

    internal UIElementAnim? _animBtnHome;
    internal UIPopUpCaptureFinal? _uIPopUpCaptureFinal;
    internal NativeAdsUI? _nativeAdHolder;
    internal TextLabel? _title;
    internal Button? _home;
    internal int _captureWidth = 540, _captureHeight = 960;

    private RoundResult? _round;

    /// <summary>The photo of the battle's end, once taken.</summary>
    public Texture? Photo { get; private set; }

    /// <summary>The round that ends here: it reads the battle's viewers and writes the end photo.</summary>
    public RoundResult Round => _round ??= RoundResult.Current;

    public void Receive(RoundResult round) => _round = round;

    protected override void Wake()
    {
        base.Wake();
        _home?.OnClick.AddListener(Home_OnClick);
    }

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        // The title's ribbon waits for the outcome, the Home button for the photo.
        _title?.Transform.Parent?.SceneObject.SetActive(false);
        _animBtnHome?.SceneObject.SetActive(false);
        AdsManager.Instance?.ShowBanner();
    }

    public void Setup(bool isWin)
    {
        SoundManager.I?.PlaySFX(isWin ? TypeSound.SFX_Win : TypeSound.SFX_Lose);
        if (isWin) PlayerController.I?.Model?.PlayLoopWinAnim();
        else EnemyController.I?.Model?.PlayLoopWinAnim();
        if (_title is not null)
        {
            _title.Text = isWin ? "Winner!" : "Your rival wins";
            _title.Transform.Parent?.SceneObject.SetActive(true);
        }
        Task_Capture().Forget();
    }

    private async Task Task_Capture()
    {
        await GameTask.Delay(CaptureDelayMs);
        Texture? photo = PhotoFraming.Capture(_captureWidth, _captureHeight, PhotoTextureName, PlayerController.I?.Model, EnemyController.I?.Model);
        Photo = photo;
        Round.EndPhoto = photo;
        SoundManager.I?.PlaySFX(TypeSound.SFX_Camera);
        if (FlashController.I is { } flash) await flash.Task_Flash();
        if (_uIPopUpCaptureFinal is not { } popup)
        {
            ShowBtnHome();
            return;
        }
        popup.Show(Round, look: false, ShowBtnHome);
    }

    public void ShowBtnHome()
    {
        if (_animBtnHome is not null)
        {
            _animBtnHome.SceneObject.SetActive(true);
            _animBtnHome.Show();
        }
        _nativeAdHolder?.SceneObject.SetActive(true);
    }

    public void Home_OnClick()
    {
        DataManager.I?.Save();
        GamePlayManager.I?.ReloadGame();
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitial(AdsManager.NoCallback, HomePlacement);
    }
}
