using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The photo just taken (the look saved at the review, the battle's end at the end screen) with its viewers counted
/// up and a record badge; it saves the photo to the gallery or shares it, and closing it hands the screen back.
/// </summary>
public class UIPopUpCaptureFinal : PopUpBase
{
    public const float CountSeconds = 1.5f;

    internal TextLabel? _tmpViewCount;
    internal UIElementAnim? _goNewRecord;
    internal SceneObject? _btnNext;
    internal RawImage? _captureRawImg;
    internal AspectRatioFitter? _captureAspectRatio;
    internal SceneObject? _btnAlbum;
    internal RawImage? _rawImgBtnAlbum;
    internal AspectRatioFitter? _aspectRatioBtnAlbum;
    internal TextLabel? _tmpCountNewImages;
    internal SceneObject? _handTut;
    internal IntEventChannelSO? _onRemoveModel;
    /// <summary>
    /// Borrowed from the caller: Setup replaces it without destroying it, and OnDestroy frees only
    /// the album cover.
    /// </summary>
    internal Texture? _texture2D;
    internal Action? _callBackHide;
    internal bool _needLoadImgsInAlbum;
    internal Button? _btnSave, _btnShare, _btnNoThanks, _btnAlbumClick;

    /// <summary>
    /// One buffer reused by each count step; its length must hold the longest text FormatMoneyText
    /// can write.
    /// </summary>
    private readonly char[] _viewText = new char[UtilGame.MoneyTextLength];
    private Texture? _albumCover;
    private Tween? _count;

    public bool IsShow => SceneObject.ActiveInHierarchy;
    public bool IsNewAlbumCover { get; private set; }
    public Texture? Photo => _texture2D;
    /// <summary>The viewer count on show now.</summary>
    public int ShownViews { get; private set; }

    protected override void Wake()
    {
        _btnSave?.OnClick.AddListener(Save_OnClick);
        _btnShare?.OnClick.AddListener(Share_OnClick);
        _btnNoThanks?.OnClick.AddListener(NoThanks_OnClick);
        _btnAlbumClick?.OnClick.AddListener(Album_OnClick);
    }

    protected override void OnEnable()
    {
        // Paired with the removal in OnDisable, so a disabled popup does not react and enabling it
        // again does not subscribe twice.
        if (_onRemoveModel is not null) _onRemoveModel.OnEventRaised += OnRemoveModel;
    }

    protected override void OnDisable()
    {
        if (_onRemoveModel is not null) _onRemoveModel.OnEventRaised -= OnRemoveModel;
        base.OnDisable();
    }

    /// <summary>
    /// Shows a photo of the round: the look's with the stream's viewers (at the review), or the end's with the
    /// battle's viewers (at the end screen); <paramref name="callBackHide"/> runs when it closes.
    /// </summary>
    public void Show(RoundResult round, bool look, Action? callBackHide)
    {
        Show();
        Setup(look ? round.Photo : round.EndPhoto, look, callBackHide);
        SetView(look ? round.Viewers : round.BattleViewers);
    }

    public void Setup(Texture? texture2D, bool isNewAlbumCover, Action? callBackHide)
    {
        // Each new photo makes the next album visit reload the grid; Album_OnClick clears the
        // flag, so further visits skip the reload.
        _needLoadImgsInAlbum = true;
        IsNewAlbumCover = isNewAlbumCover;
        _callBackHide = callBackHide;
        _texture2D = texture2D;
        if (_captureRawImg is not null) _captureRawImg.Texture = texture2D;
        // The cast prevents integer division: 540 by 960 gives 0.5625 instead of 0. Without a
        // photo the previous ratio stays.
        if (_captureAspectRatio is not null && texture2D is not null) _captureAspectRatio.AspectRatio = texture2D.Width / (float)texture2D.Height;
        _btnAlbum?.SetActive(false);
    }

    /// <summary>Counts the viewers up from 0; at the end the next button shows and a new best count gets the badge.</summary>
    public void SetView(int countView)
    {
        _goNewRecord?.SceneObject.SetActive(false);
        _btnNext?.SetActive(false);
        // A count still running would keep writing ShownViews alongside the new one, so it is
        // stopped before the reset to 0, which is also the value the new tween starts from.
        _count?.Kill();
        ShowViews(0);
        Transform? holder = _tmpViewCount?.Transform.Parent;
        if (holder is not null)
            Tweens.To(() => holder.LocalScale, v => holder.LocalScale = v, new Vector3(1.2f), 0.2f).SetTarget(holder);
        // Linear easing keeps the pace even: for 3000 viewers the label reads about 1500 after
        // 0.75 seconds.
        _count = Tweens.To(() => ShownViews, ShowViews, countView, CountSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            _count = null;
            ShowViews(countView);
            _btnNext?.SetActive(true);
            if (holder is not null)
                Tweens.To(() => holder.LocalScale, v => holder.LocalScale = v, Vector3.One, 0.1f).SetTarget(holder);
            SaveData save = DataManager.I!.SaveData;
            // Only a strictly higher count is a record: with 500 stored, 500 gets no badge, while
            // 501 is stored and gets it.
            if (countView > save.highRecordView)
            {
                save.highRecordView = countView;
                _goNewRecord?.SceneObject.SetActive(true);
                _goNewRecord?.Show();
            }
        });
    }

    private void ShowViews(int value)
    {
        ShownViews = value;
        // FormatMoneyText fills the buffer and returns the length used, so the slice leaves out
        // characters remaining from a longer earlier text.
        if (_tmpViewCount is not null) _tmpViewCount.SetText(_viewText.AsSpan(0, UtilGame.FormatMoneyText(value, _viewText)));
    }

    public void Save_OnClick()
    {
        if (_texture2D is not null) PhotoExport.SaveToGallery(_texture2D);
        UiKit.ClickFeedback();
        AnalyticsManager.Instance?.LogEvent("Final_Save");
    }

    public void Share_OnClick()
    {
        if (_texture2D is not null) PhotoExport.Share(_texture2D);
        UiKit.ClickFeedback();
        AnalyticsManager.Instance?.LogEvent("Final_Share");
    }

    /// <summary>Opens the collection over this popup (refilled first when looks were saved since), to come back here.</summary>
    public void Album_OnClick()
    {
        if (UIManager.I is not { } ui) return;
        PanelCollection collection = ui.Get<PanelCollection>();
        if (_needLoadImgsInAlbum)
        {
            collection.BoardCollectionGrid?.LoadImageFromData();
            _needLoadImgsInAlbum = false;
        }
        _handTut?.SetActive(false);
        _tmpCountNewImages?.Transform.Parent?.SceneObject.SetActive(false);
        DataManager.I!.Album.MarkSeen();
        ui.Show<PanelCollection>(null);
        collection.IsShowByPopupCapture = true;
    }

    public void NoThanks_OnClick()
    {
        Close();
        UiKit.ClickFeedback();
    }

    public void Close()
    {
        Hide();
        Action? done = _callBackHide;
        // Cleared before the call, so closing again does not run it twice and a callback that
        // calls Setup keeps the new one it registers.
        _callBackHide = null;
        done?.Invoke();
        AdsManager.Instance?.ShowBanner();
    }

    /// <summary>A look was removed in the collection: the album's cover becomes the newest look's photo, or the button goes.</summary>
    public void OnRemoveModel(int id)
    {
        Texture? cover = DataManager.I!.Album.Newest is { } newest ? Album.LoadPhoto(newest.ID) : null;
        if (_albumCover is not null) EngineObject.Destroy(_albumCover);
        _albumCover = cover;
        if (cover is null)
        {
            _btnAlbum?.SetActive(false);
            return;
        }
        if (_rawImgBtnAlbum is not null) _rawImgBtnAlbum.Texture = cover;
        if (_aspectRatioBtnAlbum is not null) _aspectRatioBtnAlbum.AspectRatio = cover.Width / (float)cover.Height;
    }

    protected override void OnDestroy()
    {
        if (_albumCover is not null) EngineObject.Destroy(_albumCover);
    }
}
