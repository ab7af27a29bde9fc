/*
 * Checks how remote values reach the game: from the server after a fetch, from the save when the
 * fetch fails, or from the authored defaults. Run prepares a data folder with optional settings
 * and server files, starts a game on it and waits long enough for the fetch to answer. Tests that
 * call Run repeatedly on one folder see what an earlier run saved, so the earlier game is disposed
 * first. The last test needs no game and checks the authored variable list itself.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// The three values differ from the defaults (false, 30 and house-test/app-open), so a test can
    /// tell where a value came from.
    /// </summary>
    private const string Server = """{ "is_remove_hat_slot": true, "open_ad_capping_time": 45, "OPEN_AD_UNIT_ID": "server-unit" }""";

    /// <summary>
    /// Returns a running game that the caller must dispose. A null argument means that the file
    /// must not exist, so it is deleted, and a folder used before does not pass its old file on.
    /// </summary>
    private static GameHarness Run(string folder, string? settings, string? server)
    {
        var h = new GameHarness(start: false, dataFolder: folder);
        if (settings is not null) File.WriteAllText(Path.Combine(folder, "services.json"), settings);
        else File.Delete(Path.Combine(folder, "services.json"));
        if (server is not null) File.WriteAllText(Path.Combine(folder, "remote-config-server.json"), server);
        else File.Delete(Path.Combine(folder, "remote-config-server.json"));
        int fetchDone = 0;
        // Subscribed before Start so that an early answer is counted too.
        RemoteConfigControl.OnFetchDone += () => fetchDone++;
        h.Trace.Clear();
        h.Start();
        h.RunUntilEvent("scene-ready");
        h.Host.RunSeconds(3); // the fetch has had time to answer
        // The count goes into the trace because callers get only the harness back and look for it
        // there.
        h.Add($"fetch-done x{fetchDone}");
        return h;
    }

    /// <summary>
    /// The value comes back boxed, so expected numbers must be of type long: a boxed 45 does not
    /// equal a boxed 45L.
    /// </summary>
    private static object? Value(EnumRemoteVariable v) => RemoteConfigControl.Instance!.GetValue(v);

    /// <summary>
    /// A fetch that does not succeed leaves the defaults and raises no event. A successful one
    /// counts even if the server has nothing or a value is malformed: "maybe" is no bool, so that
    /// variable keeps its default while the 45 beside it is applied.
    /// </summary>
    public static TheoryData<string, string?, string?, bool, long, string, int> Scenarios => new()
    {
        // name, settings, server, hat slot removed, app-open capping, app-open unit, fetch-done count
        { "dependencies missing", """{"remoteConfig":{"dependencies":"UnavailableMissing"}}""", Server, false, 30, "house-test/app-open", 0 },
        { "fetch fails", """{"remoteConfig":{"fetch":"Failure"}}""", Server, false, 30, "house-test/app-open", 0 },
        { "fetch throttled", """{"remoteConfig":{"fetch":"Throttled"}}""", Server, false, 30, "house-test/app-open", 0 },
        { "fetch never answers", """{"remoteConfig":{"fetch":"Never"}}""", Server, false, 30, "house-test/app-open", 0 },
        { "fetch succeeds", null, Server, true, 45, "server-unit", 1 },
        { "one malformed value", null, """{ "is_remove_hat_slot": "maybe", "open_ad_capping_time": 45 }""", false, 45, "house-test/app-open", 1 },
        { "server has nothing", null, null, false, 30, "house-test/app-open", 1 },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Each_service_scenario_leaves_the_expected_values_and_saved_keys(string name, string? settings, string? server, bool hat, long capping, string unit, int fetchDone)
    {
        string folder = GameHarness.NewDataFolder();
        using GameHarness h = Run(folder, settings, server);
        Assert.True(Static.IsInGame, name);
        Assert.Equal(hat, Static.IsRemoveHatSlot);
        Assert.Equal(capping, Value(EnumRemoteVariable.open_ad_capping_time));
        Assert.Equal(unit, Value(EnumRemoteVariable.OPEN_AD_UNIT_ID));
        // The typed reads see the same values, and a read of another kind gives that kind's empty value.
        RemoteConfigControl rc = RemoteConfigControl.Instance!;
        Assert.Equal((capping, unit), (rc.GetLong(EnumRemoteVariable.open_ad_capping_time), rc.GetString(EnumRemoteVariable.OPEN_AD_UNIT_ID)));
        // Asks for the capping, a long, as a bool, for the unit id, a string, as a long, and for
        // the hat flag as a string.
        Assert.Equal((false, 0L, ""), (rc.GetBool(EnumRemoteVariable.open_ad_capping_time), rc.GetLong(EnumRemoteVariable.OPEN_AD_UNIT_ID), rc.GetString(EnumRemoteVariable.is_remove_hat_slot)));
        Assert.Contains($"fetch-done x{fetchDone}", h.Trace.Select(t => t.Event));
        Assert.Equal(fetchDone == 1, RemoteConfigControl.IsFetchDone);
        // Saved keys exist exactly when a refresh ran.
        Assert.Equal(fetchDone == 1, SaveStore.KeyExists("RemoteVariable_open_ad_capping_time"));
        // The fallback of -1 matches no expected capping, so a missing key cannot pass for a saved
        // value.
        if (fetchDone == 1) Assert.Equal(capping, SaveStore.Load("RemoteVariable_open_ad_capping_time", -1L));
    }

    [Fact]
    public void A_second_run_without_a_server_reads_the_values_saved_by_the_first()
    {
        string folder = GameHarness.NewDataFolder();
        // The game is disposed as soon as the assertion is done, which frees the folder for the
        // next run.
        using (Run(folder, null, Server)) Assert.True(Static.IsRemoveHatSlot);
        using (Run(folder, """{"remoteConfig":{"fetch":"Failure"}}""", null))
        {
            Assert.True(Static.IsRemoveHatSlot);
            Assert.Equal(45L, Value(EnumRemoteVariable.open_ad_capping_time));
            // Shows that the values above came from the save and not from a fetch in this run.
            Assert.False(RemoteConfigControl.IsFetchDone);
        }
        // A later successful fetch with the server file gone brings the defaults back.
        using (Run(folder, null, null)) Assert.False(Static.IsRemoveHatSlot);
    }

    [Fact]
    public void Every_variable_is_authored_once_with_the_kind_its_readers_need()
    {
        RemoteVariableInfoSO so = RemoteVariableInfoSO.FromFile(Path.Combine(AppContext.BaseDirectory, "Data", "RemoteVariables.json"));
        // Compares order as well as names, so the file must list each variable once and in the
        // order of the enum.
        Assert.Equal(Enum.GetNames<EnumRemoteVariable>(), so.RemoteVariableInfos.Select(i => i.Name));
        var strings = new[] { "OPEN_AD_UNIT_ID", "NATIVE_AD_UNIT_ID", "NATIVE_IMMERSIVE_AD_UNIT_ID", "MAX_MREC_AD_UNIT_ID", "INTER_IMAGE_AD_UNIT_ID",
            "BANNER_AD_UNIT_ID_COLLAPSIBLE", "banner_native_size_json", "banner_native_time_capping_json", "MEDIA_SOURCE_NON_ORGANIC",
            "BANNER_NATIVE_AD_UNIT_ID", "force_update_game_info" };
        var longs = new[] { "inter_ad_capping_time_user_organic", "inter_ad_capping_time_user_paid", "open_ad_capping_time", "time_pause_to_show_AOA",
            "time_refresh_banner", "time_auto_close_collap_banner", "banner_native_refresh_time", "time_auto_close_normal_banner", "level_show_rate",
            "native_inter_frequency_capping" };
        foreach (RemoteVariableInfo i in so.RemoteVariableInfos)
        {
            // A name in neither list is compared with its own kind, so for it only the type of the
            // default is tested below. A new variable that is read as a string or a long belongs
            // in the matching list.
            RemoteVariableInfo.EnumVariable expected = strings.Contains(i.Name) ? RemoteVariableInfo.EnumVariable.StringValue
                : longs.Contains(i.Name) ? RemoteVariableInfo.EnumVariable.LongValue : i.TypeVariable;
            Assert.Equal(expected, i.TypeVariable);
            // IsType wants the exact type, so an int default for a long variable would fail.
            Assert.IsType(expected switch
            {
                RemoteVariableInfo.EnumVariable.BooleanValue => typeof(bool),
                RemoteVariableInfo.EnumVariable.LongValue => typeof(long),
                RemoteVariableInfo.EnumVariable.DoubleValue => typeof(double),
                _ => typeof(string),
            }, i.DefaultBoxed());
        }
        // These are on neither list above, so their kind is pinned here.
        var flags = new[] { "is_default_skin_white", "is_remove_hat_slot", "is_quick_apply_skin", "is_get_desire_skin", "is_reward_in_game", "open_ad_on_off" };
        Assert.All(so.RemoteVariableInfos.Where(i => flags.Contains(i.Name)), i => Assert.Equal(RemoteVariableInfo.EnumVariable.BooleanValue, i.TypeVariable));
    }
}
