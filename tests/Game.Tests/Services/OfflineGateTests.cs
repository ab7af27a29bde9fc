/*
 * Checks the panel that blocks play without a network: when it appears, when it goes and what its
 * button does. Most tests go through Gate, which starts a game on a scripted network, counts the
 * re-init requests and advances one frame per network value. The settings-file test uses a plain
 * ServicesGame instead, so that the network comes from services.json, and the last test reads the
 * setting without any game.
 */
using Velmora.Services.Device;

namespace Velmora.Game.Tests.Services;

public class OfflineGateTests
{
    /// <summary>
    /// Starts out reachable, so the panel has no reason to appear during the start, before a test
    /// has chosen its first network value.
    /// </summary>
    private sealed class ScriptedNetwork : INetworkReachability
    {
        public NetworkReachability Current { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    private const NetworkReachability None = NetworkReachability.NotReachable;
    private const NetworkReachability Carrier = NetworkReachability.ReachableViaCarrierDataNetwork;
    private const NetworkReachability Local = NetworkReachability.ReachableViaLocalAreaNetwork;

    private sealed class Gate : IDisposable
    {
        public readonly ServicesGame G;
        public readonly ScriptedNetwork Network = new();
        public readonly PanelNoInternet Panel;
        public int ReInits;

        public Gate(bool remoteSwitch, string settings = "{}")
        {
            G = new ServicesGame(settings, start: false);
            // The order matters: the network is replaced before Start so the game never sees
            // another one, while the panel can be looked up only in a started game.
            ServiceHub.Network = Network;
            G.Start();
            ServicesGame.SetRemote(EnumRemoteVariable.offline_play_on_off, remoteSwitch);
            Panel = G.Find<PanelNoInternet>();
            // Replaces the real re-init with a counter, so a test sees how often it was asked for
            // and nothing else is set off.
            Panel._tryToReInit = () => ReInits++;
        }

        /// <summary>One frame with the given network; answers whether the panel is shown after it.</summary>
        public bool Frame(NetworkReachability n)
        {
            Network.Current = n;
            G.Frames(1);
            // The flag and the visible content must agree after each frame, so every test using
            // this helper checks that too.
            Assert.Equal(Panel.IsShow, Panel._content.ActiveSelf);
            return Panel.IsShow;
        }

        public void Dispose() => G.Dispose();
    }

    /// <summary>
    /// A re-init is asked each time the panel hides, not on each frame with a network. In the first
    /// row it hides at the first Carrier and again at the Local after the second None, which makes
    /// 2, though four frames after the first outage have a network.
    /// </summary>
    public static TheoryData<bool, NetworkReachability[], bool[], int> Sequences => new()
    {
        // remote switch, network per frame, shown after each frame, re-inits asked
        { true, new[] { Local, None, None, Carrier, Carrier, None, Local, Local }, new[] { false, true, true, false, false, true, false, false }, 2 },
        { true, new[] { None, Local, None, Local }, new[] { true, false, true, false }, 2 },
        { false, new[] { Local, None, None, None, Carrier }, new[] { false, false, false, false, false }, 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_panel_follows_the_network_frame_by_frame(bool remoteSwitch, NetworkReachability[] frames, bool[] shown, int reInits)
    {
        using var gate = new Gate(remoteSwitch);
        // Select is lazy: ToArray is what plays the frames, once each and in order, so the
        // re-inits can be compared only after it.
        Assert.Equal(shown, frames.Select(gate.Frame).ToArray());
        Assert.Equal(reInits, gate.ReInits);
    }

    [Fact]
    public void The_switch_turning_off_while_shown_does_not_hide_the_panel()
    {
        using var gate = new Gate(remoteSwitch: true);
        Assert.True(gate.Frame(None));
        // The switch is consulted only when the panel is about to show. Once it is up, only a
        // returning network takes it down, and that still counts as one re-init.
        ServicesGame.SetRemote(EnumRemoteVariable.offline_play_on_off, false);
        Assert.True(gate.Frame(None));
        Assert.True(gate.Frame(None));
        Assert.False(gate.Frame(Local));
        Assert.Equal(1, gate.ReInits);
        Assert.False(gate.Frame(None)); // hidden now, the switch is read again
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_button_asks_for_the_wifi_settings_and_the_panel_waits_for_the_network(bool settingsFail)
    {
        // The text is spelled out because a C# bool would be written as True, which is not valid
        // JSON.
        using var gate = new Gate(remoteSwitch: true, settings: $$"""{ "device": { "settingsFail": {{(settingsFail ? "true" : "false")}} } }""");
        Assert.True(gate.Frame(None));
        gate.G.Tap(gate.Panel._btnOk.RectTransform);
        // The request is recorded whether or not the settings can be opened; only the toast
        // depends on success.
        Assert.Equal(new[] { PanelNoInternet.WifiSettingsAction }, ((LocalDeviceActions)ServiceHub.Device).Requests);
        Assert.Equal(settingsFail ? null : "Opening Wi-Fi settings", gate.G.Find<DeviceOverlay>().CurrentToast);
        // Tapping does not hide the panel: the network is still missing, and only its return
        // would.
        Assert.True(gate.Frame(None));
    }

    [Fact]
    public void Editing_the_settings_file_while_the_game_runs_cuts_and_restores_the_network()
    {
        using var g = new ServicesGame();
        ServicesGame.SetRemote(EnumRemoteVariable.offline_play_on_off, true);
        PanelNoInternet panel = g.Find<PanelNoInternet>();
        string path = Path.Combine(g.H.DataFolder, "services.json");
        // Both edits below are merged into this first content, so the second replaces the network
        // value instead of building on the first edit.
        string quick = File.ReadAllText(path);

        File.WriteAllText(path, ServicesGame.Merge(quick, """{ "device": { "network": "none" } }"""));
        Assert.True(FramesUntil(g, () => panel.IsShow), "the panel shows once the file says none");
        File.WriteAllText(path, ServicesGame.Merge(quick, """{ "device": { "network": "carrier" } }"""));
        Assert.True(FramesUntil(g, () => !panel.IsShow), "the panel hides once the file gives a network back");
    }

    /// <summary>Frames with a short real pause between them: the file watcher reports on its own thread.</summary>
    private static bool FramesUntil(ServicesGame g, Func<bool> condition)
    {
        // Up to 400 rounds of at least 5 ms give the watcher about two seconds of real time. The
        // condition is tested before each frame, and once more at the end to count the last one.
        for (int i = 0; i < 400; i++)
        {
            if (condition()) return true;
            g.Frames(1);
            Thread.Sleep(5);
        }
        return condition();
    }

    /// <summary>
    /// Both the short names and the enum names are accepted, and the capital in "Carrier" shows
    /// that case is ignored.
    /// </summary>
    [Theory]
    [InlineData("none", NetworkReachability.NotReachable)]
    [InlineData("Carrier", NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData("local", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("ReachableViaCarrierDataNetwork", NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData("satellite", NetworkReachability.ReachableViaLocalAreaNetwork)] // unknown: reported, the network stays
    public void The_network_setting_reads_its_names(string text, NetworkReachability expected) =>
        Assert.Equal(expected, SettingsReachability.Read(Velmora.Services.ServiceSettings.FromJson($$"""{ "device": { "network": "{{text}}" } }""")));
}
