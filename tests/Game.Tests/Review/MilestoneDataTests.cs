/*
 * Checks how the review milestones and their growth values load from JSON. A bad entry must be
 * dropped and described in Problems while the good ones stay, so loading reports trouble instead
 * of throwing. Most cases build a small file through File and compare the milestones kept and one
 * expected message; the last two tests read from disk, one a missing path and one the game's own
 * data.
 */
namespace Velmora.Game.Tests.Review;

public class MilestoneDataTests
{
    /// <summary>
    /// Valid entries for 10, 20 and 30, used unless a case brings its own. A case that lists fewer
    /// milestones leaves some of these without an owner, which is reported as a further problem.
    /// </summary>
    private const string Growth = """
        "10": { "autoAddScoreStep": 2, "minClickValue": 1, "maxClickValue": 4 },
        "20": { "autoAddScoreStep": 2, "minClickValue": 1, "maxClickValue": 4 },
        "30": { "autoAddScoreStep": 2, "minClickValue": 1, "maxClickValue": 4 }
        """;

    /// <summary>
    /// The extra text goes in front of the milestones, so it has to end with its own comma.
    /// </summary>
    private static string File(string milestones, string growth = Growth, string extra = "") =>
        $$"""{ {{extra}} "milestones": [{{milestones}}], "growth": { {{growth}} } }""";

    /// <summary>
    /// A milestone stays only if it is a whole score above the one before it, within the top score
    /// and backed by valid growth. In 10, 30, 20 the 20 goes because 30 precedes it. A click range
    /// of 4 to 4 is empty and drops its milestone, while 0 to 1 is accepted. Stray growth keys or a
    /// bad maxScore are reported without costing a milestone.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // name, file, milestones kept, what the problem says ("" when none)
        { "all good", File("10, 20, 30"), "10 20 30", "" },
        { "above the top score", File("10, 20, 30", extra: "\"maxScore\": 25,"), "10 20", "milestone '30': above the bar's top score 25" },
        { "not ascending", File("10, 30, 20"), "10 30", "milestone '20': not above the milestone before it (30)" },
        { "a repeat", File("10, 10, 20"), "10 20", "milestone '10': not above the milestone before it (10)" },
        { "not a whole score", File("10, \"x\", 2.5, 0, -3, 20"), "10 20", "milestone '\"x\"': not a whole score" },
        { "no growth entry", File("10, 15, 20"), "10 20", "milestone '15': no growth entry" },
        { "an empty click range", File("10, 20", "\"10\": { \"autoAddScoreStep\": 2, \"minClickValue\": 4, \"maxClickValue\": 4 }, \"20\": { \"autoAddScoreStep\": 1, \"minClickValue\": 0, \"maxClickValue\": 1 }"),
            "20", "growth '10': maxClickValue must be a whole number above minClickValue" },
        { "no automatic step", File("10", "\"10\": { \"autoAddScoreStep\": 0, \"minClickValue\": 1, \"maxClickValue\": 3 }"), "", "growth '10': autoAddScoreStep must be" },
        { "a step that is text", File("10", "\"10\": { \"autoAddScoreStep\": \"2\", \"minClickValue\": 1, \"maxClickValue\": 3 }"), "", "growth '10': autoAddScoreStep must be" },
        { "a key that is no score", File("10, 20, 30", Growth + ", \"ten\": { \"autoAddScoreStep\": 1, \"minClickValue\": 1, \"maxClickValue\": 2 }"), "10 20 30", "growth 'ten': the key is not a milestone score" },
        { "growth of no milestone", File("10, 20"), "10 20", "growth '30': belongs to no milestone" },
        { "a bad top score", File("10, 20, 30", extra: "\"maxScore\": \"big\","), "10 20 30", "maxScore: '\"big\"' is not a whole number of 1 or more; 100 is used" },
        { "no milestones", """{ "growth": {} }""", "", "milestones: missing" },
        { "not JSON", "{ milestones: [10", "", "ReviewMilestones.json: file:" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_entry_is_reported_and_left_out_and_the_rest_loads(string name, string json, string kept, string problem)
    {
        ReviewMilestonesSO t = ReviewMilestonesSO.FromJson(json);
        Assert.Equal(kept, string.Join(" ", t.Milestones));
        // Whatever was dropped, a milestone that is kept can be looked up in Growth.
        Assert.All(t.Milestones, m => Assert.True(t.Growth.ContainsKey(m), $"{name}: milestone {m} has no growth"));
        // A faulty file may report more than one problem, so the expected text need only be among
        // them; a good file must report none.
        if (problem.Length == 0) Assert.Empty(t.Problems);
        else Assert.Contains(t.Problems, p => p.Contains(problem, StringComparison.Ordinal));
        Assert.All(t.Problems, p => Assert.StartsWith("ReviewMilestones.json: ", p));
    }

    [Fact]
    public void A_missing_file_loads_empty_with_its_problem()
    {
        // The random folder name makes sure that the path does not exist.
        ReviewMilestonesSO t = ReviewMilestonesSO.FromFile(Path.Combine(Path.GetTempPath(), "velmora-no-such-" + Guid.NewGuid().ToString("N"), "ReviewMilestones.json"));
        Assert.Empty(t.Milestones);
        Assert.Equal(ReviewMilestonesSO.DefaultMaxScore, t.MaxScore);
        Assert.Contains(t.Problems, p => p.StartsWith("ReviewMilestones.json: file: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_authored_tables_load_clean_ascending_and_within_the_bar()
    {
        ReviewMilestonesSO t = ReviewMilestonesSO.FromFile(GameApp.DataPath(ReviewMilestonesSO.FileName));
        Assert.Empty(t.Problems);
        Assert.True(t.Milestones.Count >= 3);
        // Sorting alone would let equal neighbours through; the empty problem list above rules
        // them out, since a repeat is reported.
        Assert.Equal(t.Milestones.OrderBy(m => m), t.Milestones);
        // Reading the last entry relies on the count check above.
        Assert.True(t.Milestones[^1] <= t.MaxScore);
    }
}
