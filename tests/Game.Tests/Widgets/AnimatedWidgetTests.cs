/*
 * Steps small interface animations through game time on a headless engine and compares scale,
 * colour, rotation or activity with the values due at that moment. A test opens its own UiTestHost
 * first, because the widgets are built into the live scene that host brings up, and then adds the
 * component and lets frames pass. RunTo stops at a time counted from a start the test noted
 * itself, while RunSeconds goes on from wherever the clock stands. Where a widget reads its
 * settings as it wakes, its object is built switched off and enabled once the fields are set.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Tests.Widgets;

/// <summary>The looping pulse, the scene-start cover, the press effect, the spinners and the reward fly-in.</summary>
public class AnimatedWidgetTests
{
    /// <summary>
    /// Adds the component to an object that is already active, so a field the component reads on
    /// waking cannot be set in time through this helper; such tests build a switched-off object
    /// themselves. With ui true the object hangs under a new canvas, otherwise it is a plain scene
    /// object.
    /// </summary>
    private static T On<T>(out SceneObject o, bool ui = true) where T : Component, new()
    {
        o = ui ? SceneObject.CreateUI("Widget", Canvas.Create("Canvas", 0).Transform) : new SceneObject("Widget");
        return o.AddComponent<T>();
    }

    /// <summary>
    /// The small allowance absorbs rounding in the summed frame times: thirty frames may add up to
    /// slightly less than 0.5, and without it a 31st would run. A t already passed runs no frame.
    /// GameTime is scaled, so at time scale 0 this loop would not end.
    /// </summary>
    private static void RunTo(HeadlessHost host, double start, double t)
    {
        while (Time.GameTime - start < t - 1e-6) host.Frame();
    }

    /// <summary>
    /// One cycle lasts 0.4 + 0.2 + 0.2 + 0.4 = 1.2 s, so a time is read by taking off whole cycles:
    /// 1.7 is 0.5 s into the second pulse, half way up, and 12.6 is ten cycles plus 0.6 s, the peak
    /// of the eleventh.
    /// </summary>
    public static TheoryData<double, float> PulseTimeline => new()
    {
        // seconds since enabled, scale: rest 0.4 s, up to 1.1 over 0.2 s, down over 0.2 s, rest 0.4 s, again
        { 0.2, 1f }, { 0.4, 1f }, { 0.5, 1.05f }, { 0.6, 1.1f }, { 0.7, 1.05f }, { 0.8, 1f }, { 1.1, 1f },
        { 1.6, 1f }, { 1.7, 1.05f }, { 1.8, 1.1f }, { 2.0, 1f }, { 12.6, 1.1f },
    };

    [Theory]
    [MemberData(nameof(PulseTimeline))]
    public void The_loop_scale_pulses_with_its_defaults_every_1_2_s_without_end(double at, float scale)
    {
        using var t = new UI.UiTestHost();
        // Noted before the component is added; no frame runs in between, so it is also the moment
        // the pulse was enabled.
        double start = Time.GameTime;
        On<UILoopScale>(out SceneObject o);
        RunTo(t.Host, start, at);
        Assert.Equal(scale, o.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_loop_scale_stops_after_its_count_stops_when_disabled_and_starts_over_when_enabled()
    {
        using var t = new UI.UiTestHost();
        var o = SceneObject.CreateUI("Widget", Canvas.Create("Canvas", 0).Transform);
        // Off while the count is set, so that the pulse starts with a limit of 3 and not with its
        // default.
        o.SetActive(false);
        UILoopScale pulse = o.AddComponent<UILoopScale>();
        pulse.countLoop = 3;
        o.SetActive(true);
        double start = Time.GameTime;
        // Two full cycles and the 0.6 s to a peak make 2 * 1.2 + 0.6 = 3.0; a fourth peak would
        // come at 3 * 1.2 + 0.6 = 4.2.
        RunTo(t.Host, start, 3.0); // the third pulse's peak
        Assert.Equal(1.1f, o.Transform.LocalScale.X, 2);
        RunTo(t.Host, start, 4.2); // where a fourth pulse would peak
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        Assert.False(pulse.IsPulsing);

        o.SetActive(false);
        o.SetActive(true);
        start = Time.GameTime;
        // 0.15 s into the 0.2 s rise: past the 1.05 of the half-way point and short of the peak,
        // so the switch-off below lands in the middle of a movement.
        RunTo(t.Host, start, 0.55);
        Assert.True(o.Transform.LocalScale.X > 1.05f);
        o.SetActive(false); // stops mid-pulse: the scale stays where it was
        float frozen = o.Transform.LocalScale.X;
        t.Host.RunSeconds(0.5);
        Assert.Equal(frozen, o.Transform.LocalScale.X);
        o.SetActive(true); // over from the rest scale, which holds for the delay
        Assert.Equal(1f, o.Transform.LocalScale.X);
        // Stays inside the 0.4 s rest that opens a cycle; a pulse resumed where it had stopped
        // would already have moved the scale.
        t.Host.RunSeconds(0.35);
        Assert.Equal(1f, o.Transform.LocalScale.X);
    }

    [Fact]
    public void The_scene_start_cover_holds_for_half_a_second_fades_over_the_next_half_and_switches_off()
    {
        using var t = new UI.UiTestHost();
        Canvas canvas = Canvas.Create("Canvas", 0);
        Image cover = UiKit.Cover(canvas.Transform, "Cover", null, Color.White);
        // Starts switched off so that finding it active later proves the transition switched it
        // on.
        cover.SceneObject.SetActive(false);
        var o = new SceneObject("Transition");
        o.SetActive(false);
        o.AddComponent<TransitionSceneOnStart>()._target = cover;
        o.SetActive(true);
        Assert.True(cover.SceneObject.ActiveSelf); // switched on when it wakes
        double start = Time.GameTime;
        RunTo(t.Host, start, 0.5);
        Assert.Equal(1f, cover.Color.A, 3);
        RunTo(t.Host, start, 0.75);
        // The wide range asks only that the fade is under way, without tying the test to an easing
        // curve.
        Assert.InRange(cover.Color.A, 0.05f, 0.95f);
        RunTo(t.Host, start, 1.0);
        // One frame more than the full second, so the end of the fade and the switch-off have been
        // carried out whichever side of 1.0 the last step fell.
        t.Host.Frame();
        Assert.Equal(0f, cover.Color.A);
        Assert.False(cover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_press_of_a_tap_shake_button_zooms_again_from_the_scales_the_first_reached()
    {
        using var t = new UI.UiTestHost();
        UITapShakeButton button = On<UITapShakeButton>(out SceneObject o);
        var bg = SceneObject.CreateUI("Background", o.Transform).Transform;
        var other = SceneObject.CreateUI("Other", o.Transform).Transform;
        button.backgrounds = new[] { bg };
        button.othersUI = new[] { other };
        t.Host.Frame();
        // No event data is passed, so the handler has to work without reading its argument.
        button.OnPointerDown(null!);
        t.Host.RunSeconds(0.1);
        float bgAt = bg.LocalScale.X, otherAt = other.LocalScale.X;
        // 0.1 s is part of the way through the zoom: the backgrounds are between 1 and their peak
        // of 1.1, the others between 1 and their peak of 5. The second press therefore interrupts
        // a movement.
        Assert.InRange(bgAt, 1.01f, 1.099f);
        Assert.InRange(otherAt, 1.1f, 4.99f);

        button.OnPointerDown(null!);
        t.Host.Frame();
        // A zoom restarted from 1 would fall below the noted scale on its first frame; 1e-4 only
        // allows for rounding.
        Assert.True(bg.LocalScale.X >= bgAt - 1e-4f, "the backgrounds went back towards 1");
        Assert.True(other.LocalScale.X >= otherAt - 1e-4f, "the others went back towards 1");
        t.Host.RunSeconds(0.3);
        Assert.Equal(1.1f, bg.LocalScale.X, 2); // the full zoom phase of the second press
        // No pointer-up is sent in this test, so the return to 1 belongs to the press itself.
        t.Host.RunSeconds(0.45);
        Assert.Equal(1f, bg.LocalScale.X, 3);
        Assert.Equal(1f, other.LocalScale.X, 3);
    }

    [Fact]
    public void A_tap_shake_button_without_backgrounds_scales_only_its_other_elements()
    {
        using var t = new UI.UiTestHost();
        UITapShakeButton button = On<UITapShakeButton>(out SceneObject o);
        var other = SceneObject.CreateUI("Other", o.Transform).Transform;
        button.othersUI = new[] { other };
        int downs = 0, ups = 0;
        button.OnPointDown = () => downs++;
        button.OnPointUp = () => ups++;
        t.Host.Frame();
        button.OnPointerDown(null!);
        t.Host.RunSeconds(0.3);
        Assert.Equal(5f, other.LocalScale.X, 2);
        // The backgrounds are left unset here, and the background scale has to keep its rest value
        // while the others reach 5.
        Assert.Equal(1f, button.CurrentScaleBG);
        button.OnPointerUp(null!);
        t.Host.RunSeconds(0.45);
        Assert.Equal(1f, other.LocalScale.X, 3);
        Assert.Equal((1, 1), (downs, ups));
    }

    /// <summary>
    /// The names also steer the test, which searches them for "clockwise", "inactive" and "scale";
    /// rewording a row can change what it sets up. The "auto" rows turn at the 90 degrees a second
    /// set in the test, "spinning" at the component's own default.
    /// </summary>
    public static TheoryData<string, float> Spins => new()
    {
        // which spinner, degrees after one second of game time (counter-clockwise positive)
        { "spinning", 200f },
        { "auto", 90f },
        { "auto clockwise", -90f },
        { "auto inactive target", 0f },
        { "auto time scale 0", 0f },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void Spinners_turn_by_their_speed_in_scaled_time(string spinner, float degrees)
    {
        using var t = new UI.UiTestHost();
        Transform turned;
        if (spinner == "spinning")
            turned = On<SpinningUI>(out _).Transform;
        else
        {
            AutoRotate rotate = On<AutoRotate>(out SceneObject o, ui: false);
            rotate.speed = 90f;
            rotate.clockwise = spinner.Contains("clockwise", StringComparison.Ordinal);
            turned = o.Transform;
            if (spinner.Contains("inactive", StringComparison.Ordinal))
            {
                var target = new SceneObject("Target");
                target.SetActive(false);
                rotate.target = target.Transform;
                // Measures the inactive target, not the object carrying the component, since the
                // target is what would be turned.
                turned = target.Transform;
            }
            if (spinner.Contains("scale", StringComparison.Ordinal)) Time.TimeScale = 0f;
        }
        // The angle is noted after this frame, so start-up does not count and the 60 frames that
        // follow make exactly one second.
        t.Host.Frame(); // starts
        float before = turned.LocalRotation;
        t.Host.Frames(60);
        Assert.Equal(degrees, turned.LocalRotation - before, 1);
    }

    [Fact]
    public void Each_fly_in_run_calls_its_own_callback_when_its_icons_land()
    {
        using var t = new UI.UiTestHost();
        Canvas canvas = Canvas.Create("Canvas", 0);
        Image From(string name, Vector2 at) => UiKit.Image(canvas.Transform, name, null, UiKit.Centre, new Vector2(10, 10), at);
        CollectingAnimationSystem fly = canvas.SceneObject.AddComponent<CollectingAnimationSystem>();
        fly._pointSpawn = From("Spawn", new Vector2(0, -500)).Transform;
        fly._pointTarget = From("Target", new Vector2(0, 700)).Transform;
        fly._items = new[] { From("Coin 0", Vector2.Zero).Transform, From("Coin 1", Vector2.Zero).Transform };
        // Hidden beforehand, so the check right after ShowEffect proves that the call itself shows
        // them, before a frame runs.
        foreach (Transform item in fly._items) item.SceneObject.SetActive(false);
        fly._timeExpand = 0.4f;
        fly._timeMove2Target = 0.6f;
        var calls = new List<(string Run, double At)>();
        double start = Time.GameTime;

        fly.ShowEffect(() => calls.Add(("first", Time.GameTime - start)));
        Assert.All(fly._items, i => Assert.True(i.SceneObject.ActiveSelf));
        t.Host.RunSeconds(0.3);
        // Starts 0.3 s into the first run, with the same two icons still in flight. A run takes
        // 0.4 + 0.6 = 1.0 s, so the callbacks are due near 1.0 and 1.3 s; a second run that
        // replaced the first would lose the first callback.
        fly.ShowEffect(() => calls.Add(("second", Time.GameTime - start)));
        t.Host.RunSeconds(1.5);

        Assert.Equal(new[] { "first", "second" }, calls.Select(c => c.Run));
        Assert.InRange(calls[0].At, 0.98, 1.05);
        Assert.InRange(calls[1].At, 1.28, 1.35);
        Assert.All(fly._items, i =>
        {
            Assert.False(i.SceneObject.ActiveSelf);
            Assert.Equal(fly._pointTarget.Position.Y, i.Position.Y, 1);
        });
    }
}
