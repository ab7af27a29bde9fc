using Velmora.Engine;

/// <summary>
/// A pool held in a data asset: idle members on a stack (the one returned last goes out first), new ones made by its
/// factory only when the stack is empty. Nothing checks where a returned member came from. The pool empties when
/// the asset is disabled.
/// </summary>
public abstract class PoolSO<T> : DataAsset, IPool<T>
{
    protected readonly Stack<T> Available = new();

    /// <summary>Whether <see cref="Prewarm"/> has run since the pool was last reset.</summary>
    public bool HasBeenPrewarmed { get; protected set; }

    /// <summary>The factory; a concrete pool keeps only a factory of its own factory class.</summary>
    public abstract IFactory<T>? Factory { get; set; }

    /// <summary>Idle members waiting to be requested.</summary>
    public int AvailableCount => Available.Count;

    protected virtual T Create()
    {
        IFactory<T> factory = Factory
            ?? throw new InvalidOperationException($"Pool {Name} has no factory of its kind, so it cannot create members.");
        return factory.Create();
    }

    public virtual void Prewarm(int num)
    {
        if (HasBeenPrewarmed)
        {
            Debug.LogWarning("Pool " + Name + " has already been prewarmed.");
            return;
        }
        for (int i = 0; i < num; i++) Available.Push(Create());
        HasBeenPrewarmed = true;
    }

    public virtual T Request() => Available.Count > 0 ? Available.Pop() : Create();

    public virtual List<T> Request(int num)
    {
        var members = new List<T>(Math.Max(num, 0));
        for (int i = 0; i < num; i++) members.Add(Request());
        return members;
    }

    public virtual void Return(T member) => Available.Push(member);

    public virtual void Return(IEnumerable<T> members)
    {
        foreach (T member in members) Return(member);
    }

    protected override void OnDisable()
    {
        Available.Clear();
        HasBeenPrewarmed = false;
    }
}
