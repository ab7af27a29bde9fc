/*
 * Checks when component hooks run as objects are created, activated, disabled and destroyed.
 * Traced components write "label:hook" rows into a Trace, and the tests compare them exactly, so a
 * missing, repeated or misplaced hook fails. Wake, enable and disable are expected within the call
 * that causes them, while start, update and late need a host frame. Clearing the trace between
 * steps leaves only the rows of the next step.
 */
namespace Velmora.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_over_frames_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var log = new Trace();
        var o = new SceneObject("a");
        Traced a = o.Add<Traced>(log, "a");
        // No frame has run yet: wake and enable come from adding the component to an active
        // object.
        Assert.Equal(new[] { "a:wake", "a:enable" }, log.Rows);

        host.Frame();
        host.Frame();
        Assert.Equal(new[] { "a:wake", "a:enable", "a:start", "a:update", "a:late", "a:update", "a:late" }, log.Rows);

        log.Clear();
        EngineObject.Destroy(o);
        Assert.False(o.IsDestroyed); // still there until the frame ends
        host.Frame();
        // The doomed object still gets its full last frame, and is disabled before it is
        // destroyed.
        Assert.Equal(new[] { "a:update", "a:late", "a:disable", "a:destroy" }, log.Rows);
        Assert.True(o.IsDestroyed);
        Assert.True(a.IsDestroyed);

        log.Clear();
        host.Frame();
        Assert.Empty(log.Rows);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_wake()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var log = new Trace();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        child.Add<Traced>(log, "c");
        host.Frame();
        log.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c:disable" }, log.Rows);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; only its state in the hierarchy follows the parent,
        // which is why reactivating the parent brings it back.
        Assert.True(child.ActiveSelf);
        host.Frame();
        Assert.Equal(new[] { "c:disable" }, log.Rows); // no update while inactive

        log.Clear();
        parent.SetActive(true);
        host.Frame();
        // Neither wake nor start appears again; both belong to the component's first activation.
        Assert.Equal(new[] { "c:enable", "c:update", "c:late" }, log.Rows);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_first_activated()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var log = new Trace();
        var o = new SceneObject("x");
        // Must come before the component is added, or it would wake at once.
        o.SetActive(false);
        o.Add<Traced>(log, "x");
        host.Frame();
        Assert.Empty(log.Rows);
        o.SetActive(true);
        Assert.Equal(new[] { "x:wake", "x:enable" }, log.Rows);
    }

    [Fact]
    public void Disabled_component_keeps_waking_but_starts_only_once_enabled()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var log = new Trace();
        var o = new SceneObject("x");
        // Holds back waking until EndConstruction, so the log, the label and the disabled state
        // are in place first. Otherwise the component would already be awake and enabled when
        // Enabled is set to false.
        EngineRuntime.Current.BeginConstruction();
        Traced t = o.AddComponent<Traced>();
        t.Log = log; t.Label = "x"; t.Enabled = false;
        EngineRuntime.Current.EndConstruction(activatePending: true);
        host.Frame();
        Assert.Equal(new[] { "x:wake" }, log.Rows);
        t.Enabled = true;
        host.Frame();
        // Start was not lost while the component was disabled: it waits for the first frame after
        // enabling and still precedes the first update.
        Assert.Equal(new[] { "x:wake", "x:enable", "x:start", "x:update", "x:late" }, log.Rows);
    }

    [Fact]
    public void Application_events_reach_enabled_components_only()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var log = new Trace();
        new SceneObject("on").Add<Traced>(log, "on");
        var off = new SceneObject("off");
        off.Add<Traced>(log, "off");
        off.SetActive(false);
        // Removes the wake and enable rows, and the disable row of the object just switched off.
        log.Clear();
        host.Runtime.SendApplicationPause(true);
        host.Runtime.SendApplicationQuit();
        Assert.Equal(new[] { "on:pause", "on:quit" }, log.Rows);
    }

    [Fact]
    public void Template_fields_are_set_before_wake_and_an_unknown_template_gives_null()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var log = new Trace();
        // The recipe sets Log and Label after AddComponent, so the wake row can appear in the log
        // only if Instantiate delays waking until the recipe has returned.
        Templates.Register("thing", parent =>
        {
            var o = new SceneObject("thing", parent);
            Traced t = o.AddComponent<Traced>();
            t.Log = log;
            t.Label = "t";
            return o;
        });
        SceneObject? made = Templates.Instantiate("thing");
        Assert.NotNull(made);
        Assert.Equal(new[] { "t:wake", "t:enable" }, log.Rows);
        Assert.Null(Templates.Instantiate("missing"));
    }

    [Fact]
    public void Finding_components_skips_inactive_objects_unless_asked()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.AddComponent<Traced>().Label = "hidden";
        hidden.SetActive(false);
        var shown = new SceneObject("shown", root.Transform);
        shown.AddComponent<Traced>().Label = "shown";

        // The hidden object comes first under the root, so getting "shown" proves that it was
        // skipped and not merely found later.
        Assert.Equal("shown", Scenes.FindFirst<Traced>()!.Label);
        Assert.Equal(new[] { "hidden", "shown" }, root.GetComponentsInChildren<Traced>(includeInactive: true).Select(t => t.Label));
        Assert.Equal(new[] { "shown" }, root.GetComponentsInChildren<Traced>().Select(t => t.Label));
    }
}
