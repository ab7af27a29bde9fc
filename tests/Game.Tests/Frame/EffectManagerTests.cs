/*
 * Checks how EffectManager pools effect copies: when it grows, which copy it reuses, and when a
 * copy is hidden. Setup registers a bare template and a scene that holds a manager, loads the
 * scene and hands back both, so the pool tests can count exact copies. The last test runs the real
 * game instead, to see that its effects emit particles. Timing matters throughout, because a copy
 * counts as busy for as long as it is active.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Frame;

public class EffectManagerTests
{
    private sealed class Marker : Component { }

    /// <summary>
    /// Template and scene must be registered before the load that uses them. The host is handed to
    /// the caller, which has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, EffectManager Manager) Setup(int countInit)
    {
        var host = new HeadlessHost();
        Templates.Register("fx", parent =>
        {
            var o = new SceneObject("fx", parent);
            o.AddComponent<Marker>();
            return o;
        });
        Scenes.Register("Main", _ =>
        {
            var m = new SceneObject("EffectManager").AddComponent<EffectManager>();
            m._effects = new List<EffectObject>
            {
                new() { Type = TypeEffect.Eff_Tap, Obj = "fx", CountInit = countInit },
                new() { Type = TypeEffect.Eff_Tap, Obj = "fx", CountInit = 0 }, // a second entry of one kind shares its list
            };
        });
        SceneOperation op = Scenes.LoadAsync("Main");
        host.RunUntil(() => op.IsDone, 10);
        return (host, EffectManager.I!);
    }

    /// <summary>
    /// Pooled copies are children of the manager, so this counts hidden and active ones alike.
    /// </summary>
    private static int Copies(EffectManager m) => m.Transform.ChildCount;

    [Fact]
    public void A_busy_pool_grows_by_one_with_a_warning_and_expired_copies_are_reused_first()
    {
        var (host, m) = Setup(countInit: 3);
        using HeadlessHost _ = host;
        var lines = new List<string>();
        // Redirected after Setup, so the list holds only what playing writes and can be compared
        // exactly.
        Debug.Sink = lines.Add;
        Assert.Equal(3, Copies(m));
        Assert.All(m.Transform.Children, t => Assert.False(t.SceneObject.ActiveSelf));

        var played = new List<SceneObject>();
        // Plays come 6 frames apart, far less than the 1.5 s life, so the first three fill the
        // pool and the fourth finds no free copy and adds one.
        for (int i = 0; i < 4; i++) { played.Add(m.PlayEffect(TypeEffect.Eff_Tap, new Vector3(i, 2, 0), 1.5f)!); host.Frames(6); }
        Assert.Equal(4, Copies(m));
        Assert.Equal(new[] { "warning: PLEASE ADD MORE POOL: Eff_Tap" }, lines);
        Assert.Equal(new Vector3(3, 2, 0), played[3].Transform.Position);
        Assert.True(played[3].ActiveSelf);

        // Outlasts the life of even the last copy played, so all four are free and the first in
        // the list is taken without growing the pool.
        host.RunSeconds(1.5);
        SceneObject again = m.PlayEffect(TypeEffect.Eff_Tap, Vector3.Zero, 1.5f)!;
        Assert.Same(played[0], again);
        Assert.Equal(4, Copies(m));
    }

    [Fact]
    public void Life_zero_never_hides_and_HideEffectOne_hides_every_active_copy()
    {
        var (host, m) = Setup(countInit: 2);
        using HeadlessHost _ = host;
        SceneObject a = m.PlayEffect(TypeEffect.Eff_Tap, Vector3.Zero, 0f)!;
        SceneObject b = m.PlayEffect(TypeEffect.Eff_Tap, Vector3.Zero, 0f)!;
        // Any ordinary life used in these tests would have run out by now, so a copy still active
        // shows that 0 means no time limit.
        host.RunSeconds(5);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        m.HideEffectOne(TypeEffect.Eff_Tap);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        m.HideEffectAll(); // the kind is listed twice: deactivated twice, no other effect
        Assert.Equal(2, Copies(m));
    }

    /// <summary>
    /// Hiding a copy does not cancel its wait. Played at 0 s, hidden at 0.5 s and replayed at 0.6
    /// s, the copy would last until 2.1 s by its second play, but the first wait still hides it at
    /// 1.5 s.
    /// </summary>
    [Fact]
    public void An_older_hide_wait_cuts_a_replayed_copy_short()
    {
        var (host, m) = Setup(countInit: 1);
        using HeadlessHost _ = host;
        SceneObject copy = m.PlayEffect(TypeEffect.Eff_Tap, Vector3.Zero, 1.5f)!;
        host.RunSeconds(0.5);
        m.HideEffectOne(TypeEffect.Eff_Tap);
        host.RunSeconds(0.1);
        Assert.Same(copy, m.PlayEffect(TypeEffect.Eff_Tap, Vector3.Zero, 1.5f));
        host.RunSeconds(0.85); // about 1.45 s since the first play
        Assert.True(copy.ActiveSelf);
        host.RunSeconds(0.1); // the first wait ends at 1.5 s
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void The_game_effects_play_at_the_given_position_and_hide_after_their_life()
    {
        using var h = new GameHarness();
        Assert.True(h.RunUntilEvent("scene-ready"));
        // Goes through the whole enum, so a new effect type is tested as soon as it is added and
        // needs a working entry in the game.
        foreach (TypeEffect type in Enum.GetValues<TypeEffect>())
        {
            SceneObject fx = EffectManager.I!.PlayEffect(type, new Vector3(1, -2, 0), 0.75f)!;
            h.Host.Frames(3);
            Assert.Equal(new Vector3(1, -2, 0), fx.Transform.Position);
            List<ParticleSystem> systems = fx.GetComponentsInChildren<ParticleSystem>();
            Assert.NotEmpty(systems);
            Assert.Contains(systems, s => s.AliveCount > 0);
            // The pattern matches any value and serves only to name the position, so that Z can be
            // dropped from the comparison.
            Vector2 first = systems[0].Transform.Position is var p ? new Vector2(p.X, p.Y) : default;
            Assert.Equal(new Vector2(1, -2), first);
            // Together with the 3 frames above, this passes the 0.75 s life by a small margin.
            h.Host.RunSeconds(0.8);
            Assert.False(fx.ActiveSelf);
        }
    }
}
