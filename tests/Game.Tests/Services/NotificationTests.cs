/*
 * Checks how daily reminders are planned and handed to the notification service. The first tests
 * call NotificationManager.FireTimes directly with a fixed clock; the rest start a ServicesGame,
 * run a few frames and look at what reached ServiceHub.Notifications, the stored file, the call
 * log or the debug lines. That service is reached through a static property, so a test that swaps
 * it, or prepares config or files, creates the game with start: false, makes its change and only
 * then calls Start.
 */
using Velmora.Engine;
using Velmora.Services.Notifications;

namespace Velmora.Game.Tests.Services;

public class NotificationTests
{
    private static DateTime At(int year, int month, int day, int hour, int minute = 0, int second = 0) => new(year, month, day, hour, minute, second, DateTimeKind.Local);

    /// <summary>
    /// The day picks an offset from the cycle +1, -1, +2, -2 hours, which is added to the launch
    /// hour on the target date, while minutes and seconds drop to zero. For day 15, (15 - 1) % 4 =
    /// 2 picks +2, so a 9:30 launch on 20 March gives 11:00 on 4 April. The hour may leave 0 to 23
    /// and then rolls the date: 22 + 2 on day 3 becomes 0:00 of day 4.
    /// </summary>
    public static TheoryData<DateTime, int, DateTime> FireTimes => new()
    {
        // now, day i, fire time
        { At(2026, 3, 10, 20, 37, 12), 1, At(2026, 3, 11, 21) },
        { At(2026, 3, 10, 20, 37, 12), 2, At(2026, 3, 12, 19) },
        { At(2026, 3, 10, 20, 37, 12), 3, At(2026, 3, 13, 22) },
        { At(2026, 3, 10, 20, 37, 12), 4, At(2026, 3, 14, 18) },
        { At(2026, 3, 10, 20, 37, 12), 5, At(2026, 3, 15, 21) },
        { At(2026, 3, 10, 22, 10), 3, At(2026, 3, 14, 0) },      // past 23: the day after the target
        { At(2026, 3, 10, 23, 59, 59), 1, At(2026, 3, 12, 0) },
        { At(2026, 3, 10, 0, 20), 2, At(2026, 3, 11, 23) },      // before 0: late on the day before
        { At(2026, 3, 10, 1, 5), 4, At(2026, 3, 13, 23) },
        { At(2026, 3, 20, 9, 30), 15, At(2026, 4, 4, 11) },
        { At(2027, 1, 30, 12, 0), 2, At(2027, 2, 1, 11) },
        { At(2027, 1, 30, 12, 0), 30, At(2027, 3, 1, 11) },      // common year
        { At(2028, 1, 30, 12, 0), 2, At(2028, 2, 1, 11) },
        { At(2028, 1, 30, 12, 0), 30, At(2028, 2, 29, 11) },     // leap year
        { At(2026, 12, 31, 18, 45), 1, At(2027, 1, 1, 19) },
        { At(2026, 12, 31, 23, 30), 3, At(2027, 1, 4, 1) },
    };

    [Theory]
    [MemberData(nameof(FireTimes))]
    public void Each_day_fires_at_the_launch_hour_plus_its_offset_on_the_hour(DateTime now, int day, DateTime expected)
    {
        // Days count from 1 and the sequence from 0, hence the minus one.
        DateTime fire = NotificationManager.FireTimes(now).ElementAt(day - 1);
        Assert.Equal(expected, fire);
    }

    [Theory]
    [InlineData(2026, 3, 10, 20, 37)]
    [InlineData(2028, 1, 30, 0, 20)]
    [InlineData(2026, 12, 31, 23, 59)]
    public void Thirty_distinct_hours_with_the_offsets_repeating_every_four_days(int year, int month, int day, int hour, int minute)
    {
        // The odd seconds and milliseconds are there to show what is cut: minutes and seconds go
        // to zero, but the 250 ms survive into each fire time.
        DateTime now = At(year, month, day, hour, minute, 31).AddMilliseconds(250);
        DateTime[] fires = NotificationManager.FireTimes(now).ToArray();
        Assert.Equal(30, fires.Length);
        // Neighbouring days differ by at most 4 hours in offset (+2 then -2), so their times stay
        // at least 20 hours apart and cannot coincide.
        Assert.Equal(30, fires.Distinct().Count());
        int[] offsets = { 1, -1, 2, -2 };
        for (int i = 1; i <= 30; i++)
        {
            DateTime f = fires[i - 1];
            Assert.Equal((0, 0, 250), (f.Minute, f.Second, f.Millisecond));
            // Rebuilds the expected time from midnight of the launch day, so an hour of -1 or 25
            // rolls into the neighbouring date, and takes off the 250 ms kept from the launch
            // time.
            Assert.Equal(now.Date.AddDays(i).AddHours(hour + offsets[(i - 1) % 4]), f.AddMilliseconds(-250));
            // The tightest case is a launch in hour 0: day 2 with offset -1 lands at 23:00 of day
            // 1, which is still ahead of the launch.
            Assert.True(f > now);
        }
    }

    [Fact]
    public void Two_starts_leave_exactly_the_thirty_of_the_second_start_in_the_file()
    {
        string folder = GameHarness.NewDataFolder();
        try
        {
            int[] firstIds;
            // The block disposes the first game before the second opens the same folder. The ids
            // are copied to an array inside it, because ServiceHub.Notifications serves the second
            // game afterwards.
            using (var first = new ServicesGame(dataFolder: folder))
            {
                first.Frames(3);
                firstIds = ServiceHub.Notifications.Pending.Select(n => n.Id).ToArray();
                Assert.Equal(30, firstIds.Length);
            }
            using var second = new ServicesGame(dataFolder: folder);
            second.Frames(3);
            IReadOnlyList<PendingNotification> pending = ServiceHub.Notifications.Pending;
            Assert.Equal(30, pending.Count);
            // A count of 30 alone would also pass if the second start had kept the old reminders
            // and added none; no shared id shows that they were replaced.
            Assert.Empty(pending.Select(n => n.Id).Intersect(firstIds));
            Assert.All(pending, n => Assert.Equal(NotificationHelper.ChannelId, n.Channel));

            // The file is read while the second game still runs, so the reminders have to be on
            // disk before shutdown.
            var stored = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, LocalNotificationCentre.FileName)))!;
            Assert.Equal(30, stored["Pending"]!.AsArray().Count);
            // Single throws unless there is exactly one entry, so two starts in one folder must
            // not leave the channel stored twice.
            var channel = stored["Channels"]!.AsArray().Single()!;
            Assert.Equal(("channel_id", "Default Channel", "Generic notifications", "High"),
                (channel["Id"]!.GetValue<string>(), channel["Name"]!.GetValue<string>(), channel["Description"]!.GetValue<string>(), channel["Importance"]!.GetValue<string>()));

            var texts = Assets.Get<NotificationConfig>(NotificationConfig.AssetName).NotiContents;
            Assert.NotEmpty(texts);
            // Title and text are matched against one entry together, so a title paired with the
            // text of another entry fails.
            Assert.All(pending, n => Assert.Contains(texts, t => t.Tittle == n.Title && t.Des == n.Text));
            Assert.True(NotificationHelper.Instance!.IsPermissionGranted);
        }
        finally { TestHosts.DeleteFolder(folder); }
    }

    [Fact]
    public void The_channel_is_registered_once_per_helper_and_each_start_asks_for_permission()
    {
        using var g = new ServicesGame();
        g.Frames(3);
        var centre = (LocalNotificationCentre)ServiceHub.Notifications;
        // The start accounts for one permission request and these two calls for the other two.
        // They schedule nothing themselves, so once the reminders of the start are cancelled,
        // Pending stays empty.
        NotificationHelper.Instance!.Initialize(true);
        NotificationHelper.Instance.Initialize(false);
        g.Frames(3);
        // The calls are read back from the log file, so it has to be flushed first.
        ServiceHub.FlushLogs();
        string[] calls = File.ReadAllLines(Path.Combine(g.H.DataFolder, "notifications.jsonl")).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!["call"]!.GetValue<string>()).ToArray();
        Assert.Equal(1, calls.Count(c => c == "registerChannel"));
        Assert.Equal(3, calls.Count(c => c == "requestPermission"));
        Assert.Equal(2, calls.Count(c => c == "cancelAll"));
        Assert.Empty(centre.Pending);
    }

    [Fact]
    public void An_empty_text_list_skips_every_reminder_without_stopping_the_game()
    {
        using var g = new ServicesGame(start: false);
        // The list is emptied before Start because the reminders are planned during the start;
        // this relies on the start getting the same config instance from Assets.
        Assets.Get<NotificationConfig>(NotificationConfig.AssetName)._notiContents = Array.Empty<NotiContent>();
        g.Start();
        g.Frames(3);
        Assert.Empty(ServiceHub.Notifications.Pending);
        // One line for each of the thirty days shows that the loop ran to its end instead of
        // giving up at the first missing text.
        Assert.Equal(30, g.H.DebugLines.Count(l => l.StartsWith("Notification skipped", StringComparison.Ordinal)));
        Assert.True(g.H.RunUntilEvent("scene-ready"));
    }

    /// <summary>A notification service that fails every other send.</summary>
    private sealed class FlakyCentre : INotificationCentre
    {
        public readonly List<LocalNotification> Sent = new();
        private int _calls;
        public void RegisterChannel(NotificationChannel channel) { }
        public void CancelAll() => Sent.Clear();
        public int Send(LocalNotification n, string channelId)
        {
            // The counter rises before the test, so call 1 succeeds, call 2 throws and so on:
            // thirty sends leave fifteen in Sent. CancelAll clears Sent but not the counter, so
            // cancelling does not shift which calls fail.
            if (++_calls % 2 == 0) throw new InvalidOperationException("the service is busy");
            Sent.Add(n);
            return _calls;
        }
        public PermissionRequest RequestPermission() => new();
        public string? LastIntentData => null;
        public IReadOnlyList<PendingNotification> Pending => Array.Empty<PendingNotification>();
    }

    [Fact]
    public void A_throwing_service_skips_only_the_reminder_it_failed()
    {
        using var g = new ServicesGame(start: false);
        var centre = new FlakyCentre();
        // Has to be set before Start, which is when the reminders are sent.
        ServiceHub.Notifications = centre;
        g.Start();
        g.Frames(3);
        Assert.Equal(15, centre.Sent.Count);
        Assert.Equal(15, g.H.DebugLines.Count(l => l.Contains("the service is busy")));
        DateTime[] days = centre.Sent.Select(n => n.FireTime.Date).ToArray();
        Assert.Equal(days.OrderBy(d => d), days); // every other day, in order: the loop went on after each failure
        Assert.All(centre.Sent, n => Assert.Equal("", n.IntentData));
        Assert.All(centre.Sent, n => Assert.Null(n.SmallIcon));
    }

    [Fact]
    public void A_notification_falling_due_while_the_game_runs_shows_as_a_toast()
    {
        using var g = new ServicesGame();
        g.Frames(2);
        // A negative delay makes the notification due already, so the next check of the service
        // delivers it.
        NotificationHelper.Instance!.SendNotification("Runway call", "Your model is waiting", TimeSpan.FromMilliseconds(-1), null, null, null);
        var centre = (LocalNotificationCentre)ServiceHub.Notifications;
        DeviceOverlay overlay = g.Find<DeviceOverlay>();
        Assert.True(g.RunUntil(() => overlay.CurrentToast is not null, 120), "checked once a second");
        Assert.Equal("Runway call\nYour model is waiting", overlay.CurrentToast);
        // The delivered notification has left the pending list, and the thirty planned by the
        // start are untouched.
        Assert.Equal(30, centre.Pending.Count);
    }

    [Fact]
    public void An_unreadable_notifications_file_is_reported_and_the_start_schedules_afresh()
    {
        using var g = new ServicesGame(start: false);
        // Written before Start so that the service meets the broken text when the game starts.
        File.WriteAllText(Path.Combine(g.H.DataFolder, LocalNotificationCentre.FileName), "{ not json");
        g.Start();
        g.Frames(3);
        Assert.Equal(30, ServiceHub.Notifications.Pending.Count);
        Assert.Contains(g.H.DebugLines, l => l.Contains("cannot be read"));
        // Parse throws on malformed text, so this also shows that the broken file was replaced by
        // valid JSON.
        Assert.NotNull(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(g.H.DataFolder, LocalNotificationCentre.FileName))));
    }
}
