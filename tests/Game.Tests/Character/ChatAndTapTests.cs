/*
 * Drives the character's chat board and the taps that open it, in a real game on a headless host.
 * The first three tests call the chat component directly and step the host's clock to see when the
 * board comes down. The table-driven test plays one pointer press per row and reads which bubble
 * came up. A DressedGame must exist first, because the component, the controllers and the camera
 * are reached through it or through static instances it sets up.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Character;

public class ChatAndTapTests
{
    private static bool Showing(DressedGame game) => game.Model.Chat!.board!.ActiveSelf;
    private static string Text(DressedGame game) => game.Model.Chat!.tmp!.Text;

    [Fact]
    public void A_message_while_one_shows_is_dropped_and_an_older_pending_hide_cuts_a_newer_message_short()
    {
        using var game = new DressedGame();
        CharacterChating chat = game.Model.Chat!;
        Assert.False(Showing(game)); // hidden when it starts
        // A's own hide is due 2 s from here, and neither the early hide nor the next message
        // cancels it.
        chat.ShowMessage("A");
        chat.ShowMessage("dropped");
        Assert.Equal("A", Text(game));
        game.Host.RunSeconds(1);
        chat.HideBoardChat();
        game.Host.RunSeconds(0.5);
        // The board has to be down by now, or B would be dropped like the second message was.
        chat.ShowMessage("B");
        Assert.True(Showing(game));
        Assert.Equal("B", Text(game));
        // 1 + 0.5 + 0.45 = 1.95 s after A, just short of its hide; the next 0.1 s crosses the 2 s
        // mark.
        game.Host.RunSeconds(0.45);
        Assert.True(Showing(game));
        game.Host.RunSeconds(0.1); // 2 s after A: A's hide takes B down, 0.5 s after it appeared
        Assert.False(Showing(game));
    }

    [Fact]
    public void The_hides_run_in_real_time_and_the_hint_breaks_its_line()
    {
        using var game = new DressedGame();
        // Game time stands still from here, so a hide that counted it would never come. The scale
        // is static and outlives this game, hence the finally that puts it back to 1 for later
        // tests.
        Time.TimeScale = 0f;
        try
        {
            game.Model.Chat!.ShowHintFollowStyle();
            Assert.Equal("Tap on me to see <br>my idea", Text(game));
            game.Host.RunSeconds(2.1);
            Assert.False(Showing(game));
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void A_random_line_shows_only_while_the_home_screen_is_shown()
    {
        // A first launch would go straight into a round, so the saved record is needed for the
        // home screen to be up.
        using var game = new DressedGame(laterLaunch: true);
        CharacterChating chat = game.Model.Chat!;
        PanelHome home = UIManager.I!.Get<PanelHome>();
        Assert.True(home.IsShow);
        chat.ShowRandomMessage();
        Assert.True(Showing(game));
        Assert.Contains(Text(game), chat.source!.Sentences);
        game.Host.RunSeconds(2.1);
        Assert.False(Showing(game));

        // The first line is already down, so a board seen after this could only come from the
        // second call.
        home.Hide(null);
        chat.ShowRandomMessage();
        Assert.False(Showing(game));
    }

    public enum Outcome { Nothing, Chat, Desire }

    public static TheoryData<string, bool, bool, bool, bool, bool, bool, Outcome> Taps => new()
    {
        // case, controller, camera, pressed, over interface, inside the box, in a round -> outcome
        { "home tap on the character", true, true, true, false, true, false, Outcome.Chat },
        { "round tap on the character", true, true, true, false, true, true, Outcome.Desire },
        { "tap beside the character", true, true, true, false, false, false, Outcome.Nothing },
        { "round tap beside the character", true, true, true, false, false, true, Outcome.Nothing },
        { "held, not pressed", true, true, false, false, true, false, Outcome.Nothing },
        { "over a button", true, true, true, true, true, false, Outcome.Nothing },
        { "round tap over a button", true, true, true, true, true, true, Outcome.Nothing },
        { "no round controller", false, true, true, false, true, false, Outcome.Nothing },
        { "no main camera", true, false, true, false, true, false, Outcome.Nothing },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_shows_the_desire_bubble_in_a_round_a_chat_line_at_home_or_nothing(
        string name, bool controller, bool camera, bool pressed, bool overInterface, bool inside, bool inRound, Outcome expected)
    {
        // A first launch is in its round (the dress-up screen shown); a later one stays home.
        using var game = new DressedGame(laterLaunch: !inRound);
        // Starts inactive, so finding it active at the end means the tap opened it.
        var bubble = new SceneObject("Bubble");
        bubble.SetActive(false);
        DesirePlayerController desire = DesirePlayerController.I!;
        desire.bubbleDesire = bubble;
        desire.CurrentDesire = new DesireInfo { Name = "test" };
        GamePlayController round = GamePlayController.I!;
        round.InGamePlaying = inRound;
        if (overInterface)
        {
            // A stretched, almost transparent image lies over the whole screen, so the character
            // stays in place but the pointer is over the interface.
            Canvas top = Canvas.Create("Cover", 100);
            Image cover = SceneObject.CreateUI("Cover", top.Transform).AddComponent<Image>();
            cover.RectTransform.Stretch();
            cover.Color = Color.White.WithAlpha(0.01f);
        }
        Vector3 target = inside ? game.Model.CharacterItemDict[TypeCategory.Shirt].Transform.Position : new Vector3(2.4f, 4.5f, 0);
        // Both points are worked out before the camera may be switched off below, since ScreenOf
        // needs a main camera.
        Vector2 at = ScreenOf(target), away = ScreenOf(new Vector3(-2.4f, -4.5f, 0));
        if (!controller) EngineObject.Destroy(round.SceneObject);
        if (!camera) Camera.Main!.Enabled = false;
        // Gives the last assertion something to watch: a tap that opens the desire bubble takes
        // this message down, any other round tap leaves it up.
        if (inRound) game.Model.Chat!.ShowMessage("said before the round tap");
        game.Host.Frame();

        // Not pressed: the press began away from the character and slides onto it.
        game.Host.Input.Position = pressed ? at : away;
        // The pointer rests at its starting point for a frame before the button goes down, so the
        // press begins there and not at the target.
        game.Host.Frame();
        game.Host.Input.Held = true;
        game.Host.Frame();
        game.Host.Input.Position = at;
        game.Host.Frames(2);
        game.Host.Input.Held = false;
        game.Host.Frame();

        // In a round the board may still show the message put up above, so a showing board counts
        // as Chat only outside a round.
        Outcome got = bubble.ActiveSelf ? Outcome.Desire : Showing(game) && !inRound ? Outcome.Chat : Outcome.Nothing;
        Assert.True(expected == got, $"{name}: expected {expected}, got {got}");
        // A round tap on the character also takes the chat bubble down.
        if (inRound) Assert.Equal(expected != Outcome.Desire, Showing(game));
    }

    private static Vector2 ScreenOf(Vector3 world) => Camera.Main!.WorldToScreen(new Vector2(world.X, world.Y));
}
