using Velmora.Engine;

/// <summary>The review's comments, drawn from a bag so each is used once before any repeats.</summary>
public class CommentController : Singleton<CommentController>
{
    internal string[] _allComments = Array.Empty<string>();
    internal readonly List<string> _lstComments = new();

    /// <summary>A comment not drawn since the bag was last filled; empty when no comment is authored.</summary>
    public string GetRandomComment()
    {
        if (_lstComments.Count == 0) _lstComments.AddRange(_allComments);
        if (_lstComments.Count == 0) return "";
        int i = Rng.Range(0, _lstComments.Count);
        string c = _lstComments[i];
        _lstComments.RemoveAt(i);
        return c;
    }
}
