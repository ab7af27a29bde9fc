/*
 * Plays a DIY round up to the review's buttons and compares the single saved look with the counts
 * on the review's board.
 */
using Velmora.Game.Tests.Round;

namespace Velmora.Game.Tests.Review;

public class SavedLookCountsTests
{
    [Fact]
    public void A_DIY_rounds_look_is_saved_with_the_hearts_and_viewers_its_stream_showed()
    {
        using var g = new RoundGame();
        g.UntilRound();
        BattleRun.ToReviewButtons(g);
        UICharacterBoardBattle board = g.Panel<PanelReview>()._uiPlayerInfo!;

        ModelData look = Assert.Single(g.Save.ModelDatas);
        // Two zeros would also match below.
        Assert.True(board.CountHeart > 0 && board.CountViewer > 0, "the stream counted nothing");
        Assert.Equal((board.CountHeart, board.CountViewer), ((int)look.CountHeart, (int)look.CountView));
    }
}
