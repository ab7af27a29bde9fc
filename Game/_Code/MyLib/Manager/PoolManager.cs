/// <summary>
/// Holds no pools, only the inherited registration; EffectManager keeps its copies in its own
/// lists.
/// </summary>
public class PoolManager : Singleton<PoolManager> { }
