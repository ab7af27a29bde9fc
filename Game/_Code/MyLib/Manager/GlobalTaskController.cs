/// <summary>Holds a cancellation source for the lifetime of its enabled period.</summary>
public class GlobalTaskController : Singleton<GlobalTaskController>
{
    public CancellationTokenSource? Cts { get; private set; }

    protected override void OnEnable() => Cts = new CancellationTokenSource();

    protected override void OnDisable()
    {
        if (Cts is null) return;
        Cts.Cancel();
        Cts.Dispose();
        Cts = null;
    }
}
