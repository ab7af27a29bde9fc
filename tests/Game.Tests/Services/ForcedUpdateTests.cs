/*
 * Checks the forced update: InAppUpdateManager compares the installed version with a minimum from
 * remote JSON and shows a popup when the installed one is lower. The table test hands the JSON
 * straight to CheckForUpdate, while another test goes from the server file through the fetch to
 * the popup button and the store request. Input that cannot be read must log an error and leave
 * the popup hidden.
 */
using Velmora.Engine;
using Velmora.Services.Device;

namespace Velmora.Game.Tests.Services;

public class ForcedUpdateTests
{
    private const string Error = "Error parsing or comparing version: ";

    /// <summary>
    /// Writes the switch as lower-case text because a C# bool would print as "True", which is not
    /// valid JSON. The minimum goes in unescaped.
    /// </summary>
    private static string Info(string min, bool enabled = true) => $$"""{"isEnabled":{{(enabled ? "true" : "false")}},"minVersion":"{{min}}"}""";

    /// <summary>
    /// A version needs two to four plain numbers, so "1", "1.2.3.4.5", signs, spaces and empty
    /// parts are errors, as is 99999999999, which exceeds an int. Parts compare as numbers from the
    /// left: 1.10 is above 1.9.9 because 10 &gt; 9. Empty text and "null" count as no demand and
    /// log nothing.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Versions => new()
    {
        // remote JSON, installed version, popup shown, error logged
        { Info("1.3.0"), "1.2.9", true, false },
        { Info("1.3.0"), "1.3.0", false, false },
        { Info("1.3.0"), "1.3", false, false },       // an absent component counts as 0
        { Info("1.3"), "1.3.0.0", false, false },
        { Info("1.3"), "1.2.9", true, false },
        { Info("1.10"), "1.9.9", true, false },       // numbers, not text
        { Info("2.0.0.1"), "2.0", true, false },
        { Info("1.3.0"), "1.4", false, false },
        { Info("9.0", enabled: false), "1.0", false, false },
        { """{"minVersion":"9.0"}""", "1.0", false, false }, // a missing switch is off
        { """{"isenabled":true,"minversion":"9.0"}""", "1.0", false, false }, // keys are matched exactly
        { "", "1.0", false, false },
        { "null", "1.0", false, false },
        { Info("1.3.0"), "1.2.9-beta", false, true },
        { Info("1"), "1.0", false, true },
        { Info("1.2.3.4.5"), "1.0", false, true },
        { Info("1.a"), "1.0", false, true },
        { Info("-1.2"), "1.0", false, true },
        { Info("+1.2"), "1.0", false, true },
        { Info(" 1.2"), "1.0", false, true },
        { Info("1..2"), "1.0", false, true },
        { Info(""), "1.0", false, true },
        { Info("99999999999.0"), "1.0", false, true },
        { """{"isEnabled":"yes","minVersion":"9.0"}""", "1.0", false, true },
        { "{ not json", "1.0", false, true },
        { "[1,2]", "1.0", false, true },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void The_popup_shows_exactly_when_the_installed_version_is_lower(string json, string installed, bool shown, bool error)
    {
        using var g = new ServicesGame();
        InAppUpdateManager update = g.Find<InAppUpdateManager>();
        update._installedVersion = installed;
        // Drops lines logged during startup, so an error found below belongs to this call.
        g.H.DebugLines.Clear();
        update.CheckForUpdate(json);
        Assert.Equal(shown, update.updatePopup!.ActiveSelf);
        Assert.Equal(error, g.H.DebugLines.Any(l => l.Contains(Error)));
    }

    [Fact]
    public void A_remote_minimum_above_the_game_shows_the_popup_after_the_fetch_and_its_button_opens_the_store()
    {
        using var g = new ServicesGame("""{ "remoteConfig": { "fetch": "Success", "latencyMs": 1 } }""", start: false);
        // The game is not started yet, so the file is in place before the fetch. The version info
        // is serialized a second time because the remote value is a string that itself contains
        // JSON.
        File.WriteAllText(Path.Combine(g.H.DataFolder, "remote-config-server.json"), $$"""{ "force_update_game_info": {{System.Text.Json.JsonSerializer.Serialize(Info("99.0"))}} }""");
        g.Start();
        InAppUpdateManager update = g.Find<InAppUpdateManager>();
        Assert.True(g.RunUntil(() => RemoteConfigControl.IsFetchDone));
        Assert.True(update.updatePopup!.ActiveSelf);
        Assert.Contains(g.H.DebugLines, l => l.Contains($"Version Check: Required='99.0', Current='{GameApp.Version}'"));

        g.Frames(2);
        g.Tap(update.updateButton!.RectTransform);
        Assert.False(update.updatePopup.ActiveSelf);
        var device = (LocalDeviceActions)ServiceHub.Device;
        // Compares the whole list, so one tap must produce exactly one store request.
        Assert.Equal(new[] { "market://details?id=" + GameApp.ApplicationId }, device.Requests);
        Assert.Equal("Opening\nmarket://details\n?id=" + GameApp.ApplicationId, g.Find<DeviceOverlay>().CurrentToast);
    }

    [Fact]
    public void The_game_version_has_two_to_four_numbers_and_passes_its_own_check()
    {
        AppVersion v = AppVersion.Parse(GameApp.Version);
        Assert.True(v >= new AppVersion(0, 0, 0, 0));
        // Requires at least two dot-separated parts, each starting with a lower-case letter:
        // "abc.game_1" passes, while "game" or "abc.1game" does not.
        Assert.Matches(@"^[a-z][a-z0-9_]*(\.[a-z][a-z0-9_]*)+$", GameApp.ApplicationId);
    }
}
