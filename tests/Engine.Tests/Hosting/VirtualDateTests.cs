/*
 * Checks that a headless host's date advances with its frames, can be moved by a test, and agrees
 * between its UTC and local readings.
 */
using Velmora.Engine;

namespace Velmora.Engine.Tests.Hosting;

public class VirtualDateTests
{
    [Fact]
    public void The_headless_date_moves_with_the_frames_and_when_a_test_moves_it()
    {
        using var host = new HeadlessHost(frameStep: 0.5);
        host.Clock.UtcNow = new DateTime(2026, 12, 31, 23, 59, 0, DateTimeKind.Utc);
        // Four frames of 0.5 s add 2 s, taking 23:59:00 to 23:59:02.
        host.Frames(4);
        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 2, DateTimeKind.Utc), Time.UtcNow);
        Assert.Equal(DateTimeKind.Utc, Time.UtcNow.Kind);

        host.Clock.MoveDate(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2027, 1, 1, 23, 59, 2, DateTimeKind.Utc), Time.UtcNow);
        Assert.Equal(Time.UtcNow.ToLocalTime(), Time.LocalNow);
        Assert.Equal(DateTimeKind.Local, Time.LocalNow.Kind);

        var local = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Local);
        // A date of local kind is accepted too and reads back as the same local time.
        host.Clock.UtcNow = local;
        Assert.Equal(local, Time.LocalNow);
    }
}
