/*
 * Exercises how AttributionManager labels an install as paid or organic from two inputs: the
 * conversion data and the list of paid sources in remote config. Start writes both into a data
 * folder, records each decision in the harness trace and launches the game. Opening a second
 * harness on the same folder plays a later run, where a saved decision wins over new data and an
 * undecided install gets another try.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Services;

public class AttributionTests
{
    private static GameHarness Start(string folder, string paidList, string conversion, int conversionDelayMs = 200, int fetchLatencyMs = 300, List<string>? events = null)
    {
        // The list is stored as a string value inside the outer JSON, so broken text such as
        // "[oops" reaches the game unchanged while the file itself stays valid.
        File.WriteAllText(Path.Combine(folder, "remote-config-server.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["MEDIA_SOURCE_NON_ORGANIC"] = paidList }));
        // With three dollar signs only triple braces insert a value, which leaves the single JSON
        // braces literal. The conversion text is serialized too, so it may hold quotes or be no
        // JSON object at all.
        File.WriteAllText(Path.Combine(folder, "services.json"),
            $$$"""{"remoteConfig":{"latencyMs":{{{fetchLatencyMs}}}},"attribution":{"conversionText":{{{System.Text.Json.JsonSerializer.Serialize(conversion)}}},"delayMs":{{{conversionDelayMs}}}}}""");
        var h = new GameHarness(start: false, dataFolder: folder);
        // Subscribed before Start so that an early decision is not missed. The flag is true for
        // organic, so "decided:paid_src:False" stands for a paid install.
        AttributionManager.OnAttributionDataProcessed += (source, organic) => { h.Add($"decided:{source}:{organic}"); events?.Add($"{source}:{organic}"); };
        h.Start();
        return h;
    }

    /// <summary>
    /// Matching respects case, so "TikTokGlobal_int" does not cover "tiktokglobal_int". An absent
    /// or null media_source becomes "organic", which is paid if the list names it. An empty or
    /// "null" list still gives a decision, with no paid sources. A list that is not a JSON array,
    /// or unreadable conversion data, gives none: the values stay organic and no event is raised.
    /// </summary>
    public static TheoryData<string, string, bool, string, string?> Decisions => new()
    {
        // paid list, conversion data, organic, media source, event (null: none this run)
        { """["googleadwords_int","tiktokglobal_int"]""", """{"media_source":"tiktokglobal_int"}""", false, "tiktokglobal_int", "tiktokglobal_int:False" },
        { """["TikTokGlobal_int"]""", """{"media_source":"tiktokglobal_int"}""", true, "tiktokglobal_int", "tiktokglobal_int:True" },
        { """["googleadwords_int"]""", """{"af_status":"Organic"}""", true, "organic", "organic:True" },
        { """["googleadwords_int"]""", """{"media_source":null}""", true, "organic", "organic:True" },
        { """["organic"]""", """{"af_status":"Organic"}""", false, "organic", "organic:False" },
        { "", """{"media_source":"googleadwords_int"}""", true, "googleadwords_int", "googleadwords_int:True" },
        { "null", """{"media_source":"googleadwords_int"}""", true, "googleadwords_int", "googleadwords_int:True" },
        { "not json [", """{"media_source":"googleadwords_int"}""", true, "organic", null },
        { """{"a":1}""", """{"media_source":"googleadwords_int"}""", true, "organic", null },
        { """["googleadwords_int"]""", "not a dictionary", true, "organic", null },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_install_is_paid_exactly_when_its_media_source_is_listed(string paidList, string conversion, bool organic, string source, string? expectedEvent)
    {
        string folder = GameHarness.NewDataFolder();
        var events = new List<string>();
        using GameHarness h = Start(folder, paidList, conversion, events: events);
        // Far longer than the default delays of 200 and 300 ms, so a missing event means no
        // decision and not a late one.
        h.Host.RunSeconds(6);
        Assert.Equal(organic, AttributionManager.IsUserOrganic);
        Assert.Equal(source, AttributionManager.MediaSource);
        Assert.Equal(expectedEvent is not null, AttributionManager.IsCheckedUserOrganic);
        Assert.Equal(expectedEvent is null ? Array.Empty<string>() : new[] { expectedEvent }, events);
    }

    [Theory]
    [InlineData(100, 2000)] // conversion first, then the fetch
    [InlineData(2500, 100)] // fetch first
    public void The_decision_waits_for_both_the_conversion_and_the_fetch_whatever_their_order(int conversionDelayMs, int fetchLatencyMs)
    {
        string folder = GameHarness.NewDataFolder();
        using GameHarness h = Start(folder, """["paid_src"]""", """{"media_source":"paid_src"}""", conversionDelayMs, fetchLatencyMs);
        Assert.True(h.Host.RunUntil(() => h.Count("decided:paid_src:False") == 1, 60 * 10));
        Assert.False(AttributionManager.IsUserOrganic);
        // The run stops as soon as the decision is traced, so this shows it did not come before
        // the fetch, even where the conversion arrived 1.9 seconds earlier. The source name in the
        // event can only come from the conversion.
        Assert.True(RemoteConfigControl.IsFetchDone);
    }

    [Fact]
    public void A_second_conversion_in_a_run_is_ignored_and_a_later_run_replays_the_saved_decision_at_once()
    {
        string folder = GameHarness.NewDataFolder();
        using (GameHarness h = Start(folder, """["paid_src"]""", """{"media_source":"paid_src"}"""))
        {
            Assert.True(h.Host.RunUntil(() => h.Count("decided:paid_src:False") == 1, 600));
            // This source is not on the list, so accepting it would add an organic decision to the
            // trace.
            AppsFlyerManager.Instance!.onConversionDataSuccess("""{"media_source":"other"}""");
            h.Host.RunSeconds(1);
            Assert.Equal(1, h.Trace.Count(t => t.Event.StartsWith("decided:")));
        }
        // Everything here contradicts the first run: another list, another source and a fetch of
        // 100 seconds. Only the stored decision can yield paid_src at once.
        using (GameHarness h = Start(folder, """["somebody_else"]""", """{"media_source":"other"}""", fetchLatencyMs: 100_000))
        {
            Assert.True(h.Host.RunUntil(() => AppsFlyerManager.Instance is not null, 60));
            // Emptied so that the entry compared below can only come from the direct call.
            h.Trace.Clear();
            AppsFlyerManager.Instance!.onConversionDataSuccess("""{"media_source":"other"}""");
            Assert.Equal(new[] { "decided:paid_src:False" }, h.Trace.Select(t => t.Event)); // raised within the call, from the store
        }
    }

    [Fact]
    public void A_malformed_list_leaves_the_install_undecided_so_a_later_run_decides()
    {
        string folder = GameHarness.NewDataFolder();
        using (GameHarness h = Start(folder, "[oops", """{"media_source":"paid_src"}"""))
        {
            h.Host.RunSeconds(4);
            Assert.False(AttributionManager.IsCheckedUserOrganic);
        }
        // Same folder, now with a readable list. Had the first run saved its organic default as a
        // decision, this one would replay it and the install would not turn out paid.
        using (GameHarness h = Start(folder, """["paid_src"]""", """{"media_source":"paid_src"}"""))
        {
            Assert.True(h.Host.RunUntil(() => AttributionManager.IsCheckedUserOrganic, 600));
            Assert.False(AttributionManager.IsUserOrganic);
        }
    }

    [Fact]
    public void The_install_id_is_stable_per_data_folder()
    {
        string folder = GameHarness.NewDataFolder();
        string first, second;
        // The id is read without starting the game, and the harness is disposed before the next
        // one opens, so equal ids have to come from the folder.
        using (new GameHarness(start: false, dataFolder: folder)) first = ServiceHub.Attribution.InstallId;
        using (new GameHarness(start: false, dataFolder: folder)) second = ServiceHub.Attribution.InstallId;
        Assert.Equal(first, second);
        // A harness without the shared folder must differ, which rules out a constant id.
        using (new GameHarness(start: false)) Assert.NotEqual(first, ServiceHub.Attribution.InstallId);
    }
}
