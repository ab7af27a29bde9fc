using Velmora.Engine;

/// <summary>
/// The seven-day calendar's state: the current day index c (0 to 6, -1 after a break in the streak), the last
/// claimed day r (-1 when none) and the time of the last wake, kept in the store and moved on at each wake.
/// </summary>
public class DailyRewardController : Singleton<DailyRewardController>
{
    public const string KeyCountDayReward = "_countDayReward";
    public const string KeyIndexDayReceived = "_indexDayReceived";
    public const string KeyLastTimePlay = "LAST_TIME_PLAY";
    public const int DayCount = 7;

    internal int _countDayReward;
    internal int _indexDayReceived = -1;

    public int CountDayReward => _countDayReward;
    public int IndexDayReceived => _indexDayReceived;

    protected override void OnRegisterInstance() => Check();

    /// <summary>Moves the calendar on from the last wake's local date to today's, and stores the result at once.</summary>
    public void Check()
    {
        DateTime now = Time.LocalNow;
        int c = ReadDay(KeyCountDayReward, 0, -1);
        int r = ReadDay(KeyIndexDayReceived, -1, -1);
        DateTime last = ReadLast(now);

        if (last.Date == now.Date.AddDays(-1)) c = c == DayCount - 1 ? 0 : c + 1;
        else if (last.Date != now.Date)
        {
            c = -1;
            r = -1;
        }

        _countDayReward = c;
        _indexDayReceived = r;
        SaveStore.Save(KeyLastTimePlay, now);
        SaveStore.Save(KeyCountDayReward, c);
        SaveStore.Save(KeyIndexDayReceived, r);
    }

    // A damaged value outside the calendar would lock it for good (no day current, none claimable ever again).
    private static int ReadDay(string key, int absent, int lowest)
    {
        if (!SaveStore.KeyExists(key)) return absent;
        if (SaveStore.TryLoad(key, out int value) && value >= lowest && value < DayCount) return value;
        Debug.LogWarning($"Stored '{key}' is outside the calendar; read as {absent}");
        return absent;
    }

    private static DateTime ReadLast(DateTime now)
    {
        if (!SaveStore.KeyExists(KeyLastTimePlay)) return now;
        if (SaveStore.TryLoad(KeyLastTimePlay, out DateTime last)) return last.Kind == DateTimeKind.Utc ? last.ToLocalTime() : last;
        Debug.LogWarning($"Stored '{KeyLastTimePlay}' is not a date; read as now");
        return now;
    }

    public bool IsPass(int d) => d < _countDayReward;
    public bool IsCurrent(int d) => d == _countDayReward;
    public bool IsNextDay(int d) => d == _countDayReward + 1 || (d == 0 && _countDayReward == DayCount - 1);
    public bool IsCanClaimReward(int d) => d == _countDayReward && d != _indexDayReceived;

    /// <summary>The day after the current one becomes current (no wrap), stored at once.</summary>
    public void ClaimNextDay()
    {
        _countDayReward++;
        SaveStore.Save(KeyCountDayReward, _countDayReward);
    }

    /// <summary>The current day is received, stored at once.</summary>
    public void ClaimReward()
    {
        _indexDayReceived = _countDayReward;
        SaveStore.Save(KeyIndexDayReceived, _indexDayReceived);
    }
}
