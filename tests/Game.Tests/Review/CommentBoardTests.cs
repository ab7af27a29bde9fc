/*
 * Tests the stream's comment feed: how often cells appear, how fast they rise, how they are reused
 * and what a comment contains. Most tests build a board on ReviewKit's canvas, call Show and step
 * the virtual clock, then read the board's live Cells. SpeedUp changes the pace, Hide stops new
 * cells, and a cell leaves the list once UICellComment.Life has passed. The content test scripts
 * the random source and therefore depends on the exact order of the draws.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Review;

public class CommentBoardTests
{
    /// <summary>
    /// The canvas is fetched before Construct because reading k.Canvas for the first time runs a
    /// Construct of its own, which would otherwise be nested in this one.
    /// </summary>
    private static UICommentBoard Board(ReviewKit k)
    {
        Transform canvas = k.Canvas;
        UICommentBoard board = Templates.Construct(() => ReviewScreen.CommentBoard(canvas));
        Assert.Equal(ReviewScreen.CommentInterval, board.Interval);
        return board;
    }

    public static TheoryData<float[], float> SpeedUps => new()
    {
        // powers in order, the last one in force
        { new[] { 7f }, 7f },
        { new[] { 13f }, 13f },
        { new[] { 7f, 13f }, 13f },
        { new[] { 13f, 7f, 7f }, 7f },
        { new[] { 5.55f }, 5.55f }, // a battle gain of 555 over 100: a real division, not a whole one
    };

    [Theory]
    [MemberData(nameof(SpeedUps))]
    public void A_speed_up_sets_interval_and_speed_from_the_base_values_and_every_live_cell_takes_the_speed(float[] powers, float last)
    {
        using var k = new ReviewKit();
        UICommentBoard board = Board(k);
        board.Show();
        k.Host.Frames(1);
        // One cell comes in the first frame and two more intervals pass within 2.5, so at least
        // two cells are alive to take the new speed.
        k.Host.RunSeconds(ReviewScreen.CommentInterval * 2.5);
        Assert.True(board.Cells.Count >= 2);
        foreach (float p in powers) board.SpeedUp(p);
        // Powers replace each other and do not multiply: after 7 then 13 the interval is the base
        // over 13, not over 91, and the speed is the base times 13.
        Assert.Equal(ReviewScreen.CommentInterval / last, board.CurInterval, 5);
        Assert.Equal(ReviewScreen.CommentSpeed * last, board.CurSpeedMove, 3);
        Assert.All(board.Cells, c => Assert.Equal(ReviewScreen.CommentSpeed * last, c.Speed, 3));
        // One more frame may add a cell; the newest one must carry the raised speed as well.
        k.Host.Frames(1);
        Assert.Equal(ReviewScreen.CommentSpeed * last, board.Cells[^1].Speed, 3);
    }

    [Fact]
    public void The_first_cell_comes_in_the_first_frame_then_one_per_interval_and_never_two_in_a_frame()
    {
        using var k = new ReviewKit();
        UICommentBoard board = Board(k);
        board.Show();
        var spawnFrames = new List<(int Frame, double At)>();
        int frame = 0, seen = 0;
        // Runs one frame and notes the time if the cell count rose. Comparing counts works only
        // while no cell expires, as an expiry would hide a spawn or give a negative difference.
        void Step()
        {
            k.Host.Frame();
            frame++;
            Assert.InRange(board.Cells.Count - seen, 0, 1);
            if (board.Cells.Count > seen) spawnFrames.Add((frame, Time.GameTime));
            seen = board.Cells.Count;
        }
        Step();
        Assert.Single(spawnFrames);
        for (int i = 0; i < 200; i++) Step();
        // Spawns happen on frames, so a gap may exceed the interval by up to one frame of 1/60 s;
        // the 1e-6 absorbs rounding.
        for (int i = 1; i < spawnFrames.Count; i++)
            Assert.InRange(spawnFrames[i].At - spawnFrames[i - 1].At, ReviewScreen.CommentInterval - 1e-6, ReviewScreen.CommentInterval + 1 / 60.0 + 1e-6);

        // An interval shorter than a frame still gives one cell a frame.
        board.SpeedUp(10_000);
        // At power 10,000 the interval is far below a frame, yet the 30 frames must add exactly 30
        // cells: missed intervals are not caught up in one frame.
        int before = spawnFrames.Count;
        for (int i = 0; i < 30; i++) Step();
        Assert.Equal(before + 30, spawnFrames.Count);
    }

    [Theory]
    [InlineData(PanelReview.TapGainPower)]
    [InlineData(19f)] // a battle feed's fastest
    public void A_board_built_ahead_for_its_fastest_pace_builds_no_cell_while_its_feed_runs_at_it(float power)
    {
        using var k = new ReviewKit();
        UICommentBoard board = Board(k);
        // The cells for this pace are built before Show, and the child count taken after one frame
        // is the number that must not grow.
        board.BuildAheadFor(power);
        k.Host.Frames(1);
        int built = board.Transform.ChildCount;
        Assert.True(built >= board.CellsAlive(power), $"{built} cells under the board");

        board.Show();
        board.SpeedUp(power);
        // Two lifetimes let the first cells expire and later comments take their place, so the
        // equal child count below proves reuse and not just a large enough start.
        k.Host.RunSeconds(UICellComment.Life * 2);
        Assert.True(board.Cells.Count > built / 2, $"the feed kept only {board.Cells.Count} cells alive"); // it ran at that pace
        Assert.Equal(built, board.Transform.ChildCount);
    }

    [Fact]
    public void After_hide_no_cell_comes_and_the_shown_ones_rise_until_their_ten_seconds_are_over()
    {
        using var k = new ReviewKit();
        UICommentBoard board = Board(k);
        board.Show();
        k.Host.RunSeconds(3);
        board.Hide();
        // The last cell in the list is the youngest, so once its time is over the older ones are
        // gone too and the list must be empty.
        UICellComment last = board.Cells[^1];
        int count = board.Cells.Count;
        float y = last.RectTransform.AnchoredPosition.Y;
        k.Host.RunSeconds(1);
        Assert.Equal(count, board.Cells.Count);
        Assert.True(last.RectTransform.AnchoredPosition.Y > y, "a shown cell stopped rising");
        Assert.True(last.IsActive);
        // Runs exactly what is left of the cell's life, counted from BornAt, plus 0.05 s to be
        // past the end.
        k.Host.RunSeconds(last.BornAt + UICellComment.Life - Time.GameTime + 0.05);
        Assert.Empty(board.Cells);
        Assert.False(last.SceneObject.ActiveSelf);
    }

    public static TheoryData<int[], string, bool> Texts => new()
    {
        // scripted draws after the emoji (tint roll, then its colour when 0), the emoji tags, tinted
        { new[] { 3, 0, 15, 7, 0, 1 }, "<sprite=0><sprite=15><sprite=7>", true },
        { new[] { 0, 4 }, "", false },
        { new[] { 4, 9, 9, 10, 2, 3 }, "<sprite=9><sprite=9><sprite=10><sprite=2>", false },
    };

    /// <summary>
    /// The script begins with the emoji count, then one index per emoji, then the tint roll. In the
    /// first case 3 asks for emoji 0, 15 and 7, the roll of 0 tints, and 1 picks the colour. In the
    /// second, 0 means no emoji and the roll of 4 leaves the text white.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void A_comment_is_an_avatar_a_name_and_a_text_with_zero_to_four_emoji_tinted_one_time_in_five(int[] script, string tags, bool tinted)
    {
        using var k = new ReviewKit();
        UICommentBoard board = Board(k);
        CommentController comments = CommentController.I!;
        // Clearing the working list and replacing the source texts makes the comment draw choose
        // between these two.
        comments._lstComments.Clear();
        comments._allComments = new[] { "Love it", "Iconic look" };
        AvatarInfoSO[] avatars = AvatarController.I!.AvatarInfoSOs;
        Assert.NotEmpty(avatars);

        var random = new ScriptedRandom();
        foreach (int v in script) random.Ints.Enqueue(v);
        // The roll sits after the count and its emoji: with script[0] = 3 it is script[4].
        int tintRoll = script[script[0] + 1];
        random.Ints.Enqueue(avatars.Length - 1); // avatar
        random.Ints.Enqueue(2); // name
        random.Ints.Enqueue(1); // comment
        Rng.Source = random;
        board.Show();
        k.Host.Frames(1);
        Rng.Source = new SeededRandom(1);

        UICellComment cell = Assert.Single(board.Cells);
        int emoji = script[0];
        // The bounds are lower inclusive and upper exclusive, so (0, 5) gives zero to four emoji.
        // The tint colour is asked for only after a roll of 0. A draw added, dropped or moved in
        // the cell's code breaks this list.
        var expectedBounds = new List<(int, int)> { (0, 5) };
        expectedBounds.AddRange(Enumerable.Repeat((0, 16), emoji));
        expectedBounds.Add((0, 5));
        if (tintRoll == 0) expectedBounds.Add((0, cell._colorSuperChats.Length));
        expectedBounds.Add((0, avatars.Length));
        expectedBounds.Add((0, UtilGame.NAMES.Length));
        expectedBounds.Add((0, 2));
        Assert.Equal(expectedBounds, random.Asked);

        Assert.Equal("Iconic look" + tags, cell._tmpCmt!.Text);
        Assert.Equal(UtilGame.NAMES[2], cell._tmpName!.Text);
        Assert.Same(avatars[^1].SprIcon, cell._imgIcon!.Sprite);
        Color tint = tinted ? cell._colorSuperChats[script[^1]] : Color.White;
        Assert.Equal(tint, cell._tmpName.Color);
        Assert.Equal(tint, cell._tmpCmt.Color);
        // Split yields one piece more than there are brackets, so this sums the '[' marks in the
        // laid-out lines and expects one for each emoji.
        Assert.Equal(emoji, cell._tmpCmt.Lines.Sum(l => l.Split('[').Length - 1));
    }

    /// <summary>
    /// The texts keep to 240 characters before their emoji tags: 120 single letters with spaces
    /// make 239, the sentence repeated eight times makes 255 and is cut to 240, and 26 words of
    /// eight letters make 233.
    /// </summary>
    public static TheoryData<string> CommentsThatFit => new()
    {
        string.Join(' ', Enumerable.Repeat("a", 120)), // the most words a comment can hold
        string.Join(' ', Enumerable.Repeat("So many layers and it all works", 8))[..240] + "<sprite=1><sprite=2><sprite=3><sprite=15>",
        "<sprite=4>" + string.Join(' ', Enumerable.Repeat("Obsessed", 26)) + "<sprite=5><sprite=6><sprite=7>",
    };

    [Theory]
    [MemberData(nameof(CommentsThatFit))]
    public void A_cell_warmed_up_on_the_longest_comment_lays_out_any_comment_that_fits_without_allocating(string comment)
    {
        using var k = new ReviewKit();
        Transform canvas = k.Canvas;
        UICellComment cell = Templates.Construct(() => ReviewScreen.Cell(canvas));
        // The longest of the texts is one long word: a single line, where a comment of many words takes several.
        cell.WarmUp(new string('x', 240), "Alexandra");
        TextLabel label = cell._tmpCmt!;

        // The counter is per thread, so only the two label calls may stand between the readings;
        // building the failure text or an assert there would count as allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.SetText(comment);
        label.PreferredSize();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: a comment that did not wrap would not exercise the buffers for
        // several lines.
        Assert.True(label.Lines.Count >= 4, $"the comment took {label.Lines.Count} lines");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Every_emoji_index_of_the_sheet_shows_as_a_picture()
    {
        using var k = new ReviewKit();
        Assert.Equal(UICellComment.EmojiCount, EmojiArt.Sprites.Count);
        for (int i = 0; i < UICellComment.EmojiCount; i++)
            Assert.Same(EmojiArt.Sprites[i], InlineSprites.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Distinct sheet positions rule out two indexes showing the same picture, which the lookup
        // by name would not notice.
        Assert.Equal(UICellComment.EmojiCount, EmojiArt.Sprites.Select(s => (s.PixelRect.X, s.PixelRect.Y)).Distinct().Count());
    }

    [Theory]
    [InlineData("That hair though \u2728", "That hair though")]
    [InlineData("Hearts for days \U0001F495\U0001F495", "Hearts for days")]
    [InlineData("10/10 would copy", "10/10 would copy")]
    public void Characters_the_font_cannot_draw_are_left_out_of_the_comment(string comment, string shown)
    {
        // The method returns how many characters it wrote, and only that part of the buffer is
        // valid. The space before a dropped emoji goes too, and the hearts are surrogate pairs,
        // two chars each.
        Span<char> into = stackalloc char[64];
        int n = UICellComment.CopyDrawable(comment, into);
        Assert.Equal(shown, into[..n].ToString());
    }
}
