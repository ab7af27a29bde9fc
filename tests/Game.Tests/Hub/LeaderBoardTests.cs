/*
 * Checks the leaderboard by reading its labels back into numbers. Game starts a kit with a chosen
 * rank and score for the player "Mia", Shown flattens the visible rows from top to bottom, and
 * Parse undoes the short number form. Tests on the invented scores seed Rng before SetupUI, so a
 * failing seed can be repeated. The last two tests tap their way in from home and watch panels,
 * analytics and ad placements.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Hub;

/// <summary>The ranking invented from the player's score and rank, and its Battle button.</summary>
public class LeaderBoardTests
{
    /// <summary>
    /// The calendar keys mark a day as already claimed, so the daily reward does not take home's
    /// place. In the record text, single braces are JSON and double braces insert the rank and
    /// score.
    /// </summary>
    private static HubScreensKit Game(int rank, int score) => new(
        record: $$"""{ "countPlayDIY": 1, "ModelDatas": [ { "ID": 0 } ], "PlayerName": "Mia", "PlayerRank": { "Rank": {{rank}}, "Score": {{score}} } }""",
        keys: new Dictionary<string, object>
        {
            [DailyRewardController.KeyCountDayReward] = 0,
            [DailyRewardController.KeyIndexDayReceived] = 0,
            [DailyRewardController.KeyLastTimePlay] = HubScreensKit.Date(2026, 6, 15, 8),
        });

    /// <summary>Every row on show, top to bottom: (rank, score, name) read back from its labels.</summary>
    private static List<(int Rank, long Score, string Name, bool Player)> Shown(PanelLeaderBoard board)
    {
        var rows = new List<(int, long, string, bool)>();
        // Adds one row if it is visible. The label check comes before the early return, so a
        // hidden row that leaves its texts on screen fails too.
        void Add(UIItemRank r, bool player)
        {
            // The texts stand on a layer of their own over the rows: they must show exactly when their row does.
            foreach (TextLabel label in new[] { r._tmpRank!, r._tmpScore!, r._tmpName! })
                Assert.Equal(r.SceneObject.ActiveInHierarchy, label.SceneObject.ActiveInHierarchy);
            if (!r.SceneObject.ActiveInHierarchy) return;
            // The rank label starts with "#", which is dropped before parsing: "#2999" reads 2999.
            rows.Add((int.Parse(r._tmpRank!.Text[1..]), Parse(r._tmpScore!.Text), r._tmpName!.Text, player));
        }
        // A podium row counts as the player's when it carries the name "Mia", the name every
        // record from Game uses.
        foreach (UIItemRank top in board._itemTop123) Add(top, top._tmpName!.Text == "Mia");
        // Walks backwards because index 0 is the row next to the player: at rank 3000 the array
        // holds #2999, #2998, #2997, and top to bottom that is #2997 first.
        for (int j = board._itemUpperPlayer.Length - 1; j >= 0; j--) Add(board._itemUpperPlayer[j], false);
        // The player's own row is added as well when the podium already holds the player, so a
        // visible one makes the player appear twice in the list.
        Add(board._itemPlayer!, true);
        foreach (UIItemRank below in board._itemLowererPlayer) Add(below, false);
        return rows;
    }

    /// <summary>The short form back to a number (its rounding kept: "1.2K" reads 1200).</summary>
    private static long Parse(string text)
    {
        // The last character picks the scale, so the text must not be empty. A plain number such
        // as "250" has scale 1 and keeps all its digits.
        double scale = text[^1] switch { 'K' => 1e3, 'M' => 1e6, 'B' => 1e9, 'T' => 1e12, _ => 1 };
        string number = scale == 1 ? text : text[..^1];
        return (long)(double.Parse(number, System.Globalization.CultureInfo.CurrentCulture) * scale);
    }

    /// <summary>
    /// Ranks 1 to 3 put the player on the podium, and 4 and 5 sit so close below it that the rows
    /// above would repeat podium ranks. At rank 5 only #4 fits between #3 and the player.
    /// </summary>
    public static TheoryData<int, int> Seeds => new()
    {
        // the player's rank and score
        { 1, 0 }, { 2, 0 }, { 3, 0 }, { 500, 0 }, { 3000, 0 },
        { 1, 1_000_000_000 }, { 2, 1_000_000_000 }, { 3, 1_000_000_000 }, { 500, 1_000_000_000 }, { 3000, 1_000_000_000 },
        { 5, 1_000_000_000 }, { 4, 250 },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_rows_read_in_rank_order_with_falling_scores_no_rank_below_1_and_the_player_once_among_the_top(int rank, int score)
    {
        using HubScreensKit k = Game(rank, score);
        for (int seed = 0; seed < 20; seed++)
        {
            // Seeding has to come before SetupUI, which draws the scores.
            Rng.Seed(seed);
            PanelLeaderBoard board = k.Panel<PanelLeaderBoard>();
            board.SetupUI();
            board.Show(null);
            List<(int Rank, long Score, string Name, bool Player)> rows = Shown(board);

            Assert.All(rows, r => Assert.True(r.Rank >= 1, $"rank {r.Rank}"));
            Assert.All(rows, r => Assert.True(r.Score >= 0, $"score {r.Score}"));
            // Down the board, the player's own row aside when the podium holds the player: ranks grow one way
            // and scores never rise (within the short form's rounding).
            var ordered = rows.Where((r, i) => !(rank <= 3 && r.Player && i >= board._itemTop123.Length)).ToList();
            for (int i = 1; i < ordered.Count; i++)
            {
                // Strictly greater, so a rank shown twice fails as well as one out of order.
                Assert.True(ordered[i].Rank > ordered[i - 1].Rank, $"seed {seed}: {Describe(rows)}");
                // The 6 percent and the extra 1 allow for rounding in the labels: below a row
                // reading 1000, up to 1061 passes, and below a 0, up to 1.
                Assert.True(ordered[i].Score <= ordered[i - 1].Score * 1.06 + 1, $"seed {seed}: {Describe(rows)}");
            }
            // No slack is needed here, because the scores used (0, 250 and 1,000,000,000) survive
            // the short form exactly.
            Assert.Equal((rank, (long)score), (int.Parse(board._itemPlayer!._tmpRank!.Text[1..]), Parse(board._itemPlayer._tmpScore!.Text)));
            if (rank <= 3)
            {
                // The podium array is ordered by rank from index 0, so rank 1 is entry 0.
                UIItemRank mine = board._itemTop123[rank - 1];
                Assert.Equal("Mia", mine._tmpName!.Text);
                Assert.Equal(1, board._itemTop123.Count(t => t._tmpName!.Text == "Mia"));
            }
            // Closes the board so the next seed shows it afresh.
            board.ForceHide();
        }
    }

    private static string Describe(IEnumerable<(int Rank, long Score, string Name, bool Player)> rows) =>
        string.Join(", ", rows.Select(r => $"#{r.Rank} {r.Score} {r.Name}"));

    [Fact]
    public void A_new_player_reads_0_everywhere_with_the_rows_counting_away_from_3000()
    {
        using HubScreensKit k = Game(3000, 0);
        PanelLeaderBoard board = k.Panel<PanelLeaderBoard>();
        board.Show(null);
        // Both arrays run outwards from the player, nearest rank first.
        Assert.Equal(new[] { "#2999", "#2998", "#2997" }, board._itemUpperPlayer.Select(r => r._tmpRank!.Text));
        Assert.Equal(new[] { "#3001", "#3002", "#3003" }, board._itemLowererPlayer.Select(r => r._tmpRank!.Text));
        Assert.All(board._itemTop123.Concat(board._itemUpperPlayer).Concat(board._itemLowererPlayer), r => Assert.Equal("0", r._tmpScore!.Text));
    }

    [Fact]
    public void Ten_times_the_largest_score_does_not_wrap()
    {
        using HubScreensKit k = Game(500, int.MaxValue);
        PanelLeaderBoard board = k.Panel<PanelLeaderBoard>();
        board.SetupUI();
        long first = Parse(board._itemTop123[0]._tmpScore!.Text);
        // Ten times int.MaxValue is 21,474,836,470, far beyond an int, so a wrapped value would
        // fall outside this range. The expected score lies between five and ten times the
        // player's, with 5 percent either way for the label's rounding.
        Assert.InRange(first, 5L * int.MaxValue * 0.95, 10L * int.MaxValue * 1.05);
        // The upper bound is exclusive, hence the minus 1; equal bounds, as in the next check,
        // give back that bound.
        Assert.InRange(PanelLeaderBoard.LongRange(5L * int.MaxValue, 10L * int.MaxValue), 5L * int.MaxValue, 10L * int.MaxValue - 1);
        Assert.Equal(7, PanelLeaderBoard.LongRange(7, 7));
    }

    [Fact]
    public void With_many_rows_above_none_outscores_the_third_top_row()
    {
        using HubScreensKit k = Game(3000, 1000);
        PanelLeaderBoard board = k.Panel<PanelLeaderBoard>();
        // Twelve rows replace the board's own. At rank 3000 they all fit above the player, and
        // they have no name label, so the scores are read directly and not through Shown.
        board._itemUpperPlayer = Enumerable.Range(0, 12).Select(_ => Templates.Construct(() =>
        {
            var o = SceneObject.CreateUI("Row", board.Transform);
            UIItemRank row = o.AddComponent<UIItemRank>();
            row._tmpRank = SceneObject.CreateUI("Rank", o.Transform).AddComponent<TextLabel>();
            row._tmpScore = SceneObject.CreateUI("Score", o.Transform).AddComponent<TextLabel>();
            return row;
        })).ToArray();
        for (int seed = 0; seed < 10; seed++)
        {
            Rng.Seed(seed);
            board.SetupUI();
            long third = Parse(board._itemTop123[2]._tmpScore!.Text);
            // No slack here: both texts are shortened the same way, so rounding cannot put a lower
            // score above a higher one.
            Assert.All(board._itemUpperPlayer, r => Assert.True(Parse(r._tmpScore!.Text) <= third, $"{r._tmpScore!.Text} over {third}"));
        }
    }

    [Fact]
    public void Battle_hides_the_board_and_starts_the_rival_search_without_showing_home()
    {
        using HubScreensKit k = Game(500, 100);
        k.TapNamed(k.Panel<PanelHome>().Transform, "Leaderboard Button");
        k.Ads.RunSeconds(0.5);
        PanelLeaderBoard board = k.Panel<PanelLeaderBoard>();
        Assert.True(board.IsShow);
        // Cleared so that the single LeaderBoard_Play event can only come from the tap that
        // follows.
        k.Analytics.Events.Clear();
        k.TapNamed(board.Transform, "PK Button");
        k.Ads.RunSeconds(0.5);
        Assert.False(board.IsShow);
        Assert.False(k.Panel<PanelHome>().IsShow);
        Assert.False(Static.IsDIYMode);
        // ActiveSelf reads the popup's own flag, so it can be true while home is not on show.
        Assert.True(k.Panel<PanelHome>()._uIPopupFindOpponent!.SceneObject.ActiveSelf);
        Assert.Single(k.Analytics.Names("LeaderBoard_Play"));
    }

    [Fact]
    public void Closing_brings_home_back_with_the_close_interstitial()
    {
        using HubScreensKit k = Game(500, 100);
        k.TapNamed(k.Panel<PanelHome>().Transform, "Leaderboard Button");
        k.Ads.RunSeconds(0.5);
        // Drops the events from opening the board, so the list holds the placements asked for on
        // closing.
        k.Analytics.Events.Clear();
        k.Tap(k.Panel<PanelLeaderBoard>()._btnClose!);
        k.Ads.RunSeconds(0.5);
        Assert.True(k.Panel<PanelHome>().IsShow);
        Assert.Equal(new[] { "Close_LeaderBoard" }, k.ImagePlacements());
    }
}
