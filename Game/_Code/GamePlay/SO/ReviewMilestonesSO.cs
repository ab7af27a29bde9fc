/*
 * Turns JSON text into a checked milestone table, collecting problems rather than failing on a bad
 * entry. FromFile reads the text and passes it to FromJson, which parses it and lets Read fill the
 * new object. Read goes in a fixed order, top score, growth entries, then milestones, because a
 * milestone is accepted only against the other two. TryGrowth and Whole check a single growth
 * entry and a single number for it.
 */
using System.Text.Json;
using Velmora.Engine;

/// <summary>
/// The review's milestone tables (Game/Data/ReviewMilestones.json): the bar's top score, the milestone scores in
/// cycle order and the score growth of each milestone. Loading checks them: an entry that cannot be used is
/// reported with the file and the entry named and left out, and the rest loads.
/// </summary>
public sealed class ReviewMilestonesSO : DataAsset
{
    public const string AssetName = "ReviewMilestones";
    public const string FileName = "ReviewMilestones.json";
    public const int DefaultMaxScore = 100;

    /// <summary>
    /// Set before the milestones are read, since it is their upper limit.
    /// </summary>
    public int MaxScore = DefaultMaxScore;
    /// <summary>Strictly ascending, each within 1 .. <see cref="MaxScore"/> and with its growth entry.</summary>
    public List<int> Milestones = new();
    /// <summary>
    /// Filled together with Milestones, so after a load both hold the same scores.
    /// </summary>
    public UIReviewScoreBar.DictMilestoneConfig Growth = new();

    /// <summary>What the load check found, one line per entry.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>
    /// An unreadable file still gives a usable object: top score 100, no milestones and one
    /// problem.
    /// </summary>
    public static ReviewMilestonesSO FromFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var none = new ReviewMilestonesSO { Name = AssetName };
            none.Report(Path.GetFileName(path), "file", e.Message);
            return none;
        }
        return FromJson(text, Path.GetFileName(path));
    }

    /// <summary>
    /// Text that does not parse never reaches Read, so the object keeps its defaults and one
    /// problem.
    /// </summary>
    public static ReviewMilestonesSO FromJson(string json, string file = FileName)
    {
        var so = new ReviewMilestonesSO { Name = AssetName };
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            so.Read(doc.RootElement, file);
        }
        catch (JsonException e)
        {
            so.Report(file, "file", e.Message);
        }
        foreach (string p in so.Problems) Log.Error(p);
        return so;
    }

    private void Report(string file, string entry, string what) => Problems.Add($"{file}: {entry}: {what}");

    private void Read(JsonElement root, string file)
    {
        // TryGetProperty throws InvalidOperationException on a non-object, which the caller's
        // JsonException catch would let through.
        if (root.ValueKind != JsonValueKind.Object) { Report(file, "file", "not a JSON object"); return; }
        if (root.TryGetProperty("maxScore", out JsonElement max))
        {
            // A rejected value such as 0 or 1.5 leaves the default in place; an absent maxScore
            // does the same without a report.
            if (max.ValueKind == JsonValueKind.Number && max.TryGetInt32(out int m) && m >= 1) MaxScore = m;
            else Report(file, "maxScore", $"'{max.GetRawText()}' is not a whole number of 1 or more; {DefaultMaxScore} is used");
        }

        // Candidates only: an entry moves to Growth once an accepted milestone claims it.
        var growth = new Dictionary<int, UIReviewScoreBar.GrowUpValueScoreConfig>();
        if (root.TryGetProperty("growth", out JsonElement g) && g.ValueKind == JsonValueKind.Object)
            foreach (JsonProperty entry in g.EnumerateObject())
            {
                string name = $"growth '{entry.Name}'";
                if (!int.TryParse(entry.Name, out int key)) { Report(file, name, "the key is not a milestone score"); continue; }
                if (!TryGrowth(entry.Value, out UIReviewScoreBar.GrowUpValueScoreConfig? config, out string why)) { Report(file, name, why); continue; }
                // Keys are compared as numbers, so "20" and "020" are one entry and the later
                // replaces the earlier.
                growth[key] = config!;
            }
        else Report(file, "growth", "missing: an object of growth entries keyed by milestone score");

        int previous = 0;
        if (root.TryGetProperty("milestones", out JsonElement list) && list.ValueKind == JsonValueKind.Array)
            foreach (JsonElement e in list.EnumerateArray())
            {
                string name = $"milestone '{e.GetRawText()}'";
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v < 1) { Report(file, name, "not a whole score of 1 or more"); continue; }
                if (v > MaxScore) { Report(file, name, $"above the bar's top score {MaxScore}: it could never be reached"); continue; }
                // With growth for each and a top score of 100, 20, 50, 50, 40, 80 keeps 20, 50 and
                // 80; the second 50 and the 40 are reported.
                if (v <= previous) { Report(file, name, $"not above the milestone before it ({previous})"); continue; }
                if (!growth.TryGetValue(v, out UIReviewScoreBar.GrowUpValueScoreConfig? config)) { Report(file, name, "no growth entry"); continue; }
                Milestones.Add(v);
                Growth[v] = config;
                // Advances only on acceptance, so a rejected 60 does not block a following 40.
                previous = v;
            }
        else Report(file, "milestones", "missing: an array of milestone scores");

        // Also catches the growth entry of a rejected milestone: 150 under a top score of 100 is
        // reported twice, once as milestone and once here.
        foreach (int key in growth.Keys)
            if (!Growth.ContainsKey(key)) Report(file, $"growth '{key}'", "belongs to no milestone");
        if (Milestones.Count == 0) Report(file, "milestones", "none usable: the review runs without milestones");
    }

    /// <summary>
    /// Stops at the first fault, so an entry yields one reason; config stays null whenever the
    /// result is false.
    /// </summary>
    private static bool TryGrowth(JsonElement e, out UIReviewScoreBar.GrowUpValueScoreConfig? config, out string why)
    {
        config = null;
        if (e.ValueKind != JsonValueKind.Object) { why = "not an object"; return false; }
        if (!Whole(e, "autoAddScoreStep", out int step) || step < 1) { why = "autoAddScoreStep must be a whole number of 1 or more"; return false; }
        if (!Whole(e, "minClickValue", out int min) || min < 0) { why = "minClickValue must be a whole number of 0 or more"; return false; }
        // Equal bounds would leave no value to draw: 2 and 3 allow just 2, while 2 and 2 allow
        // nothing.
        if (!Whole(e, "maxClickValue", out int maxClick) || maxClick <= min) { why = "maxClickValue must be a whole number above minClickValue (it is excluded)"; return false; }
        config = new UIReviewScoreBar.GrowUpValueScoreConfig { autoAddScoreStep = step, minClickValue = min, maxClickValue = maxClick };
        why = "";
        return true;
    }

    /// <summary>
    /// The element must already be known to be an object. False covers a missing, non-numeric,
    /// fractional or too large value, so callers test the result before the range.
    /// </summary>
    private static bool Whole(JsonElement e, string name, out int value)
    {
        value = 0;
        return e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }
}
