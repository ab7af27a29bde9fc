/*
 * Round-trips DateTime values through SaveDataStore under chosen time zones. InZone changes the
 * zone of the whole process while its body runs, then puts it back. Values are read by a second
 * store on the same folder, so they come from the file and not from the first store's memory.
 */
namespace Velmora.Engine.Tests.Storage;

public class DateTimeStoreTests
{
    /// <summary>Runs <paramref name="body"/> with the process's local zone set to <paramref name="zone"/>.</summary>
    private static void InZone(string zone, Action body)
    {
        string? previous = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        // The local zone is cached, so the new TZ would go unnoticed without this.
        TimeZoneInfo.ClearCachedData();
        try { body(); }
        finally
        {
            // A null previous value removes the variable again.
            Environment.SetEnvironmentVariable("TZ", previous);
            TimeZoneInfo.ClearCachedData();
        }
    }

    private static DateTime RoundTrip(string folder, DateTime value)
    {
        var store = new SaveDataStore(folder);
        store.Save("when", value);
        store.Flush();
        // The fallback has zero ticks, so a failed load cannot pass for any of the tested values.
        return new SaveDataStore(folder).Load("when", DateTime.MinValue);
    }

    [Theory]
    [InlineData("2026-03-29T02:30:15.1234567", DateTimeKind.Local)] // inside the spring-forward gap
    [InlineData("2026-10-25T02:30:00.0000001", DateTimeKind.Local)] // inside the repeated autumn hour
    [InlineData("2026-07-01T23:59:59.9999999", DateTimeKind.Local)]
    [InlineData("2026-07-01T12:00:00", DateTimeKind.Utc)]
    [InlineData("2026-07-01T12:00:00", DateTimeKind.Unspecified)]
    public void A_date_time_reads_back_to_the_tick_and_kind_across_daylight_saving_switches(string text, DateTimeKind kind)
    {
        using var folder = new TempFolder();
        // SpecifyKind stamps the kind without shifting the ticks.
        DateTime value = DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), kind);
        InZone("Europe/Berlin", () =>
        {
            DateTime back = RoundTrip(folder.Path, value);
            Assert.Equal((value.Ticks, kind), (back.Ticks, back.Kind));
        });
    }

    [Fact]
    public void A_local_time_from_another_zone_keeps_its_instant()
    {
        using var folder = new TempFolder();
        var written = new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Local);
        InZone("Europe/Berlin", () =>
        {
            var store = new SaveDataStore(folder.Path);
            store.Save("when", written);
            store.Flush();
        });
        InZone("America/New_York", () =>
        {
            DateTime read = new SaveDataStore(folder.Path).Load("when", DateTime.MinValue);
            // Noon in Berlin is 10:00 UTC in July, which is 06:00 in New York. DateTime equality
            // ignores Kind, hence the separate check below.
            Assert.Equal(new DateTime(2026, 7, 1, 6, 0, 0), read);
            Assert.Equal(DateTimeKind.Local, read.Kind);
        });
    }
}
