using Velmora.Engine;

/// <summary>
/// The leaderboard: the player's own row among rows invented on the device from the player's score and rank
/// (there is no server), the top three, and the play button that starts a battle.
/// </summary>
public class PanelLeaderBoard : HubPanel
{
    internal UIItemRank? _itemPlayer;
    internal UIItemRank[] _itemTop123 = Array.Empty<UIItemRank>();
    internal UIItemRank[] _itemUpperPlayer = Array.Empty<UIItemRank>();
    internal UIItemRank[] _itemLowererPlayer = Array.Empty<UIItemRank>();
    internal UserRankInfo? _playerRank;

    // The top rows' own looks (scene data), put back when the player no longer stands among them.
    internal string[] _topNames = Array.Empty<string>();
    internal Sprite?[] _topAvatars = Array.Empty<Sprite?>();
    internal Sprite?[] _topFrames = Array.Empty<Sprite?>();

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        _playerRank = DataManager.I?.SaveData.PlayerRank;
        if (_itemPlayer is not null && _playerRank is not null) FillPlayer(_itemPlayer, _playerRank.Rank, _playerRank.Score);
        AdsManager.Instance?.ShowBanner();
    }

    /// <summary>Invents the other rows from the record's score S and rank R.</summary>
    public void SetupUI()
    {
        if (DataManager.I is not { } data) return;
        _playerRank = data.SaveData.PlayerRank;
        long s = Math.Max(0, _playerRank.Score);
        int r = _playerRank.Rank;
        int top = _itemTop123.Length;

        // Scores in 64 bits: ten times a large score does not fit in 32.
        long v = LongRange(s * 5, s * 10);
        long thirdTop = 0;
        for (int i = 0; i < top; i++)
        {
            _itemTop123[i].SetScore(v);
            thirdTop = v;
            RestoreTop(i);
            v -= LongRange(0, s);
        }

        long u = s;
        for (int j = 0; j < _itemUpperPlayer.Length; j++)
        {
            u += Step(s);
            int rank = r - 1 - j;
            // Ranks the top rows hold (or below 1) are not shown twice; a row above never outscores the top rows.
            Row(_itemUpperPlayer[j], rank, Math.Min(u, thirdTop), shown: rank > top);
        }

        long w = s;
        int topBelow = r;
        for (int j = 0; j < _itemLowererPlayer.Length; j++)
        {
            w -= Step(s);
            int rank = r + 1 + j;
            if (rank <= top)
            {
                // A player among the top three: the top rows below the player take the rows below the player.
                _itemLowererPlayer[j].SetShown(false);
                _itemTop123[rank - 1].SetScore(w);
                topBelow = rank;
                continue;
            }
            Row(_itemLowererPlayer[j], rank, w, shown: true);
        }
        if (r >= 1 && r <= top) FillPlayer(_itemTop123[r - 1], r, _playerRank.Score);
        for (int rank = topBelow + 1; r >= 1 && r <= top && rank <= top; rank++)
        {
            w -= Step(s);
            _itemTop123[rank - 1].SetScore(w);
        }
    }

    private void Row(UIItemRank row, int rank, long score, bool shown)
    {
        row.SetShown(shown);
        if (!shown) return;
        row.SetScore(score);
        row.SetName(UtilGame.NAMES[Rng.Range(0, UtilGame.NAMES.Length)]);
        row.SetupAvatar(AvatarController.I?.GetAvatarRandom()?.SprIcon);
        row.SetupAvatarFrame(AvatarController.I?.GetAvatarFrameRandom()?.SprIcon);
        row.SetRank(rank);
    }

    private void RestoreTop(int i)
    {
        UIItemRank row = _itemTop123[i];
        if (i < _topNames.Length) row.SetName(_topNames[i]);
        if (i < _topAvatars.Length) row.SetupAvatar(_topAvatars[i]);
        if (i < _topFrames.Length) row.SetupAvatarFrame(_topFrames[i]);
    }

    private static void FillPlayer(UIItemRank row, int rank, int score)
    {
        row.SetRank(rank);
        row.SetScore(score);
        if (DataManager.I is { } data) row.SetName(data.SaveData.PlayerName);
        if (AvatarController.I is { } avatars && DataManager.I is not null)
        {
            row.SetupAvatar(avatars.GetAvatarPlayer()?.SprIcon);
            row.SetupAvatarFrame(avatars.GetAvatarFramePlayer()?.SprIcon);
        }
    }

    /// <summary>A quarter to a half of the score, drawn in single precision and truncated.</summary>
    private static long Step(long s) => (long)Rng.Range(s * 0.25f, s * 0.5f);

    /// <summary>An integer draw in [min, max), or min when the range is empty.</summary>
    internal static long LongRange(long min, long maxExclusive)
    {
        if (maxExclusive <= min) return min;
        long span = maxExclusive - min;
        return min + Math.Min(span - 1, (long)(Rng.Value * span));
    }

    public void PK_OnClick()
    {
        Hide(null);
        if (UIManager.I is { } ui) ui.Get<PanelHome>().StartGameBattle();
        UiKit.ClickFeedback();
        AnalyticsManager.Instance?.LogEvent("LeaderBoard_Play");
    }

    public override void Close_OnClick()
    {
        UIManager.I?.Show<PanelHome>(null);
        Hide(null);
        UiKit.ClickFeedback();
        AdsManager.Instance?.ShowInterstitialImage(AdsManager.NoCallback, "Close_LeaderBoard");
    }
}
