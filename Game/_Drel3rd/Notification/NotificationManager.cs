using Velmora.Engine;

/// <summary>
/// At every start, replaces the pending reminders with thirty new ones, one a day for the next thirty days, at an
/// hour that swings around the hour the game was opened, each with a random authored text.
/// </summary>
public class NotificationManager : Component
{
    public const int Days = 30;

    internal NotificationConfig _data = null!;

    protected override void Start()
    {
        try { NotificationHelper.Instance!.Initialize(true); }
        catch (Exception e) { Debug.LogException(e); }
        DateTime now = Time.LocalNow;
        foreach (DateTime fireTime in FireTimes(now)) SendNotification(fireTime, now);
    }

    /// <summary>The hour offset of day i: +1, -1, +2, -2, repeating from day 1.</summary>
    public static int OffsetHours(int i) => (i % 4) switch { 1 => 1, 2 => -1, 3 => 2, _ => -2 };

    /// <summary>The thirty fire times of a start at <paramref name="now"/> (local time).</summary>
    public static IEnumerable<DateTime> FireTimes(DateTime now)
    {
        for (int i = 1; i <= Days; i++)
        {
            DateTime target = now.AddDays(i);
            yield return GetFireTime(now, target, target.Hour + OffsetHours(i), target.Day <= now.Day);
        }
    }

    /// <summary>
    /// The target's calendar date at <paramref name="hourTarget"/> o'clock (past 23 rolls into the next day, below 0
    /// into the previous one), minutes and seconds 0, the fraction of a second of now kept. The date moves by the
    /// whole days between the two dates, so month and year ends need no help from <paramref name="isNextMonth"/>.
    /// </summary>
    public static DateTime GetFireTime(DateTime now, DateTime dateTarget, int hourTarget, bool isNextMonth)
    {
        _ = isNextMonth;
        int days = (dateTarget.Date - now.Date).Days;
        return now.AddDays(days).AddHours(hourTarget - now.Hour).AddMinutes(-now.Minute).AddSeconds(-now.Second);
    }

    /// <summary>Sends one reminder; any failure skips only this one.</summary>
    public void SendNotification(DateTime fireTime, DateTime now)
    {
        try
        {
            IReadOnlyList<NotiContent> contents = _data.NotiContents;
            NotiContent content = contents[Rng.Range(0, contents.Count)];
            NotificationHelper.Instance!.SendNotification(content.Tittle, content.Des, fireTime - now, null, null, "", null);
        }
        catch (Exception e)
        {
            Debug.Log("Notification skipped: " + e.Message);
        }
    }
}
