/*
 * Checks popups with immediate and delayed hiding, and the scale, fade and move elements that
 * animate them. Objects are built and configured inside Templates.Construct, then shown or hidden
 * while a UiTestHost steps the frames. The popup tests look at the active flag, at the
 * cancellation source behind a pending hide and at running tweens; the element tests look at the
 * value a tween leaves behind. Time and the tweens are reached through static members, so each
 * test disposes its host.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Tests.UI;

public class PopupAndElementTests
{
    /// <summary>A popup under a parent, with one scale element.</summary>
    private sealed class PopupFixture : IDisposable
    {
        public readonly UiTestHost T = new();
        public readonly SceneObject Parent;
        public readonly PopUpBase Popup;
        public readonly UIScale Element;

        /// <summary>
        /// A delay of 0 makes Hide deactivate the popup within the call; a positive one starts a
        /// wait that can be cancelled.
        /// </summary>
        public PopupFixture(float delay)
        {
            (Parent, Popup, Element) = Templates.Construct(() =>
            {
                Canvas c = Canvas.Create("Screen", 0);
                SceneObject o = SceneObject.CreateUI("Popup", c.Transform);
                PopUpBase p = o.AddComponent<PopUpBase>();
                UIScale e = SceneObject.CreateUI("Board", o.Transform).AddComponent<UIScale>();
                e._hidePos = Vector3.Zero;
                e._showPos = Vector3.One;
                p._anims = new UIElementAnim[] { e };
                p._timeDelayHide = delay;
                // The canvas object is returned as the parent, so a test can switch off the
                // popup's surroundings without touching the popup.
                return (c.SceneObject, p, e);
            });
        }

        /// <summary>
        /// Reads the popup's own flag, which switching off a parent does not change by itself.
        /// </summary>
        public bool Up => Popup.SceneObject.ActiveSelf;

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Hide_with_no_delay_deactivates_within_the_call_after_starting_the_hide_tweens()
    {
        using var f = new PopupFixture(0f);
        f.Popup.Show();
        // Lets the show tween end, so the tween found after Hide must come from Hide.
        f.T.Host.RunSeconds(0.3);
        f.Popup.Hide();
        Assert.False(f.Up);
        // The object is already inactive here, yet the tween on its transform is still running.
        Assert.True(Tweens.IsTweening(f.Element.Transform));
    }

    [Fact]
    public void A_delayed_hide_waits_in_scaled_time()
    {
        using var f = new PopupFixture(0.3f);
        f.Popup.Show();
        // With scaled time stopped, a second of frames must not use up any of the 0.3 s wait.
        Time.TimeScale = 0;
        f.Popup.Hide();
        f.T.Host.RunSeconds(1);
        Assert.True(f.Up);
        Time.TimeScale = 1;
        double s = f.T.SecondsUntil(() => !f.Up);
        // The lower bound leaves room for rounding, the upper one for two frames.
        Assert.InRange(s, 0.29, 0.3 + 2.0 / 60);
    }

    [Fact]
    public void Disabling_through_the_parent_cancels_the_wait_and_the_popup_stays_hidden_when_the_parent_returns()
    {
        using var f = new PopupFixture(0.3f);
        f.Popup.Show();
        f.Popup.Hide();
        f.T.Host.RunSeconds(0.1);
        f.Parent.SetActive(false);
        // The wait is dropped inside SetActive itself, before another frame runs.
        Assert.Null(f.Popup._cts);
        f.T.Host.RunSeconds(0.5);
        f.Parent.SetActive(true);
        f.T.Host.Frame();
        // The popup's own flag must have been cleared; otherwise it would reappear together with
        // its parent.
        Assert.False(f.Up);
        f.Popup.Show();
        f.T.Host.RunSeconds(1);
        Assert.True(f.Up); // the cancelled wait does not come back to hide it
    }

    [Fact]
    public void A_popup_shown_again_during_its_delayed_hide_stays_up()
    {
        using var f = new PopupFixture(0.3f);
        f.Popup.Show();
        f.Popup.Hide();
        f.T.Host.RunSeconds(0.1);
        f.Popup.Show();
        f.T.Host.RunSeconds(1);
        Assert.True(f.Up);
        // A full scale proves that the second show also won over the hide tween, not just over the
        // deactivation.
        Assert.Equal(Vector3.One, f.Element.Transform.LocalScale);
    }

    [Fact]
    public void Two_hides_within_one_wait_share_it_and_the_popup_goes_when_the_first_ends()
    {
        using var f = new PopupFixture(0.3f);
        f.Popup.Show();
        f.Popup.Hide();
        // Kept to prove that the second Hide joins the running wait instead of replacing its
        // source.
        CancellationTokenSource? first = f.Popup._cts;
        f.T.Host.RunSeconds(0.2);
        f.Popup.Hide();
        Assert.Same(first, f.Popup._cts);
        double s = f.T.SecondsUntil(() => !f.Up);
        // 0.2 s of the 0.3 s have passed, so 0.1 s is left; a restarted wait would take the full
        // 0.3 s.
        Assert.InRange(s, 0.09, 0.1 + 2.0 / 60);
    }

    /// <summary>
    /// The host is handed over with the element, and the caller must dispose it.
    /// </summary>
    private static (UiTestHost T, Image Img, UIFade Fade) FadeElement()
    {
        var t = new UiTestHost();
        (Image img, UIFade fade) = Templates.Construct(() =>
        {
            Canvas c = Canvas.Create("Screen", 0);
            SceneObject o = SceneObject.CreateUI("Glow", c.Transform);
            Image i = o.AddComponent<Image>();
            UIFade e = o.AddComponent<UIFade>();
            e._hideValue = new Color(1, 1, 1, 0);
            e._showValue = new Color(1, 0.5f, 0.5f, 1);
            return (i, e);
        });
        return (t, img, fade);
    }

    [Fact]
    public void Fade_rewinds_its_one_kept_tween_from_the_hidden_colour_on_every_show_and_ignores_hide()
    {
        var (t, img, fade) = FadeElement();
        using (t)
        {
            fade.Show();
            t.Host.RunSeconds(0.3);
            Assert.Equal(new Color(1, 0.5f, 0.5f, 1), img.Color);
            Tween kept = fade.Tweener!;

            // Hide must leave the colour at the shown value, so the next show can start from the
            // hidden colour only by rewinding.
            fade.Hide();
            t.Host.RunSeconds(0.3);
            Assert.Equal(new Color(1, 0.5f, 0.5f, 1), img.Color);

            fade.Show();
            t.Host.Frame();
            Assert.InRange(img.Color.A, 0.01f, 0.15f); // back near the hidden colour, one frame in
            // The same Tween object must be reused; a new one would give the same colours but fail
            // here.
            Assert.Same(kept, fade.Tweener);
            t.Host.RunSeconds(0.3);
            Assert.Equal(1f, img.Color.A);
        }
    }

    [Fact]
    public void Fade_and_move_do_nothing_on_an_inactive_object_but_scale_still_plays()
    {
        using var t = new UiTestHost();
        var (move, scale) = Templates.Construct(() =>
        {
            Canvas c = Canvas.Create("Screen", 0);
            SceneObject off = SceneObject.CreateUI("Off", c.Transform);
            UIMove m = off.AddComponent<UIMove>();
            m._showPos = new Vector3(100, 0, 0);
            UIScale s = off.AddComponent<UIScale>();
            s._hidePos = Vector3.Zero;
            s._showPos = Vector3.One * 2;
            // Switched off last, once both elements are attached and configured.
            off.SetActive(false);
            return (m, s);
        });
        move.Show();
        scale.Show();
        // An ignored Show leaves no trace: no tween is created and IsShow stays false.
        Assert.Null(move.Tweener);
        Assert.False(move.IsShow);
        t.Host.RunSeconds(0.3);
        Assert.Equal(Vector3.One * 2, scale.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, move.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// The second call comes 0.1 s after the first, and the 0.5 s that follow let the later
    /// movement finish. The expected X is that call's end position, 0 for hide and 100 for show.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f)]   // show then hide at once: settles hidden
    [InlineData(false, true, 100f)] // hide then show: settles shown
    public void Move_settles_at_the_end_of_the_latest_call(bool first, bool second, float expectedX)
    {
        using var t = new UiTestHost();
        UIMove move = Templates.Construct(() =>
        {
            Canvas c = Canvas.Create("Screen", 0);
            UIMove m = SceneObject.CreateUI("Row", c.Transform).AddComponent<UIMove>();
            m._hidePos = Vector3.Zero;
            m._showPos = new Vector3(100, 0, 0);
            return m;
        });
        if (first) move.Show(); else move.Hide();
        t.Host.RunSeconds(0.1);
        if (second) move.Show(); else move.Hide();
        t.Host.RunSeconds(0.5);
        Assert.Equal(expectedX, move.RectTransform.AnchoredPosition.X);
        Assert.Equal(second, move.IsShow);
    }

    [Fact]
    public void Destroying_an_element_stops_its_transform_tweens_without_completing_them()
    {
        using var t = new UiTestHost();
        UIScale scale = Templates.Construct(() =>
        {
            Canvas c = Canvas.Create("Screen", 0);
            UIScale s = SceneObject.CreateUI("Badge", c.Transform).AddComponent<UIScale>();
            s._hidePos = Vector3.Zero;
            s._showPos = Vector3.One;
            return s;
        });
        scale.Show();
        t.Host.RunSeconds(0.1);
        EngineObject.Destroy(scale.SceneObject);
        t.Host.Frame();
        Assert.False(Tweens.IsTweening(scale.Transform));
        // Completing the tween would have set the scale to 1, so a value below 1 shows that it
        // stopped part way.
        Assert.True(scale.Transform.LocalScale.X < 1f);
    }
}
