/*
 * Builds one small scene component at a time on a test host, runs the game clock forward and
 * checks what the component did to its object. The theory takes its cases by name: each string in
 * `Rows` selects the `switch` branch with the same text, which sets the component up through
 * `Built`, steps frames or seconds, and asserts on the state just before and just after the moment
 * of change. The two facts at the end need several objects or pointer input, so they stand apart
 * from the table.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Widgets;

/// <summary>The small one-job components: each one's main path and its empty input, one row each.</summary>
public class SceneBehaviourTests
{
    /// <summary>
    /// Each sprite has its own texture, so a row can tell them apart by reference or by index. The
    /// array is shared between rows, which only read it.
    /// </summary>
    private static readonly Sprite[] Sprites = Enumerable.Range(0, 3).Select(i => new Sprite(Texture.Solid("behaviour-" + i, Color.White, 4))).ToArray();

    /// <summary>An object built switched off (as a scene is), its component set up, then switched on.</summary>
    private static T Built<T>(Action<T, SceneObject> setUp, bool ui = false) where T : Component, new()
    {
        // An interface component needs a canvas above it, so a fresh one is made for each call;
        // other objects stand on their own in the scene.
        SceneObject o = ui ? SceneObject.CreateUI("Behaviour", Canvas.Create("Canvas", 0).Transform) : new SceneObject("Behaviour");
        // The object must be off before the component is added. Added to a live object, the
        // component could wake with its fields still at their defaults, before `setUp` has filled
        // them.
        o.SetActive(false);
        T c = o.AddComponent<T>();
        // `setUp` gets the object as well as the component, so it can add the renderer, label or
        // animator the component looks for when it starts.
        setUp(c, o);
        o.SetActive(true);
        return c;
    }

    private static void Seconds(UI.UiTestHost t, double s) => t.Host.RunSeconds(s);

    /// <summary>
    /// Each string must match a `case` label below letter for letter. A row with no branch throws
    /// from `default`; a branch with no row is not run at all.
    /// </summary>
    public static TheoryData<string> Rows => new()
    {
        "DeActiveByTime hides its object after its time",
        "HideByTime hides its object after 1 s by default",
        "DeActiveOnStart hides its object when it starts",
        "DelaySetActiveOnStart shows its object after its delay",
        "DestroyByTime destroys its object after its delay even when switched off",
        "SetActiveRandomOnStart shows one of its objects",
        "SetActiveRandomOnStart with no objects does nothing",
        "HideByTouchScreen waits 1.5 s then hides at the first held frame",
        "RandomSpriteOnStart gives a sprite of its list",
        "RandomSpriteOnStart with no sprites keeps the authored one",
        "FrameByFrameImage shows 1 2 0 1 every 0.1 s",
        "FrameByFrameImage with no sprites keeps the image",
        "TextAnimation cycles its texts",
        "TextAnimation with no texts keeps the label",
        "AlignIconByText puts the icon after the text",
        "FollowTransformY follows vertically from 0.1 s after enable",
        "SetAnimatorTriggerOnStart sets its trigger on its object's animator",
        "SetAnimatorTriggerOnStart without an animator does nothing",
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_small_behaviour_does_its_one_job(string row)
    {
        // The host comes first because the branches build their scene objects in it, and `using`
        // ends it even when an assertion fails.
        using var t = new UI.UiTestHost();
        // A fixed seed makes the random rows repeat the same choice on each run. Their assertions
        // still accept any member of the list.
        Rng.Seed(3);
        switch (row)
        {
            case "DeActiveByTime hides its object after its time":
            {
                var c = Built<DeActiveByTime>((c, _) => c._timeHide = 0.5f);
                // Samples at 0.45 s and 0.55 s bracket the 0.5 s limit. The margin of 0.05 s is
                // three frames at 60 a second, so rounding to whole frames cannot flip the result.
                Seconds(t, 0.45);
                Assert.True(c.SceneObject.ActiveSelf);
                Seconds(t, 0.1);
                Assert.False(c.SceneObject.ActiveSelf);
                break;
            }
            case "HideByTime hides its object after 1 s by default":
            {
                // The empty set-up leaves the time at the component's own default, which the
                // checks at 0.95 s and 1.05 s pin to about one second.
                var c = Built<HideByTime>((_, _) => { });
                Seconds(t, 0.95);
                Assert.True(c.SceneObject.ActiveSelf);
                Seconds(t, 0.1);
                Assert.False(c.SceneObject.ActiveSelf);
                break;
            }
            case "DeActiveOnStart hides its object when it starts":
            {
                var c = Built<DeActiveOnStart>((_, _) => { });
                t.Host.Frame();
                Assert.False(c.SceneObject.ActiveSelf);
                break;
            }
            case "DelaySetActiveOnStart shows its object after its delay":
            {
                var shown = new SceneObject("Shown");
                shown.SetActive(false);
                // The component sits on its own active object and points at another that is off;
                // its time could not be seen to run if it were placed on the hidden one.
                Built<DelaySetActiveOnStart>((c, _) => { c._go = shown; c._delay = 0.5f; });
                Seconds(t, 0.45);
                Assert.False(shown.ActiveSelf);
                Seconds(t, 0.1);
                Assert.True(shown.ActiveSelf);
                break;
            }
            case "DestroyByTime destroys its object after its delay even when switched off":
            {
                var c = Built<DestroyByTime>((c, _) => c._timeDelay = 0.5f);
                // One frame lets the component start before its object goes off. The 0.6 s that
                // follow are then spent switched off, so the destruction cannot depend on the
                // object staying active.
                t.Host.Frame();
                c.SceneObject.SetActive(false);
                Seconds(t, 0.6);
                Assert.True(c.SceneObject.IsDestroyed);
                break;
            }
            case "SetActiveRandomOnStart shows one of its objects":
            {
                SceneObject[] objects = Enumerable.Range(0, 3).Select(i => new SceneObject("Choice " + i)).ToArray();
                // All three start hidden, so the one found active was shown by the component.
                // `Assert.Single` fails on none as well as on two.
                foreach (SceneObject o in objects) o.SetActive(false);
                Built<SetActiveRandomOnStart>((c, _) => c._gameObjects = objects);
                t.Host.Frame();
                Assert.Single(objects, o => o.ActiveSelf);
                break;
            }
            case "SetActiveRandomOnStart with no objects does nothing":
            {
                var c = Built<SetActiveRandomOnStart>((_, _) => { });
                t.Host.Frame();
                Assert.Equal(Component.LifeState.Started, c.State);
                // The log is searched too, so an exception that was written there instead of being
                // thrown still fails the row.
                Assert.DoesNotContain(t.DebugLines, l => l.Contains("Exception", StringComparison.Ordinal));
                break;
            }
            case "HideByTouchScreen waits 1.5 s then hides at the first held frame":
            {
                int hidden = 0;
                t.Host.Input.Held = true; // a finger already down when it shows
                var c = Built<HideByTouchScreen>((c, _) => c._onHide.AddListener(() => hidden++));
                // The touch is held throughout, so still being visible at 1.45 s proves that the
                // wait holds back a finger already down. At 1.55 s the object is gone, and the
                // listener must have run exactly once.
                Seconds(t, 1.45);
                Assert.True(c.SceneObject.ActiveSelf);
                Seconds(t, 0.1);
                Assert.False(c.SceneObject.ActiveSelf);
                Assert.Equal(1, hidden);
                break;
            }
            case "RandomSpriteOnStart gives a sprite of its list":
            {
                var c = Built<RandomSpriteOnStart>((c, o) => { o.AddComponent<SpriteRenderer>(); c._sprites = Sprites; });
                t.Host.Frame();
                Assert.Contains(c.GetComponent<SpriteRenderer>()!.Sprite, Sprites);
                break;
            }
            case "RandomSpriteOnStart with no sprites keeps the authored one":
            {
                // Only the renderer gets a sprite; the component's own list is left unset, and the
                // same sprite instance must still be there after start.
                var c = Built<RandomSpriteOnStart>((_, o) => o.AddComponent<SpriteRenderer>().Sprite = Sprites[2]);
                t.Host.Frame();
                Assert.Same(Sprites[2], c.GetComponent<SpriteRenderer>()!.Sprite);
                break;
            }
            case "FrameByFrameImage shows 1 2 0 1 every 0.1 s":
            {
                var c = Built<FrameByFrameImage>((c, o) => { o.AddComponent<Image>(); c.m_sprites = Sprites.ToList(); }, ui: true);
                Image image = c.GetComponent<Image>()!;
                var shown = new List<int>();
                // 48 frames are 0.8 s, or about eight steps of 0.1 s, enough for the six runs
                // compared below.
                for (int i = 0; i < 48; i++)
                {
                    t.Host.Frame();
                    // A sprite outside the list gives -1, which would show up as a run of its own.
                    shown.Add(Array.IndexOf(Sprites, image.Sprite));
                }
                // Runs of about six frames (0.1 s at 60 frames a second), starting with the second sprite.
                var runs = new List<(int Sprite, int Frames)>();
                // Folds equal neighbours into one run by lengthening the last entry: 1, 1, 2
                // becomes (1, 2 frames), (2, 1 frame).
                foreach (int s in shown)
                    if (runs.Count > 0 && runs[^1].Sprite == s) runs[^1] = (s, runs[^1].Frames + 1);
                    else runs.Add((s, 1));
                Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, runs.Take(6).Select(r => r.Sprite));
                // The first run is skipped because its length depends on when the component
                // started. The next four may last seven frames as well as six, since adding up
                // frame times can pass 0.1 s one frame late.
                Assert.All(runs.Skip(1).Take(4), r => Assert.InRange(r.Frames, 6, 7));
                break;
            }
            case "FrameByFrameImage with no sprites keeps the image":
            {
                var c = Built<FrameByFrameImage>((_, o) => o.AddComponent<Image>().Sprite = Sprites[0], ui: true);
                Seconds(t, 0.5);
                Assert.Same(Sprites[0], c.GetComponent<Image>()!.Sprite);
                break;
            }
            case "TextAnimation cycles its texts":
            {
                var c = Built<TextAnimation>((c, o) => { o.AddComponent<TextLabel>(); c._contents = new[] { "a", "b", "c" }; c._timeInterval = 0.5f; }, ui: true);
                TextLabel label = c.GetComponent<TextLabel>()!;
                var seen = new List<string>();
                // Each pass lasts 0.5 s in all, one frame before the reading and the rest after
                // it, so the label is read at frames 1, 31, 61 and 91, just inside each interval.
                // The fourth reading shows the wrap from "c" to "a".
                for (int i = 0; i < 4; i++)
                {
                    t.Host.Frame();
                    seen.Add(label.Text);
                    Seconds(t, 0.5 - 1.0 / 60);
                }
                Assert.Equal(new[] { "a", "b", "c", "a" }, seen);
                break;
            }
            case "TextAnimation with no texts keeps the label":
            {
                var c = Built<TextAnimation>((_, o) => o.AddComponent<TextLabel>().Text = "authored", ui: true);
                Seconds(t, 1);
                Assert.Equal("authored", c.GetComponent<TextLabel>()!.Text);
                break;
            }
            case "AlignIconByText puts the icon after the text":
            {
                var icon = new SceneObject("Icon");
                // Y and Z are given odd values so that the check below shows that only X is moved.
                icon.Transform.LocalPosition = new Vector3(0, 7, 2);
                var c = Built<AlignIconByText>((c, o) => { c._tmp = o.AddComponent<TextLabel>(); c._icon = icon.Transform; c._offsetStart = 10; c._spaceOneText = 3; }, ui: true);
                c.SetText("Lily\u2764");
                Assert.Equal("Lily\u2764", c._tmp!.Text);
                // The heart is a single char, so the text counts five: 10 + 3 * 5 = 25.
                Assert.Equal(new Vector3(10 + 3 * 5, 7, 2), icon.Transform.LocalPosition);
                break;
            }
            case "FollowTransformY follows vertically from 0.1 s after enable":
            {
                var target = new SceneObject("Target");
                target.Transform.LocalPosition = new Vector3(0, 5, 0);
                var c = Built<FollowTransformY>((c, o) => { c._target = target.Transform; o.Transform.LocalPosition = new Vector3(3, 1, 0); });
                target.Transform.LocalPosition = new Vector3(0, 6, 0); // before 0.1 s: not followed, and the distance is taken later
                // At 0.05 s the follower must still stand at its own height of 1, although the
                // target has already moved.
                Seconds(t, 0.05);
                Assert.Equal(1f, c.Transform.Position.Y);
                // This passes 0.1 s with the target at 6, fixing the distance at 5. Had it been
                // taken on enable, with the target at 5, it would be 4 and the final height 6. The
                // target's X of 9 must not carry over.
                Seconds(t, 0.1);
                target.Transform.LocalPosition = new Vector3(9, 10, 0);
                t.Host.Frame();
                Assert.Equal(new Vector3(3, 5, 0), c.Transform.Position); // 10 minus the 5 it had at 0.1 s
                break;
            }
            case "SetAnimatorTriggerOnStart sets its trigger on its object's animator":
            {
                var c = Built<SetAnimatorTriggerOnStart>((c, o) => { o.AddComponent<VersusAnimator>(); c._trigger = VersusAnimator.ShowTrigger; }, ui: true);
                // Checked before the first frame, so that playing afterwards can only come from
                // the component's start.
                Assert.False(c.GetComponent<VersusAnimator>()!.IsPlaying);
                t.Host.Frame();
                Assert.True(c.GetComponent<VersusAnimator>()!.IsPlaying);
                break;
            }
            case "SetAnimatorTriggerOnStart without an animator does nothing":
            {
                var c = Built<SetAnimatorTriggerOnStart>((c, _) => c._trigger = "Show");
                t.Host.Frame();
                Assert.Equal(Component.LifeState.Started, c.State);
                break;
            }
            default:
                // Catches a row whose text matches no branch, which would otherwise pass without
                // testing anything.
                throw new ArgumentException(row);
        }
    }

    [Fact]
    public void The_show_hide_switch_flips_every_checker_and_twice_brings_them_back()
    {
        using var t = new UI.UiTestHost();
        // Each call makes a checker on a canvas of its own, so the two groups share no parent that
        // could fade them together.
        CanvasGroup Group() => Built<HideShowUIChecker>((c, o) => c._canvasGroup = o.AddComponent<CanvasGroup>(), ui: true)._canvasGroup!;
        CanvasGroup a = Group(), b = Group();
        t.Host.Frame();
        // The fallback is 0, so reading 1 proves that the value was stored during the first frame.
        Assert.Equal(1, SaveStore.Load(HideShowUIChecker.TutStateKey, 0));
        HideShowUIChecker checker = a.GetComponent<HideShowUIChecker>()!;

        // Only the first checker is clicked, yet both groups must change: the switch reaches each
        // enabled checker.
        checker.ShowHide_OnClick();
        Assert.Equal((0f, 0f), (a.Alpha, b.Alpha));
        checker.ShowHide_OnClick();
        Assert.Equal((1f, 1f), (a.Alpha, b.Alpha));

        b.SceneObject.SetActive(false); // a disabled checker no longer follows
        checker.ShowHide_OnClick();
        // The second group was switched off while visible, so it keeps its alpha of 1 when the
        // first goes to 0.
        Assert.Equal((0f, 1f), (a.Alpha, b.Alpha));
    }

    [Fact]
    public void A_world_button_answers_a_press_released_over_it_and_not_one_released_elsewhere()
    {
        using var t = new UI.UiTestHost();
        // A size of 5 shows ten world units from top to bottom, with the button at the origin in
        // the middle of the view.
        new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
        int clicks = 0;
        Built<Button3D>((c, o) => { o.AddComponent<PointerCollider>().Size = new Vector2(2, 2); c._event.AddListener(() => clicks++); });
        t.Host.Frame();
        Vector2 centre = Screen.CanvasToScreen(new Vector2(540, 960));
        // A click takes two frames, one with the pointer held and one with it let go, because the
        // input is read once per frame; the position is set before each.
        void Press(Vector2 down, Vector2 up)
        {
            t.Host.Input.Position = down;
            t.Host.Input.Held = true;
            t.Host.Frame();
            t.Host.Input.Position = up;
            t.Host.Input.Held = false;
            t.Host.Frame();
        }
        Press(centre, centre);
        Assert.Equal(1, clicks);
        // Where a pixel equals a canvas unit, 1920 of them show ten world units, 192 to the unit.
        // The button reaches one unit from its centre, so 200 is just outside, and the count stays
        // at 1.
        Press(centre, centre + new Vector2(200, 0));
        Assert.Equal(1, clicks);
    }
}
