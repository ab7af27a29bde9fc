using Drel.GoogleMobileAds;
using Velmora.Engine;
using Velmora.Game.Tests.Ads;
using Velmora.Services.Ads;

namespace Velmora.Game.Tests.Frame;

/// <summary>Everything a run sets belongs to that run: a later run and a run beside it start clean.</summary>
public class RunIsolationTests
{
    /// <summary>Values a run leaves behind, read back in whichever run is current.</summary>
    private sealed record Marks(bool DiyMode, int DressUps, string? Placement, bool AnalyticsReplaced, bool? AdmobStarted, bool FetchDone);

    private static Marks Read() => new(
        Static.IsDIYMode,
        Static.IDBG,
        AdsManager.Instance?._intersPlacement,
        ServiceHub.Analytics is TimedAnalytics,
        GoogleMobileAdsController.IsInitializedState,
        RemoteConfigControl.IsFetchDone);

    /// <summary>Plays a run to the gameplay scene and marks a singleton's field, two flags and a service.</summary>
    private static void Mark(GameHarness h, int dressUps, string placement)
    {
        Assert.True(h.RunUntilEvent("game-ready"));
        // A first launch starts its round, whose dress-up screen counts itself: marked after that.
        Assert.True(h.Host.RunUntil(() => GamePlayController.I is { InGamePlaying: true }, 600));
        Static.IsDIYMode = true;
        Static.IDBG = dressUps;
        AdsManager.Instance!._intersPlacement = placement;
        ServiceHub.Analytics = new TimedAnalytics();
    }

    [Fact]
    public void A_second_game_in_the_process_starts_with_nothing_the_first_one_set()
    {
        int heardInFirst = 0, heardAfterFirst = 0;
        AdsManager firstAds;
        using (var first = new GameHarness())
        {
            RemoteConfigControl.OnFetchDone += () => heardInFirst++;
            Mark(first, 5, "first-run");
            Assert.Equal(new Marks(true, 5, "first-run", true, true, true), Read());
            Assert.Equal(1, heardInFirst);
            firstAds = AdsManager.Instance!;
            RemoteConfigControl.OnFetchDone += () => heardAfterFirst++;
        }

        using var second = new GameHarness(start: false);
        Assert.Null(AdsManager.Instance);
        Assert.Equal(new Marks(false, 0, null, false, null, false), Read());
        Assert.False(MobileAds.IsInitialized);

        second.Start();
        Assert.True(second.RunUntilEvent("game-ready"));
        Assert.NotSame(firstAds, AdsManager.Instance);
        Assert.Equal(new Marks(false, 0, null, false, true, true), Read());
        Assert.Equal((1, 0), (heardInFirst, heardAfterFirst)); // the first run's listeners never hear the second's fetch
    }

    [Fact]
    public void Two_games_side_by_side_on_two_threads_keep_their_own_values()
    {
        using var bothMarked = new Barrier(2);
        var seen = new Marks?[2];
        var errors = new Exception?[2];

        void Play(int i)
        {
            try
            {
                using var h = new GameHarness();
                Mark(h, 10 + i, "run-" + i);
                // Each waits for the other to have marked its own run before reading its own back.
                if (!bothMarked.SignalAndWait(TimeSpan.FromMinutes(2))) throw new TimeoutException("the other run never got ready");
                h.Host.Frames(30);
                seen[i] = Read();
            }
            catch (Exception e) { errors[i] = e; }
        }

        var threads = new[] { new Thread(() => Play(0)), new Thread(() => Play(1)) };
        foreach (Thread t in threads) t.Start();
        foreach (Thread t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(3)), "a run did not end");

        Assert.Equal(new Exception?[2], errors);
        for (int i = 0; i < 2; i++) Assert.Equal(new Marks(true, 10 + i, "run-" + i, true, true, true), seen[i]);
    }
}
