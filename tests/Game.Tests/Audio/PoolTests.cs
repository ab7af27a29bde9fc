/*
 * Checks a sound emitter pool: prewarming, the order of requests and returns, the reset when the
 * pool asset is disabled, and the refusal of a factory of another class. The constructor starts a
 * live host, sends debug lines to a list, registers the emitter template and builds a pool on it;
 * xUnit runs it anew for each test, and Dispose then clears the sink and the host. The tests drive
 * the pool and judge it by its root's children, its available count and that list.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Audio;

public class PoolTests : IDisposable
{
    private readonly HeadlessHost _host = TestHosts.LiveHost();
    private readonly List<string> _log = new();
    private readonly SoundEmitterPoolSO _pool;

    public PoolTests()
    {
        Debug.Sink = _log.Add;
        // The name must match the factory's _prefab below, and the object must carry a
        // SoundEmitter, since that is the component the pool hands out.
        Templates.Register("emitter", parent =>
        {
            var o = new SceneObject("emitter", parent);
            o.AddComponent<AudioSource>();
            o.AddComponent<SoundEmitter>();
            return o;
        });
        var factory = new SoundEmitterFactorySO { Name = "EmitterFactory", _prefab = "emitter" };
        _pool = new SoundEmitterPoolSO { Name = "EmitterPool" };
        _pool.Factory = factory;
    }

    public void Dispose()
    {
        // The sink is static, so one left in place would go on filling this test's list while
        // later tests run.
        Debug.Sink = null;
        _host.Dispose();
    }

    private static SceneObject? RootNamed(string name) =>
        Scenes.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void Prewarm_makes_inactive_members_under_a_root_named_after_the_pool_once()
    {
        _pool.Prewarm(10);
        // The second call adds nothing: the root keeps 10 children, not 20, and one warning is
        // logged.
        _pool.Prewarm(10);

        SceneObject root = RootNamed("EmitterPool")!;
        Assert.Equal(10, root.Transform.ChildCount);
        Assert.All(root.Transform.Children, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.Equal(10, _pool.AvailableCount);
        Assert.Equal(new[] { "warning: Pool EmitterPool has already been prewarmed." }, _log);
    }

    [Fact]
    public void Members_come_out_active_last_in_first_out_and_an_empty_pool_makes_a_new_one()
    {
        _pool.Prewarm(2);
        SoundEmitter a = _pool.Request(), b = _pool.Request();
        Assert.True(a.SceneObject.ActiveSelf && b.SceneObject.ActiveSelf);
        Assert.Same(a.Transform.Parent, _pool.PoolRoot); // out, but still under the root

        SoundEmitter c = _pool.Request();
        Assert.True(c.SceneObject.ActiveSelf);
        Assert.Equal(3, _pool.PoolRoot.ChildCount);

        // b stays out. a goes back before c, so c lies on top and is the next one handed out.
        _pool.Return(a);
        _pool.Return(c);
        Assert.False(c.SceneObject.ActiveSelf);
        Assert.Same(c, _pool.Request());
        Assert.Same(a, _pool.Request());
    }

    [Fact]
    public void After_the_reset_step_prewarm_works_again_and_the_old_root_is_gone()
    {
        var parent = new SceneObject("Manager");
        _pool.SetParent(parent.Transform);
        _pool.Prewarm(3);
        SceneObject oldRoot = _pool.PoolRoot.SceneObject;

        Assets.Disable(_pool);
        // A frame runs before the check on the old root, so its destruction need not be immediate.
        _host.Frame();
        Assert.True(oldRoot.IsDestroyed);
        Assert.False(_pool.HasBeenPrewarmed);
        Assert.Equal(0, _pool.AvailableCount);

        _pool.Prewarm(2);
        Assert.True(_pool.HasBeenPrewarmed);
        Assert.Equal(2, _pool.PoolRoot.ChildCount);
        // The parent set before the reset still holds, without a second SetParent.
        Assert.Same(parent.Transform, _pool.PoolRoot.Parent);
        Assert.Empty(_log);
    }

    private sealed class OtherEmitterFactory : FactorySO<SoundEmitter>
    {
        public override SoundEmitter Create() => throw new InvalidOperationException("must never be used");
    }

    [Fact]
    public void A_factory_of_another_class_is_not_kept_and_the_pool_fails_clearly_when_it_must_create()
    {
        var pool = new SoundEmitterPoolSO { Name = "Lonely" };
        // The assignment does not throw; the property simply reads null afterwards. The failure
        // comes at Request, when the empty pool has to create a member, and names the pool.
        pool.Factory = new OtherEmitterFactory();

        Assert.Null(pool.Factory);
        var e = Assert.Throws<InvalidOperationException>(() => pool.Request());
        Assert.Contains("Lonely has no factory", e.Message);
    }
}
