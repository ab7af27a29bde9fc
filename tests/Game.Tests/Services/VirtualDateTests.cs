/*
 * Moves the run's clock across a day and checks that the days-played count and the scheduled
 * reminders follow it. Launch starts a game on a given folder and date with recording analytics;
 * the single test plays one launch, moves the clock, and launches again on the same folder so that
 * the saved state carries over.
 */
using Velmora.Engine;
using Velmora.Services.Analytics;
using Velmora.Services.Notifications;

namespace Velmora.Game.Tests.Services;

/// <summary>Every date the game reads comes from the run's clock, so a test can move it.</summary>
public class VirtualDateTests
{
    private static readonly DateTime Start = new(2026, 6, 15, 9, 30, 0, DateTimeKind.Local);

    private static (ServicesGame Game, RecordingAnalytics Analytics) Launch(string folder, DateTime localDate)
    {
        var g = new ServicesGame(dataFolder: folder, start: false);
        var analytics = new RecordingAnalytics();
        // Both the recorder and the date must be in place before Start, because the user
        // properties are sent and the first date is read during start-up.
        ServiceHub.Analytics = analytics;
        g.H.Host.Clock.UtcNow = localDate;
        g.Start();
        Assert.True(g.RunUntil(() => analytics.UserProperties.Count == 3), "the user properties are set");
        return (g, analytics);
    }

    private static string DaysPlayed(RecordingAnalytics a) => a.UserProperties.Single(p => p.Name == "days_played").Value;

    private static DateTime FirstReminder() => ServiceHub.Notifications.Pending.Min(p => p.FireTime).LocalDateTime;

    [Fact]
    public void A_day_later_the_days_played_count_and_the_reminders_follow_the_date()
    {
        string folder = GameHarness.NewDataFolder();
        try
        {
            DateTime movedTo;
            var (first, firstAnalytics) = Launch(folder, Start);
            using (first)
            {
                Assert.Equal("1", DaysPlayed(firstAnalytics));
                Assert.Equal(Start.Date.AddDays(1).AddHours(10), FirstReminder(), TimeSpan.FromSeconds(1)); // the next day, on the hour after the launch hour
                first.Frames(3);

                // The first reminder is due on 16 June at 10:00. This step reaches 9:30 that day,
                // so all 30 must still wait; the extra hour below reaches 10:30 and releases
                // exactly one.
                first.H.Host.Clock.MoveDate(TimeSpan.FromDays(1));
                first.H.Host.RunSeconds(2);
                Assert.Equal(30, ServiceHub.Notifications.Pending.Count); // 9:30 the next day: not due yet

                first.H.Host.Clock.MoveDate(TimeSpan.FromHours(1));
                DeviceOverlay overlay = first.Find<DeviceOverlay>();
                Assert.True(first.RunUntil(() => overlay.CurrentToast is not null, 120), "the reminder now due is delivered");
                Assert.Equal(29, ServiceHub.Notifications.Pending.Count);
                // Read while the first run is alive, since the time comes from its clock.
                movedTo = Time.LocalNow;
            }

            // The first game is disposed by now, so the two never share the folder or the static
            // ServiceHub at the same time. Starting at 10:30 on 16 June puts the next reminder on
            // 17 June at 11:00.
            var (second, secondAnalytics) = Launch(folder, movedTo);
            using (second)
            {
                Assert.Equal("2", DaysPlayed(secondAnalytics));
                Assert.Equal("1", secondAnalytics.UserProperties.Single(p => p.Name == "retent_type").Value);
                Assert.Equal(30, ServiceHub.Notifications.Pending.Count);
                Assert.Equal(Start.Date.AddDays(2).AddHours(11), FirstReminder(), TimeSpan.FromSeconds(1)); // from the launch at 10:30 the next day
            }
        }
        finally { TestHosts.DeleteFolder(folder); }
    }
}
