/*
 * Pins down how event channels behave at their edges: no handler, a handler that throws, listeners
 * that come and go, and a broadcaster with no channel. Most tests create a channel, attach lambdas
 * that record what arrives, raise it and compare the record. Raising is synchronous, so results
 * are read on the next line without running any frames.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Frame;

public class ChannelTests
{
    [Fact]
    public void Raising_any_channel_with_no_handler_does_nothing()
    {
        using var host = new HeadlessHost();
        new VoidEventChannelSO().RaiseEvent();
        new BoolEventChannelSO().RaiseEvent(true);
        new IntEventChannelSO().RaiseEvent(1);
        new FloatEventChannelSO().RaiseEvent(1f);
        new FadeChannelSO().FadeIn(0.5f);
        new SceneObjectEventChannelSO().RaiseEvent(new SceneObject("x"));
    }

    /// <summary>
    /// Only a fade in replaces a colour, and only when it counts as zero: an alpha of 1e-6 still
    /// becomes black, while opaque red passes through. A fade out keeps even the default colour.
    /// </summary>
    public static TheoryData<bool, Color, Color> Fades => new()
    {
        { true, default, Color.Black },
        { true, new Color(0, 0, 0, 1e-6f), Color.Black }, // below the zero threshold
        { true, new Color(1, 0, 0, 1), new Color(1, 0, 0, 1) },
        { false, default, default },
        { false, new Color(0.2f, 0.2f, 0.2f, 0.5f), new Color(0.2f, 0.2f, 0.2f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_fade_in_with_no_colour_arrives_as_opaque_black_and_a_fade_out_unchanged(bool fadeIn, Color sent, Color received)
    {
        var channel = new FadeChannelSO();
        // A value that no row expects, so a channel that raises nothing fails instead of matching
        // by chance.
        Color got = new(9, 9, 9, 9);
        channel.OnEventRaised += (_, _, c) => got = c;
        if (fadeIn) channel.FadeIn(0.5f, sent); else channel.FadeOut(0.5f, sent);
        Assert.Equal(received, got);
        channel.Fade(fadeIn, 0.5f, sent);
        Assert.Equal(received, got);
    }

    [Fact]
    public void A_listener_disabled_and_enabled_again_hears_each_later_raise_once()
    {
        using HeadlessHost host = TestHosts.LiveHost();

        var channel = new VoidEventChannelSO();
        int heard = 0;
        var o = new SceneObject("listener");
        VoidEventListener listener = Templates.Construct(() =>
        {
            var l = o.AddComponent<VoidEventListener>();
            l._channel = channel;
            l.OnEventRaised = new GameEvent();
            l.OnEventRaised.AddListener(() => heard++);
            return l;
        });

        // The raise while disabled must go unheard. The listener is then re-enabled by both
        // routes, the component and its object, and a subscription left behind by either would
        // make the last raise count more than once.
        listener.Enabled = false;
        channel.RaiseEvent();
        listener.Enabled = true;
        o.SetActive(false);
        o.SetActive(true);
        channel.RaiseEvent();
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// Handlers run in the order they were added: the first records 3, the second throws, and the
    /// third, which would add -3, is never reached.
    /// </summary>
    [Fact]
    public void An_exception_in_a_handler_ends_the_raise_and_reaches_the_raiser()
    {
        var channel = new IntEventChannelSO();
        var seen = new List<int>();
        channel.OnEventRaised += v => seen.Add(v);
        channel.OnEventRaised += _ => throw new InvalidOperationException("handler");
        channel.OnEventRaised += v => seen.Add(-v);
        Assert.Throws<InvalidOperationException>(() => channel.RaiseEvent(3));
        Assert.Equal(new[] { 3 }, seen);
    }

    [Fact]
    public void A_broadcast_without_a_channel_does_nothing_and_with_one_raises_its_value()
    {
        using var host = new HeadlessHost();
        var broadcast = new SceneObject("b").AddComponent<IntEventBroadcast>();
        // No channel is set yet, so this call passes simply by not throwing.
        broadcast.Broadcast();
        var channel = new IntEventChannelSO();
        int got = 0;
        channel.OnEventRaised += v => got = v;
        broadcast._event = channel;
        broadcast._value = 7;
        broadcast.Broadcast();
        Assert.Equal(7, got);
    }

    [Fact]
    public void UnsubscribeAll_removes_every_handler()
    {
        var channel = new BoolEventChannelSO();
        int calls = 0;
        channel.OnEventRaised += _ => calls++;
        channel.OnEventRaised += _ => calls++;
        channel.UnsubscribeAll();
        channel.RaiseEvent(true);
        Assert.Equal(0, calls);
    }
}
