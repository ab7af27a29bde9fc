using System.Numerics;
using Velmora.Engine;
using Velmora.Services.Analytics;

namespace Velmora.Game.Tests.Review;

/// <summary>
/// The real game on a headless host up to game ready, with recorders of analytics, a canvas for the review's
/// widgets and the random source restored on dispose.
/// </summary>
public sealed class ReviewKit : IDisposable
{
    public readonly GameHarness H = new(start: false);
    public readonly Ads.TimedAnalytics Analytics = new();
    private readonly IRandomSource _random = Rng.Source;
    private Canvas? _canvas;

    public ReviewKit()
    {
        ServiceHub.Analytics = Analytics;
        H.Start();
        Assert.True(H.RunUntilEvent("game-ready"), "the game never became ready");
    }

    public SaveData Save => DataManager.I!.SaveData;
    public HeadlessHost Host => H.Host;
    public Transform Canvas => (_canvas ??= Templates.Construct(() => Engine.Canvas.Create("ReviewTest", 50))).Transform;

    /// <summary>A score bar of <paramref name="tables"/> on the test canvas, awake.</summary>
    public UIReviewScoreBar Bar(ReviewMilestonesSO tables)
    {
        Transform canvas = Canvas;
        return Templates.Construct(() => ReviewWidgets.ScoreBar(canvas, tables, new Vector2(0.5f, 1), new Vector2(0, -200)));
    }

    public static ReviewMilestonesSO Tables(string milestones, int max = 100)
    {
        int[] scores = milestones.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        string growth = string.Join(",", scores.Select((s, i) => $"\"{s}\": {{ \"autoAddScoreStep\": {i + 1}, \"minClickValue\": {10 * (i + 1)}, \"maxClickValue\": {10 * (i + 1) + 5} }}"));
        ReviewMilestonesSO t = ReviewMilestonesSO.FromJson($$"""{ "maxScore": {{max}}, "milestones": [{{string.Join(",", scores)}}], "growth": { {{growth}} } }""");
        Assert.Empty(t.Problems);
        return t;
    }

    public void Dispose()
    {
        Rng.Source = _random;
        H.Dispose();
    }
}
