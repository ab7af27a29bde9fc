using Velmora.Engine;

/// <summary>
/// The board of one side of a stream: avatar in its frame, name, leaderboard rank, and the heart and viewer
/// counters, which show the short K/M/B form.
/// </summary>
public class UICharacterBoardBattle : Component
{
    public const float CountSeconds = 0.5f, RankSeconds = 1f;

    internal Image? _imgAvatar;
    internal Image? _imgAvatarFrame;
    internal TextLabel? _tmpName;
    internal TextLabel? _tmpRanking;
    internal TextLabel? _tmpCountHeart;
    internal TextLabel? _tmpCountViewer;
    internal int _countHeart;
    internal int _countViewer;

    private readonly LabelCount _heart = new(CountText.Money);
    private readonly LabelCount _viewer = new(CountText.Money);
    private readonly LabelCount _rank = new(CountText.Rank);

    public int CountHeart => _countHeart;
    public int CountViewer => _countViewer;

    /// <summary>Shows the player's own avatar, frame and name.</summary>
    public void SetupPlayer()
    {
        if (AvatarController.I is { } avatars) SetAvatar(avatars.GetAvatarPlayer()?.SprIcon, avatars.GetAvatarFramePlayer()?.SprIcon);
        if (_tmpName is not null && DataManager.I is { } data)
        {
            // The player's name is shown as typed, never read as markup.
            _tmpName.RichText = false;
            _tmpName.Text = data.SaveData.PlayerName;
        }
    }

    public void SetAvatar(Sprite? avatar, Sprite? frame)
    {
        if (_imgAvatar is not null) _imgAvatar.Sprite = avatar;
        if (_imgAvatarFrame is not null) _imgAvatarFrame.Sprite = frame;
    }

    public void SetName(string name)
    {
        if (_tmpName is not null) _tmpName.Text = name;
    }

    /// <summary>Shows a heart count, counting to it from the last value set over half a second when <paramref name="isAnim"/>.</summary>
    public void SetCountHeart(int newVal, bool isAnim) => Set(_heart, _tmpCountHeart, ref _countHeart, newVal, isAnim);

    public void SetCountViewer(int newVal, bool isAnim) => Set(_viewer, _tmpCountViewer, ref _countViewer, newVal, isAnim);

    /// <summary>Shows "#" and the text.</summary>
    public void SetTextRaking(string text)
    {
        _rank.Kill();
        if (_tmpRanking is not null) _tmpRanking.Text = "#" + text;
    }

    /// <summary>Counts the rank from the old to the new place over a second.</summary>
    public void SetRanking(int oldRanking, int newRanking) => _rank.Count(_tmpRanking, oldRanking, newRanking, RankSeconds);

    private static void Set(LabelCount count, TextLabel? label, ref int field, int newVal, bool isAnim)
    {
        if (isAnim) count.Count(label, field, newVal, CountSeconds);
        else count.Set(label, newVal);
        field = newVal;
    }

    protected override void OnDestroy()
    {
        _heart.Kill();
        _viewer.Kill();
        _rank.Kill();
    }
}
