/*
 * Checks when panels show and hide, how the manager finds them by type, and when they take taps.
 * Fixture builds a small interface with a manager and three panels, and records A's show and hide
 * events in order. The tests call a panel or the manager, then run frames on the host, because
 * completion callbacks arrive on a later frame and not inside the call. IsShow changes at once,
 * while the canvas stays on until a normal hide has run its time, so the tests check the two
 * separately.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.UI;

/// <summary>
/// Empty subclasses are enough, since the manager tells panels apart by their type. PanelMissing is
/// never put in the scene, which makes it the unregistered case.
/// </summary>
public class PanelA : PanelBase { }
public class PanelB : PanelBase { }
public class PanelMissing : PanelBase { }

public class PanelTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>A manager with panels A (with scale elements of the given durations), B, a second A, and an inactive B.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiTestHost T = new();
        public readonly UIManager Manager;
        public readonly PanelA A, SecondA;
        public readonly PanelB B;
        public readonly List<string> Events = new();

        public Fixture(float[] durations, bool aStartsShown = false)
        {
            (Manager, A, SecondA, B) = Templates.Construct(() =>
            {
                var root = new SceneObject("UI");
                UIManager m = root.AddComponent<UIManager>();
                PanelA a = MakePanel<PanelA>(root, "PanelA", aStartsShown);
                // One scale element per duration; an empty array leaves the panel with nothing to
                // wait for.
                a._uiAnimElements = durations.Select((d, i) =>
                {
                    UIScale e = SceneObject.CreateUI("E" + i, a.Transform).AddComponent<UIScale>();
                    e.m_duration = d;
                    return (UIElementAnim)e;
                }).ToArray();
                PanelB b = MakePanel<PanelB>(root, "PanelB", true);
                PanelA second = MakePanel<PanelA>(root, "PanelA2", false);
                return (m, a, second, b);
            });
            A._onShow.AddListener(() => Events.Add("onShow"));
            A._onHide.AddListener(() => Events.Add("onHide"));
        }

        private static TP MakePanel<TP>(SceneObject root, string name, bool shown) where TP : PanelBase, new()
        {
            Canvas c = Canvas.Create(name, 0, root.Transform);
            // Set before the panel component is added, because a panel's start state follows from
            // whether its canvas is on.
            c.Enabled = shown;
            return c.SceneObject.AddComponent<TP>();
        }

        public bool CanvasOn(PanelBase p) => p.GetComponent<Canvas>()!.Enabled;

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Showing takes as long as the longest element; hiding takes that or 0.25 s, whichever is
    /// longer. Elements of 0.1 and 0.2 therefore show in 0.2 s but hide in 0.25 s, while a longest
    /// element of 0.4 sets both.
    /// </summary>
    public static TheoryData<float[], double, double> CompletionCases => new()
    {
        // element durations, show callback after, hide completion after
        { Array.Empty<float>(), 0, 0.25 },
        { new[] { 0.25f, 0.4f, 0.1f }, 0.4, 0.4 },
        { new[] { 0.1f, 0.2f }, 0.2, 0.25 },
    };

    [Theory]
    [MemberData(nameof(CompletionCases))]
    public void Show_and_hide_complete_after_the_longest_element_and_hide_waits_at_least_its_delay(float[] durations, double showAfter, double hideAfter)
    {
        using var f = new Fixture(durations);
        bool shown = false, hidden = false, canvasOffAtCallback = false;

        f.A.Show(() => { shown = true; f.Events.Add("shown"); });
        Assert.False(shown); // never inside Show, even with nothing to wait for
        Assert.True(f.A.IsShow);
        Assert.True(f.CanvasOn(f.A));
        double s = f.T.SecondsUntil(() => shown);
        // Callbacks arrive only on whole frames, so up to one and a half frames (0.025 s) of
        // lateness is allowed but no earliness: 0.4 may come out as 0.4 to 0.425.
        Assert.InRange(s, showAfter, showAfter + 1.5 * Frame);
        Assert.Equal(new[] { "onShow", "shown" }, f.Events);

        // The canvas is read inside the callback, to show that it is already off when the caller
        // hears that the hide is done.
        f.A.Hide(() => { hidden = true; canvasOffAtCallback = !f.CanvasOn(f.A); });
        Assert.False(f.A.IsShow);
        Assert.True(f.CanvasOn(f.A));
        double h = f.T.SecondsUntil(() => hidden);
        Assert.InRange(h, hideAfter, hideAfter + 1.5 * Frame);
        Assert.True(canvasOffAtCallback);
        Assert.Contains("PanelA---Show", f.T.DebugLines);
        Assert.Contains("PanelA---Hide", f.T.DebugLines);
    }

    [Fact]
    public void A_panel_shown_again_within_its_hide_wait_stays_visible_and_the_old_hide_callback_is_dropped()
    {
        using var f = new Fixture(Array.Empty<float>(), aStartsShown: true);
        bool hideDone = false, showDone = false;
        f.A.Hide(() => hideDone = true);
        // With no elements the hide waits 0.25 s, so showing again after 0.1 s falls within that
        // wait.
        f.T.Host.RunSeconds(0.1);
        f.A.Show(() => showDone = true);
        // Runs well past the moment the first hide would have ended, so a leftover hide would have
        // switched the canvas off by now.
        f.T.Host.RunSeconds(0.5);
        Assert.True(f.A.IsShow);
        Assert.True(f.CanvasOn(f.A));
        Assert.True(showDone);
        Assert.False(hideDone);
    }

    [Fact]
    public void ForceHide_switches_off_at_once_without_tweens_and_drops_a_pending_show_callback()
    {
        using var f = new Fixture(new[] { 0.4f });
        bool showDone = false;
        f.A.Show(() => showDone = true);
        f.T.Host.RunSeconds(0.1);
        // Removes the "onShow" entry, so the list below holds only what ForceHide raises.
        f.Events.Clear();
        f.A.ForceHide();
        Assert.False(f.A.IsShow);
        Assert.False(f.CanvasOn(f.A));
        Assert.Equal(new[] { "onHide" }, f.Events);
        // The show had 0.3 s left; a full second would bring out a callback that was still
        // pending.
        f.T.Host.RunSeconds(1);
        Assert.False(showDone);
        Assert.False(f.CanvasOn(f.A));
    }

    [Fact]
    public void Manager_files_panels_by_class_name_reads_their_start_state_and_keeps_the_first_of_two()
    {
        using var f = new Fixture(Array.Empty<float>());
        Assert.Same(f.A, f.Manager.Get<PanelA>());
        Assert.Same(f.B, f.Manager.Get<PanelB>());
        // The second A stays in the array of panels found, although the lookup by type keeps only
        // the first.
        Assert.Equal(3, f.Manager._panelBases.Length);
        // The text runs on without a space after the type name, and the match is exact.
        Assert.Contains("warning: " + typeof(PanelA).FullName + "has been register !", f.T.DebugLines);
        Assert.False(f.A.IsShow);
        Assert.True(f.B.IsShow);

        bool done = false;
        f.Manager.Show<PanelA>(() => done = true);
        Assert.True(f.A.IsShow);
        Assert.False(f.SecondA.IsShow);
        // Without elements the show is complete on the next frame.
        f.T.Host.Frame();
        Assert.True(done);
        f.Manager.Hide<PanelB>(null);
        Assert.False(f.B.IsShow);
    }

    [Fact]
    public void Unknown_panel_types_warn_and_drop_the_callback_and_Get_fails_with_a_missing_key()
    {
        using var f = new Fixture(Array.Empty<float>());
        bool ran = false;
        f.Manager.Show<PanelMissing>(() => ran = true);
        f.Manager.Hide<PanelMissing>(() => ran = true);
        f.T.Host.RunSeconds(1);
        Assert.False(ran);
        string key = typeof(PanelMissing).FullName!;
        // This warning and the next differ only in the space before "not"; both must be logged.
        Assert.Contains("warning: " + key + " not register", f.T.DebugLines);
        Assert.Contains("warning: " + key + "not register", f.T.DebugLines);
        // Show and Hide only warn about an unknown type, but Get has no panel to return and
        // throws.
        Assert.Throws<KeyNotFoundException>(() => f.Manager.Get<PanelMissing>());
    }

    [Fact]
    public void Calls_through_the_interfaces_reach_the_same_operations()
    {
        using var f = new Fixture(Array.Empty<float>());
        ((IUIManager)f.Manager).Show<PanelA>(null);
        Assert.True(f.A.IsShow);
        ((IShowHide)f.A).Hide(null);
        Assert.False(f.A.IsShow);
    }

    [Fact]
    public void A_hiding_panel_takes_no_tap_while_it_animates_out_and_takes_them_again_when_shown()
    {
        using var f = new Fixture(new[] { 0.4f });
        int clicks = 0;
        SceneObject button = SceneObject.CreateUI("Button", f.A.Transform);
        // Centred on the 1080 by 1920 canvas, the button covers 240 to 840 across and 660 to 1260
        // up, so the tap at (540, 960) lands in its middle.
        button.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 600), Vector2.Zero);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        f.A.Show(null);
        // Half a second, enough for the 0.4 s element to finish.
        f.T.Host.Frames(30);
        // Press and release each need a frame of their own, so that the input is seen held and
        // then let go. The two frames take about 0.03 s, far less than the hide.
        void Tap()
        {
            f.T.Host.Input.Position = Screen.CanvasToScreen(new Vector2(540, 960));
            f.T.Host.Input.Held = true;
            f.T.Host.Frame();
            f.T.Host.Input.Held = false;
            f.T.Host.Frame();
        }
        Tap();
        Assert.Equal(1, clicks);

        f.A.Hide(null);
        Tap(); // the canvas is still on: the hide runs 0.4 s
        Assert.True(f.CanvasOn(f.A));
        Assert.Equal(1, clicks);

        // Shown again while the hide is still running, which must also bring the taps back.
        f.A.Show(null);
        f.T.Host.Frames(30);
        Tap();
        Assert.Equal(2, clicks);
    }
}
