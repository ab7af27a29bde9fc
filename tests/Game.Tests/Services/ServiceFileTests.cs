/*
 * Puts damaged, odd or blocked files where the local notification, consent and attribution
 * services keep theirs, then checks what each service makes of them. Each test first calls Run for
 * a host and a log sink, then writes the file, and only then builds the service, so the service
 * meets the file at start-up. The checks compare the values the service reports, the lines
 * collected in _log and, for a wholly unreadable file, the copy kept beside the new one. A bad
 * entry costs only that entry, while a bad root sets the whole file aside.
 */
using Velmora.Engine;
using Velmora.Services;
using Velmora.Services.Attribution;
using Velmora.Services.Consent;
using Velmora.Services.Notifications;

namespace Velmora.Game.Tests.Services;

/// <summary>The stand-ins' own files in the data folder: damaged entries, unreadable files, refused writes.</summary>
public sealed class ServiceFileTests : IDisposable
{
    /// <summary>
    /// The offset is written out, so the text means the same instant whatever time zone the machine
    /// is in.
    /// </summary>
    private const string Due = "2099-01-01T10:00:00+00:00";
    private const string Channel = """{"Id":"c","Name":"n","Description":"d","Importance":"High"}""";
    /// <summary>
    /// In a $$ raw string only doubled braces interpolate, so the single ones stay JSON. The id 7
    /// matters: one row below puts NextId above it (8) and another below it (3).
    /// </summary>
    private const string Pending = $$"""{"Id":7,"Channel":"c","Title":"t","Text":"x","FireTime":"{{Due}}"}""";

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees another's files or
    /// log lines.
    /// </summary>
    private readonly string _folder = GameHarness.NewDataFolder();
    private readonly List<string> _log = new();
    public void Dispose() => TestHosts.DeleteFolder(_folder);

    /// <summary>A run for the services' clock, callbacks and log, made in the test so its calls run on the run's context.</summary>
    private HeadlessHost Run()
    {
        // The sink is set after the host is made, so lines logged while the host is being built
        // don't upset the checks for an empty log or a single line.
        HeadlessHost host = TestHosts.LiveHost();
        Log.Sink = (_, text) => _log.Add(text);
        return host;
    }

    private string PathOf(string name) => Path.Combine(_folder, name);

    private string[] Aside(string stem) => Directory.GetFiles(_folder, stem + ".unreadable-*.json");

    /// <summary>
    /// The last number counts skipped entries over both lists together: [null] twice gives 2. A
    /// list of the wrong type counts as one skipped entry, so an object and a text in place of the
    /// two lists also give 2, while a list that is absent counts as nothing.
    /// </summary>
    public static TheoryData<string, string, int, int, int> NotificationFiles => new()
    {
        // case, file, channels kept, pending kept, entries skipped
        { "null entries", """{"Channels":[null],"Pending":[null]}""", 0, 0, 2 },
        { "good entries beside null ones", $$"""{"Channels":[null,{{Channel}}],"Pending":[{{Pending}},null],"NextId":8}""", 1, 1, 2 },
        { "a next id below a kept one", $$"""{"Channels":[{{Channel}}],"Pending":[{{Pending}}],"NextId":3}""", 1, 1, 0 },
        { "entries missing fields", """{"Channels":[{"Id":"c"}],"Pending":[{"Id":3,"Title":"t"}],"NextId":4}""", 0, 0, 2 },
        { "a field of the wrong type", $$"""{"Channels":[{{Channel}}],"Pending":[{"Id":"seven","Channel":"c","Title":"t","Text":"x","FireTime":"{{Due}}"}]}""", 1, 0, 1 },
        { "lists that are not lists", """{"Channels":{"c":1},"Pending":"none"}""", 0, 0, 2 },
        { "no lists at all", "{}", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(NotificationFiles))]
    public void The_notifications_file_keeps_its_whole_entries_and_skips_the_rest_with_one_line(string name, string file, int channels, int pending, int skipped)
    {
        using HeadlessHost host = Run();
        File.WriteAllText(PathOf(LocalNotificationCentre.FileName), file);
        var centre = new LocalNotificationCentre(_folder, ServiceSettings.Empty, new EventLog(PathOf("n.jsonl")), () => null);
        // Comparing the two counts as one tuple lets the row's name be the failure message.
        Assert.True((channels, pending) == (centre.Channels.Count, centre.Pending.Count), name);
        if (skipped == 0) Assert.Empty(_log);
        else Assert.Equal($"'{PathOf(LocalNotificationCentre.FileName)}': {skipped} null or incomplete entries skipped.", Assert.Single(_log));

        // Some rows keep no channel, so "c" is registered here to give the sends below a channel
        // in each row.
        centre.RegisterChannel(new NotificationChannel("c", "n", "d", Importance.High));
        // Ten sends are enough to expose a clash: numbering from the row's NextId of 3 would go 3,
        // 4, 5, 6, 7 and meet the kept id 7 on the fifth.
        for (int i = 0; i < 10; i++) centre.Send(new LocalNotification { Title = "new", FireTime = Time.LocalNow.AddDays(1) }, "c");
        Assert.Equal(centre.Pending.Count, centre.Pending.Select(p => p.Id).Distinct().Count()); // new ids never repeat kept ones
        centre.Save();
        Assert.Empty(Aside("notifications")); // the entries were skipped, not the file
    }

    /// <summary>
    /// The first text is not JSON at all; the other two are valid JSON whose root is not an object.
    /// All three must be treated as an unreadable file, not as a file with no entries.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void An_unreadable_service_file_is_kept_aside_before_it_is_written_again(string text)
    {
        using HeadlessHost host = Run();
        File.WriteAllText(PathOf(LocalNotificationCentre.FileName), text);
        File.WriteAllText(PathOf(LocalConsent.StateFile), text);

        var centre = new LocalNotificationCentre(_folder, ServiceSettings.Empty, new EventLog(PathOf("n.jsonl")), () => null);
        // The channel gives the new file something to be recognised by: "c" is looked for in it
        // after the save.
        centre.RegisterChannel(new NotificationChannel("c", "n", "d", Importance.High));
        centre.Save();
        var consent = new LocalConsent(_folder, ServiceSettings.Empty, null);
        Assert.Equal(ConsentStatus.Unknown, consent.ConsentStatus);
        consent.Update(new ConsentRequestParameters(), _ => { });
        host.RunSeconds(1); // the update answers and saves

        // Single fails on no copy as well as on two, and the exact comparison proves the damaged
        // text was preserved before the new file took its name.
        Assert.Equal(text, File.ReadAllText(Aside("notifications").Single()));
        Assert.Equal(text, File.ReadAllText(Aside("consent-state").Single()));
        Assert.Contains("\"c\"", File.ReadAllText(PathOf(LocalNotificationCentre.FileName)));
        Assert.Contains("NotRequired", File.ReadAllText(PathOf(LocalConsent.StateFile)));
        Assert.Equal(2, _log.Count(l => l.Contains("cannot be read", StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A null or missing choice is a valid "none made" and is not reported, but a null or missing
    /// status or privacyOptions is. Numbers in quotes such as "-1" and "2" must be refused,
    /// although .NET's own enum parsing accepts them. One bad field leaves the others readable: the
    /// third row still gives Agree.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"Obtained","privacyOptions":"Required","choice":"Decline"}""", ConsentStatus.Obtained, PrivacyOptionsRequirementStatus.Required, ConsentChoice.Decline, "")]
    [InlineData("""{"status":"Obtained","privacyOptions":"NotRequired","choice":null}""", ConsentStatus.Obtained, PrivacyOptionsRequirementStatus.NotRequired, null, "")]
    [InlineData("""{"status":"-1","privacyOptions":null,"choice":"Agree"}""", ConsentStatus.Unknown, PrivacyOptionsRequirementStatus.Unknown, ConsentChoice.Agree, "status, privacyOptions")]
    [InlineData("""{"status":["Obtained"],"privacyOptions":"2","choice":7}""", ConsentStatus.Unknown, PrivacyOptionsRequirementStatus.Unknown, null, "status, privacyOptions, choice")]
    [InlineData("""{}""", ConsentStatus.Unknown, PrivacyOptionsRequirementStatus.Unknown, null, "status, privacyOptions")]
    public void The_consent_state_reads_each_field_by_name_and_names_what_it_could_not_read(string file, ConsentStatus status,
        PrivacyOptionsRequirementStatus privacy, ConsentChoice? choice, string unreadable)
    {
        using HeadlessHost host = Run();
        File.WriteAllText(PathOf(LocalConsent.StateFile), file);
        var consent = new LocalConsent(_folder, ServiceSettings.Empty, null);
        Assert.Equal((status, privacy, choice), (consent.ConsentStatus, consent.PrivacyOptionsRequirementStatus, consent.Choice));
        // The expected list of field names also tells whether a line is due: an empty one means
        // that nothing may be logged.
        if (unreadable.Length == 0) Assert.Empty(_log);
        else Assert.Equal($"Consent state '{PathOf(LocalConsent.StateFile)}': {unreadable} unreadable; read as not known.", Assert.Single(_log));
    }

    [Fact]
    public void A_refused_install_id_write_gives_a_run_without_one_and_no_throw()
    {
        using HeadlessHost host = Run();
        Directory.CreateDirectory(PathOf(LocalAttribution.InstallIdFile)); // a write there is refused as access denied
        var attribution = new LocalAttribution(_folder, ServiceSettings.Empty, null);
        Assert.Equal("unsaved-install", attribution.InstallId);
        // The predicate counts only lines naming the id file, so other lines may be logged, but
        // the refusal must be reported exactly once.
        Assert.Single(_log, l => l.Contains(LocalAttribution.InstallIdFile, StringComparison.Ordinal));
    }
}
