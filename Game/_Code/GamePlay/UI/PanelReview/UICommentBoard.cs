using System.Numerics;
using Velmora.Engine;

/// <summary>
/// The rising feed of fabricated comments: while it runs it fills a cell at its spawn point every interval in
/// force (one per frame at most); its owner speeds it up as its score grows, always from the base values.
/// Cells are kept and reused when their 10 s are over, so a running feed allocates nothing.
/// </summary>
public class UICommentBoard : Component
{
    /// <summary>Builds a new cell under the board (the template every comment copies).</summary>
    internal Func<Transform, UICellComment>? _template;
    internal RectTransform? _pointSpawn;
    internal float _interval = 1f;
    internal float _speedMove = 60f;
    internal readonly List<UICellComment> _uICellComments = new();
    internal float _curInterval = 1f;
    internal float _curSpeedMove = 60f;
    internal bool _isRuning;
    internal double _timeSpawnOld = double.NegativeInfinity;
    /// <summary>Cells rising above this height (the board's space) are put away until their time is over.</summary>
    internal float _topLimit = float.PositiveInfinity;

    private readonly Stack<UICellComment> _free = new();

    public float Interval => _interval;
    public float SpeedMove => _speedMove;
    public float CurInterval => _curInterval;
    public float CurSpeedMove => _curSpeedMove;
    public bool IsRunning => _isRuning;
    /// <summary>The cells on their way up, oldest first.</summary>
    public IReadOnlyList<UICellComment> Cells => _uICellComments;

    public void Show()
    {
        _isRuning = true;
        _curInterval = _interval;
        _curSpeedMove = _speedMove;
    }

    public void Hide() => _isRuning = false;

    public void SpeedUp(float power)
    {
        _curInterval = _interval / power;
        _curSpeedMove = _speedMove * power;
        foreach (UICellComment cell in _uICellComments)
            if (!cell.IsDestroyed) cell._speed = _curSpeedMove;
    }

    /// <summary>The cells a feed sped up to <paramref name="power"/> keeps alive at once: one an interval for a cell's life, and a spare.</summary>
    public int CellsAlive(float power) => (int)MathF.Ceiling(UICellComment.Life * power / _interval) + 2;

    /// <summary>
    /// Builds now every cell the feed keeps alive at <paramref name="power"/> (its owner's fastest pace), for its
    /// owner to call as its screen opens: a cell built as the feed spawns it costs that frame its time and its
    /// memory, through the feed's first seconds. All at once, as the engine's list of running parts then grows to
    /// hold them in that one frame (a warm cell takes microseconds), not again and again as the feed fills.
    /// </summary>
    public void BuildAheadFor(float power) => Prewarm(CellsAlive(power));

    protected override void Update()
    {
        if (!_isRuning || _template is null) return;
        double now = Time.GameTime;
        if (now < _timeSpawnOld + _curInterval) return;
        _timeSpawnOld = now;
        UICellComment cell = _free.Count > 0 ? _free.Pop() : Create();
        cell.SceneObject.SetActive(true);
        cell.Transform.Position = _pointSpawn is not null ? _pointSpawn.Position : Transform.Position;
        cell.InitUI(_curSpeedMove);
        _uICellComments.Add(cell);
    }

    private UICellComment Create()
    {
        Func<Transform, UICellComment> build = _template!;
        Transform parent = Transform;
        UICellComment cell = Templates.Construct(() => build(parent));
        cell._board = this;
        cell._topLimit = _topLimit;
        cell.WarmUp(LongestComment(), LongestName());
        return cell;
    }

    /// <summary>Builds <paramref name="count"/> cells ahead, so a feed at its fastest never builds one while it runs.</summary>
    internal void Prewarm(int count)
    {
        if (_template is null) return;
        // The lists too: the feed at its fastest keeps more cells alive at once than a list starts with room for.
        _uICellComments.EnsureCapacity(count);
        _free.EnsureCapacity(count);
        while (_free.Count + _uICellComments.Count < count) _free.Push(CreateIdle());
    }

    private UICellComment CreateIdle()
    {
        UICellComment cell = Create();
        cell.SceneObject.SetActive(false);
        return cell;
    }

    private string? _longestComment, _longestName;

    private string LongestComment() => _longestComment ??= Longest(CommentController.I?._allComments ?? Array.Empty<string>());

    private string LongestName() => _longestName ??= Longest(UtilGame.NAMES);

    private static string Longest(string[] all)
    {
        string best = "";
        foreach (string s in all)
            if (s.Length > best.Length) best = s;
        return best;
    }

    /// <summary>A cell whose time is over leaves the feed and waits to be filled again.</summary>
    internal void Release(UICellComment cell)
    {
        _uICellComments.Remove(cell);
        cell.SceneObject.SetActive(false);
        _free.Push(cell);
    }
}
