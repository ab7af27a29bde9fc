/*
 * Checks the helpers a round relies on: comments, desires, the opponent's outfit, fades, zoom,
 * dance sound, saved looks and the tap effect. Draw tests queue integers in the scripted source
 * and compare the result with the item at that index, so the queued values have to follow the
 * order in which the code draws. Timed tests step the virtual clock and compare elapsed times or
 * the state around a moment. NewGame installs the shared source; the dance test replaces it with
 * its own to read the bounds asked for.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Character;

namespace Velmora.Game.Tests.Round;

/// <summary>The round helpers' draws and bags on scripted random sources, and their timed effects.</summary>
public sealed class RoundHelperTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so values left in the queue never reach
    /// another.
    /// </summary>
    private readonly ScriptedRandom _random = new();

    /// <summary>A dressed game (in its first round) whose run draws from the scripted source from now on.</summary>
    private DressedGame NewGame()
    {
        var game = new DressedGame();
        // Set after the game is built, so its start-up takes nothing from the queue.
        Rng.Source = _random;
        return game;
    }

    [Fact]
    public void The_comment_bag_gives_every_authored_comment_once_before_any_repeats()
    {
        using DressedGame game = NewGame();
        CommentController comments = CommentController.I!;
        string[] all = comments._allComments;
        Assert.True(all.Length >= 60, $"only {all.Length} comments are authored");
        Assert.Equal(all.Length, all.Distinct().Count());
        // Always the last of the bag: the draws walk the list backwards.
        var drawn = new List<string>();
        for (int i = 0; i < all.Length; i++)
        {
            // The highest index valid in a bag that loses one comment per draw: with three
            // comments 2, 1, 0. Hence the reversed order expected below.
            _random.Ints.Enqueue(all.Length - 1 - i);
            drawn.Add(comments.GetRandomComment());
        }
        Assert.Equal(all.Reverse(), drawn);
        // Nothing is queued, so the draw falls to its lower bound, index 0.
        Assert.Equal(all[0], comments.GetRandomComment()); // refilled
    }

    /// <summary>
    /// A saved name is taken only with the flag on and at least one round played. The taken name
    /// leaves the list even if no desire carries it, and that call then falls back to a random
    /// desire instead of trying the next name: from nope and 17, 17 stays.
    /// </summary>
    public static TheoryData<string, bool, int, string[], string?, string[]> Desires => new()
    {
        // case, desire flag, rounds played, saved trending names, desire expected (name), names left
        { "flag off", false, 3, new[] { "16" }, null, new[] { "16" } },
        { "before the first round", true, 0, new[] { "16" }, null, new[] { "16" } },
        { "the first saved name is used up", true, 1, new[] { "16", "17" }, "16", new[] { "17" } },
        { "no name left: a random desire", true, 4, System.Array.Empty<string>(), "6", System.Array.Empty<string>() },
        { "a name that matches no desire is used up and a random one stands in", true, 2, new[] { "nope", "17" }, "6", new[] { "17" } },
    };

    [Theory]
    [MemberData(nameof(Desires))]
    public void The_round_desire_comes_from_the_saved_trending_names_in_order_then_at_random(
        string name, bool flag, int played, string[] saved, string? expected, string[] left)
    {
        using DressedGame game = NewGame();
        DressedGame.SetFlag(EnumRemoteVariable.is_get_desire_skin, flag);
        game.Save.countPlayDIY = played;
        game.Save.TrendingDesires = saved.ToList();
        _random.Ints.Enqueue(5); // index 5 of the list: the desire named "6"
        DesirePlayerController desire = DesirePlayerController.I!;
        desire.SetRandomDesire();
        Assert.True(expected == desire.CurrentDesire?.Name, $"{name}: got {desire.CurrentDesire?.Name ?? "none"}");
        Assert.Equal(left, game.Save.TrendingDesires);
    }

    [Fact]
    public void Nine_saved_names_are_used_in_order_then_every_draw_is_random()
    {
        using DressedGame game = NewGame();
        DressedGame.SetFlag(EnumRemoteVariable.is_get_desire_skin, true);
        game.Save.countPlayDIY = 1;
        DesirePlayerController desire = DesirePlayerController.I!;
        var names = new List<string?>();
        for (int i = 0; i < 10; i++)
        {
            // A spare index for each call; the values are equal, so it doesn't matter how many the
            // first nine calls leave over. The tenth reads index 2, the desire named 3.
            _random.Ints.Enqueue(2);
            desire.SetRandomDesire();
            names.Add(desire.CurrentDesire?.Name);
        }
        Assert.Equal(new[] { "16", "17", "18", "19", "20", "21", "22", "23", "24", "3" }, names);
        Assert.Equal("22", desire.TrendingDesire!.Name);
    }

    [Fact]
    public void The_bubble_shows_after_its_delay_hides_after_its_time_and_a_tap_shows_it_only_while_dressing()
    {
        using DressedGame game = NewGame();
        DesirePlayerController desire = DesirePlayerController.I!;
        SceneObject bubble = desire.bubbleDesire!;
        desire.CurrentDesire = null;
        desire.ShowDelayDesire(0.5f);
        game.Host.RunSeconds(1);
        Assert.False(bubble.ActiveSelf); // no desire, no bubble

        desire.CurrentDesire = desire.data!.All[4];
        desire.ShowDelayDesire(0.5f);
        // 0.4 s lies before the end of the 0.5 s delay, the further 0.2 s takes the clock past it.
        game.Host.RunSeconds(0.4);
        Assert.False(bubble.ActiveSelf);
        game.Host.RunSeconds(0.2);
        Assert.True(bubble.ActiveSelf);
        Assert.Same(desire.CurrentDesire.Sprite, desire.sprRenderer!.Sprite);
        game.Host.RunSeconds(desire.durationShow + DesirePlayerController.HideSeconds + 0.1);
        Assert.False(bubble.ActiveSelf);

        desire.ShowDesire();
        Assert.True(bubble.ActiveSelf);
        UIManager.I!.Get<PanelInGame>().ForceHide();
        // Lets the bubble opened above close by itself first, so the last check sees only the new
        // call.
        game.Host.RunSeconds(desire.durationShow + DesirePlayerController.HideSeconds + 0.1);
        desire.ShowDesire(); // the dress-up screen is gone (review, battle)
        Assert.False(bubble.ActiveSelf);
    }

    [Fact]
    public void The_opponent_wears_a_random_body_and_never_the_players_item_of_a_picked_category()
    {
        using DressedGame game = NewGame();
        GameConfig config = GameConfig.I!;
        PlayerController player = PlayerController.I!;
        List<string> shirts = config.GetAllSkinNamesByType(TypeCategory.Shirt);
        // Copied, because this list is compared with the catalogue after the opponent has been
        // dressed.
        List<string> skirtsBefore = config.GetAllSkinNamesByType(TypeCategory.Skirt).ToList();
        // The player's item is left out before the index is applied. Without shirts[0], index 0 is
        // shirts[1]; without skirtsBefore[3], index 3 is skirtsBefore[4].
        player.ItemsSelected[TypeCategory.Shirt] = shirts[0];
        player.ItemsSelected[TypeCategory.Skirt] = skirtsBefore[3];
        // A category whose only item the player wears leaves the opponent nothing for it.
        config.GetInfoCategoryItem(TypeCategory.Shoe)!.AllPaths.RemoveRange(1, config.GetAllSkinNamesByType(TypeCategory.Shoe).Count - 1);
        player.ItemsSelected[TypeCategory.Shoe] = config.GetAllSkinNamesByType(TypeCategory.Shoe)[0];
        string hairBefore = EnemyController.I!.Model!.SkeletonConfig!.Equiped(TypeCategory.Hair);

        // Body index 2; then index 0 of the shirts without the player's, index 3 of the skirts without the player's.
        foreach (int i in new[] { 2, 0, 3 }) _random.Ints.Enqueue(i);
        EnemyController.I.SetUpModel();

        CharacterSkeletonConfig enemy = EnemyController.I.Model.SkeletonConfig;
        Assert.Equal(config.GetAllSkinNamesByType(TypeCategory.Skin)[2], enemy.Equiped(TypeCategory.Skin));
        Assert.Equal(shirts[1], enemy.Equiped(TypeCategory.Shirt));
        Assert.Equal(skirtsBefore[4], enemy.Equiped(TypeCategory.Skirt));
        // With no candidate left the slot is emptied rather than filled with the player's item.
        Assert.Equal("", enemy.Equiped(TypeCategory.Shoe));
        Assert.Equal(hairBefore, enemy.Equiped(TypeCategory.Hair)); // not picked: kept
        Assert.Equal(skirtsBefore, config.GetAllSkinNamesByType(TypeCategory.Skirt)); // the catalogue is left as it was

        _random.Ints.Enqueue(3);
        EnemyController.I.RandomNameChar();
        Assert.Equal(UtilGame.NAMES[3], EnemyController.I.NameChar);
    }

    [Fact]
    public void The_fade_peaks_at_250_ms_and_ends_transparent_the_flash_blinks_for_300_ms_and_ends_off()
    {
        using DressedGame game = NewGame();
        FlashController flash = FlashController.I!;
        SpriteRenderer white = flash._render!;
        double start = Time.GameTime, peak = -1;
        // The callback runs at full white, a quarter second in, with half a second of clearing
        // after it (0.75 s in all).
        Task fade = flash.Task_Fade(() => peak = Time.GameTime);
        game.Host.RunUntil(() => fade.IsCompleted, 120);
        Assert.InRange(peak - start, 0.25 - 1e-6, 0.25 + 1 / 60.0 + 1e-6);
        Assert.InRange(Time.GameTime - start, 0.75 - 1e-6, 0.75 + 2 / 60.0 + 1e-6);
        // The fade leaves its object active with alpha 0, unlike the flash, which switches it off.
        Assert.True(white.SceneObject.ActiveSelf);
        Assert.Equal(0f, white.Color.A, 3);

        start = Time.GameTime;
        Task blink = flash.Task_Flash();
        Assert.True(flash.IsCapturing);
        game.Host.RunUntil(() => blink.IsCompleted, 120);
        Assert.InRange(Time.GameTime - start, 0.3 - 1e-6, 0.3 + 6 / 60.0 + 1e-6);
        Assert.False(flash.IsCapturing);
        Assert.False(white.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_zoom_of_no_time_jumps_and_a_timed_one_tweens_and_both_set_the_default_size()
    {
        using DressedGame game = NewGame();
        CameraController cam = CameraController.I!;
        Assert.Equal(5f, cam.DefaultSize);
        // Checked without running a frame: a duration of zero sets the size inside the call.
        cam.DoZoom(7, 0);
        Assert.Equal(7f, cam.Cam!.OrthographicSize);
        cam.DoZoom(5, 1);
        // The default size takes the target at once, while the camera is still at 7 and only moves
        // with the frames.
        Assert.Equal(5f, cam.DefaultSize);
        game.Host.RunSeconds(0.5);
        // Halfway through, the size must have left 7 and not reached 5; the curve isn't fixed by
        // this range.
        Assert.InRange(cam.Cam.OrthographicSize, 5.1f, 6.9f);
        game.Host.RunSeconds(0.55);
        Assert.Equal(5f, cam.Cam.OrthographicSize);
    }

    /// <summary>
    /// The draw's lower bound is what differs: 4 at the first review, so cues 0 to 3 are left out,
    /// and 0 later. For the bundle no draw is expected, so its -1 is never compared.
    /// </summary>
    public static TheoryData<string, int, bool, int> DanceCues => new()
    {
        // case, rounds played, bundle cue forced, draw returned (the lower bound asked is checked)
        { "the first review draws from index 4 on", 1, false, 4 },
        { "later reviews draw from index 0 on", 2, false, 0 },
        { "a bundle's cue wins over the draw", 1, true, -1 },
    };

    [Theory]
    [MemberData(nameof(DanceCues))]
    public void The_dance_cue_is_the_bundles_or_a_draw_that_skips_the_first_four_at_the_first_review(string name, int played, bool bundle, int from)
    {
        using DressedGame game = NewGame();
        PlayerController player = PlayerController.I!;
        game.Save.countPlayDIY = played;
        // A new source whose list of requests starts empty, so the checks below see only the draw
        // for the dance.
        var random = new ScriptedRandom();
        Rng.Source = random;
        List<(int Min, int Max)> asked = random.Asked;
        AudioCueSO forced = AudioAssets.Cue(TypeSound.SFX_Win);
        if (bundle) player.UpdateSkin(new Dictionary<TypeCategory, string>(), forced);
        player.PlayDanceAnim(AnimStateType.Dance2);
        Assert.Equal("Dance2", player.Model!.AnimationState!.GetCurrent(0)!.Animation.Name);
        if (bundle) Assert.Empty(asked);
        else Assert.True(asked.Count == 1 && asked[0] == (from, player._danceSfxs.Length), $"{name}: asked {string.Join(", ", asked)}");
        Assert.True(player._danceAudioCueKey != AudioCueKey.Invalid, name + ": no dance sound playing");
        player.StopAudioDance();
    }

    [Fact]
    public void Saved_looks_take_the_count_as_their_number_or_a_free_one_and_keep_every_photo()
    {
        using DressedGame game = NewGame();
        PlayerController player = PlayerController.I!;
        var photo = Texture.FromPixels("photo", 4, 4, new byte[4 * 4 * 4]);
        // Three in one frame: the numbers of looks whose photos are still being written are taken too.
        for (int i = 0; i < 3; i++) player.SaveModel(photo, 10 + i, 100 + i);
        Assert.True(game.Host.RunUntil(() => game.Save.ModelDatas.Count == 3, 600), "the looks were never stored");
        // Each call has to reserve its number before its photo is written. The list still holds no
        // look when the second call comes, so counting its entries alone would give 0 three times.
        Assert.Equal(new[] { 0, 1, 2 }, game.Save.ModelDatas.Select(m => m.ID));
        Assert.Equal(3, game.Save.countNewModels);
        Assert.Equal(3, game.Save.CountPlay);
        Assert.All(new[] { 0, 1, 2 }, id => Assert.True(SaveStore.ImageExists(Album.PhotoName(id))));
        Assert.Equal("MODEL_IMAGE_0.jpg", Album.PhotoName(0));

        // Look 0 removed in the collection: the count (2) is held by a kept look, so the new one takes a free number.
        game.Save.ModelDatas.RemoveAt(0);
        // Looks 1 and 2 remain. Their count, 2, is in use, so the new look becomes 3; taking 2
        // again would give two looks the same photo name.
        player.SaveModel(photo, 1, 1);
        Assert.True(game.Host.RunUntil(() => game.Save.ModelDatas.Count == 3, 600), "the look was never stored");
        Assert.Equal(new[] { 1, 2, 3 }, game.Save.ModelDatas.Select(m => m.ID));
    }

    [Fact]
    public void A_look_is_stored_only_once_its_photo_is_on_disk_and_a_quit_meanwhile_keeps_both()
    {
        using DressedGame game = NewGame();
        byte[] px = new byte[540 * 960 * 4];
        // 2160 bytes make one row of 540 pixels, so red holds the row number and wraps to 0 at row
        // 256; the other channels are constant.
        for (int i = 0; i < px.Length; i += 4) { px[i] = (byte)(i / 2160); px[i + 1] = 90; px[i + 2] = 200; px[i + 3] = 255; }
        var photo = Texture.FromPixels("photo", 540, 960, px);
        int before = game.Save.ModelDatas.Count;

        // Before a frame has passed, the look is not stored: nothing names a photo that is not whole yet.
        PlayerController.I!.SaveModel(photo, 7, 70);
        Assert.Equal(before, game.Save.ModelDatas.Count);
        // The write is already queued when the call returns.
        Assert.Equal(1, SaveStore.Current.Pictures.PendingWrites);

        // Quit before any frame could hand the finished write back: the photo is finished first, then the look saved.
        game.Host.Runtime.SendApplicationQuit();
        // No frame has run since SaveModel, so the quit itself must wait for the write and add the
        // look.
        string folder = game.Harness.DataFolder;
        SaveData stored = new SaveDataStore(folder).Load<SaveData>(DataManager.KEYDATA, null!);
        ModelData look = Assert.Single(stored.ModelDatas.Skip(before));
        Assert.Equal((7f, 70f), (look.CountHeart, look.CountView));
        Texture? written = new SaveDataStore(folder).LoadImage(Album.PhotoName(look.ID));
        Assert.NotNull(written);
        Assert.Equal((540, 960), (written.Width, written.Height));
        Assert.False(File.Exists(Path.Combine(folder, PictureStore.FolderName, Album.PhotoName(look.ID) + ".tmp")));
    }

    [Fact]
    public void Every_look_reports_Finish_DIY_and_the_first_twenty_report_their_turn()
    {
        using DressedGame game = NewGame();
        var recorder = new Velmora.Services.Analytics.RecordingAnalytics();
        ServiceHub.Analytics = recorder;
        // The three saves bring the count to 19, 20 and 21; the last is past twenty and reports
        // only Finish_DIY.
        game.Save.CountPlay = 18;
        // No photo is given and no frame runs: the events are sent within the call.
        for (int i = 0; i < 3; i++) PlayerController.I!.SaveModel(null, 1, 1);
        Assert.Equal(new[] { "Finish_DIY", "Tracking_Turn_19", "Finish_DIY", "Tracking_Turn_20", "Finish_DIY" }, recorder.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_press_anywhere_plays_the_tap_effect_under_it_even_over_a_button()
    {
        using DressedGame game = NewGame();
        RectTransform cell = UIManager.I!.Get<PanelInGame>()._cells[1].SceneObject.RectTransform!;
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        cell.GetWorldCorners(c);
        System.Numerics.Vector2 screen = Screen.CanvasToScreen((c[0] + c[2]) / 2);
        // The effect lives in the world and the cell on the canvas, so the same point is converted
        // twice: canvas to screen for the pointer, screen to world for the expected position.
        System.Numerics.Vector2 world = Camera.Main!.ScreenToWorld(screen);
        game.Host.Input.Position = screen;
        game.Host.Input.Held = true;
        game.Host.Frame();
        // The pointer is still held: the effect starts on the press, and Single fails if none or
        // more than one is active.
        SceneObject tap = EffectManager.I!.Transform.Children.Select(t => t.SceneObject)
            .Single(o => o.ActiveSelf && o.Name.StartsWith(EffectTemplates.Tap, StringComparison.Ordinal));
        Assert.Equal(world.X, tap.Transform.Position.X, 3);
        Assert.Equal(world.Y, tap.Transform.Position.Y, 3);
        game.Host.Input.Held = false;
        game.Host.RunSeconds(PlayerController.TapEffectSeconds + 0.05);
        Assert.False(tap.ActiveSelf);
    }

    [Fact]
    public void Presses_on_a_full_screen_ad_play_no_tap_effect_and_grow_no_pool()
    {
        using DressedGame game = NewGame();
        // Pooled copies are children of EffectManager, so an unchanged count shows that the
        // presses added none.
        int copies = EffectManager.I!.Transform.ChildCount;
        // The game counts as covered until this block ends; the presses and the check for active
        // effects have to stay inside it.
        using (game.Host.Runtime.CoverGame())
        {
            for (int i = 0; i < 40; i++)
            {
                game.Host.Input.Position = new System.Numerics.Vector2(100 + i * 5, 300);
                game.Host.Input.Held = true;
                game.Host.Frame();
                game.Host.Input.Held = false;
                game.Host.Frame();
            }
            Assert.DoesNotContain(EffectManager.I.Transform.Children, t => t.SceneObject.ActiveSelf && t.SceneObject.Name.StartsWith(EffectTemplates.Tap, StringComparison.Ordinal));
        }
        Assert.Equal(copies, EffectManager.I.Transform.ChildCount);
    }
}
