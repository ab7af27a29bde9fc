/*
 * Checks the sound and haptic settings from the player's side: the toggles, the haptic manager and
 * the sound manager that turns a sound type into a cue. Most of the tests run the whole game
 * through a harness that is built unstarted, so that StartGame can store a save record first and
 * then run until the game is ready. Two tests use a bare host instead, to show what happens while
 * the data manager or the audio manager is absent. Results are read from the save record, the
 * event channels, the emitter pool and a recording haptics device.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Audio;

public class SoundFacadeTests : IDisposable
{
    /// <summary>
    /// Left unstarted so that a test can put its own record in the data folder before the game
    /// loads it.
    /// </summary>
    private readonly GameHarness _h = new(start: false);

    public void Dispose() => _h.Dispose();

    private void StartGame(SaveData? stored = null)
    {
        if (stored is not null) TestHosts.StoreRecord(_h.DataFolder, stored);
        _h.Start();
        Assert.True(_h.RunUntilEvent("game-ready"));
    }

    /// <summary>
    /// The haptic toggle has no arm of its own: whatever is not one of the three volume types falls
    /// through to the haptic channel.
    /// </summary>
    private static FloatEventChannelSO ChannelOf(TypeToogle type) => type switch
    {
        TypeToogle.TooggleMusic => SceneAssets.ChangeMusicVolume,
        TypeToogle.ToogleSound => SceneAssets.ChangeSFXVolume,
        TypeToogle.ToogleMasterSound => SceneAssets.ChangeMasterVolume,
        _ => Assets.Get<FloatEventChannelSO>("Channel_ChangeHaptic"),
    };

    private static ToogleSoundHapticObject Toggle(TypeToogle type) => Templates.Construct(() =>
    {
        var root = new SceneObject("Toggle_" + type);
        var toggle = root.AddComponent<ToogleSoundHapticObject>();
        toggle._type = type;
        toggle._event = ChannelOf(type);
        // Index 0 is the object shown while the toggle is on, index 1 the one shown while it is
        // off.
        toggle._objectOnOff = new[] { new SceneObject("On", root.Transform), new SceneObject("Off", root.Transform) };
        return toggle;
    });

    /// <summary>
    /// The haptic flag is read as 1 or 0, so one table of floats can serve the three volumes and
    /// the flag alike.
    /// </summary>
    private static float Stored(TypeToogle type)
    {
        SaveData r = DataManager.I!.SaveData;
        return type switch
        {
            TypeToogle.TooggleMusic => r.MusicVolume,
            TypeToogle.ToogleSound => r.SoundVolume,
            TypeToogle.ToogleMasterSound => r.MasterVolume,
            _ => r.IsHaptic ? 1f : 0f,
        };
    }

    public static TheoryData<TypeToogle, float, bool, float> ToggleTable => new()
    {
        // toggle, stored value, shown state, value stored after one click
        { TypeToogle.TooggleMusic, 1f, true, 0f },
        { TypeToogle.TooggleMusic, 0f, false, 1f },
        { TypeToogle.TooggleMusic, 0.5f, false, 1f }, // anything but exactly 1 shows as off
        { TypeToogle.ToogleSound, 1f, true, 0f },
        { TypeToogle.ToogleSound, 0.99f, false, 1f },
        { TypeToogle.ToogleMasterSound, 0f, false, 1f },
        { TypeToogle.ToogleHapic, 1f, true, 0f },
        { TypeToogle.ToogleHapic, 0f, false, 1f },
    };

    [Theory]
    [MemberData(nameof(ToggleTable))]
    public void A_toggle_shows_the_stored_choice_and_a_click_stores_announces_then_clicks(TypeToogle type, float stored, bool shown, float after)
    {
        // The same value goes into every setting, so a toggle reading the wrong one is not caught
        // here; the check after the click is what tells them apart. The haptic flag is true for
        // exactly 1.
        StartGame(new SaveData { MusicVolume = stored, SoundVolume = stored, MasterVolume = stored, IsHaptic = stored == 1f });
        ToogleSoundHapticObject toggle = Toggle(type);
        _h.Host.Frames(2);
        Assert.Equal(shown, toggle.IsOn);
        Assert.Equal(shown, toggle._objectOnOff[0].ActiveSelf);
        Assert.Equal(!shown, toggle._objectOnOff[1].ActiveSelf);

        // Both handlers write to one list, which is what proves the order: a click on a stored 1
        // must give "announce 0" and then "click". A cue other than the click is logged by its
        // name and fails the comparison.
        var order = new List<string>();
        ChannelOf(type).OnEventRaised += v => order.Add($"announce {v}");
        SceneAssets.SFX.OnAudioCuePlayRequested += (cue, _, _) =>
        {
            order.Add(cue == AudioAssets.Cue(TypeSound.SFX_Click) ? "click" : cue.Name);
            return AudioCueKey.Invalid;
        };
        toggle.ClickMe();

        Assert.Equal(after, Stored(type));
        Assert.Equal(new[] { $"announce {after}", "click" }, order);
        Assert.Equal(!shown, toggle._objectOnOff[0].ActiveSelf);
    }

    [Fact]
    public void Two_clicks_on_the_haptic_toggle_restore_the_stored_value_and_click_twice()
    {
        StartGame();
        ToogleSoundHapticObject toggle = Toggle(TypeToogle.ToogleHapic);
        _h.Host.Frames(2);
        // Taken after the start, so the difference counts just the emitters the two clicks take
        // out. No frame runs between the clicks and the count, so neither sound has had time to
        // finish.
        int idle = AudioAssets.EmitterPool.AvailableCount;

        toggle.ClickMe();
        toggle.ClickMe();

        Assert.True(DataManager.I!.SaveData.IsHaptic);
        Assert.Equal(idle - 2, AudioAssets.EmitterPool.AvailableCount); // two click sounds playing
    }

    [Fact]
    public void With_haptics_off_no_preset_reaches_the_device()
    {
        StartGame();
        var device = (RecordingHaptics)_h.Host.Runtime.Haptics;
        HapticManager.I!.PlayHaptic(HapticPreset.LightImpact);
        // The flag is changed on the live record between calls, so the manager must consult it at
        // each call. Of three requests, the first alone reaches the device.
        DataManager.I!.SaveData.IsHaptic = false;
        HapticManager.I.PlayHaptic(HapticPreset.Success);
        HapticManager.I.PlayHaptic(HapticPreset.LightImpact);

        Assert.Equal(1, device.Total);
        Assert.Equal(1, device.Count(HapticPreset.LightImpact));
    }

    /// <summary>
    /// Counts the UI updates instead of drawing them, so it needs no on and off objects.
    /// </summary>
    private sealed class CountingToggle : ToogleSoundHaptic
    {
        public int Updates;
        public override void UpdateUI() => Updates++;
    }

    [Fact]
    public void A_toggle_waits_for_the_data_manager_before_it_shows_anything()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        var toggle = Templates.Construct(() =>
        {
            var t = new SceneObject("Toggle").AddComponent<CountingToggle>();
            t._type = TypeToogle.ToogleSound;
            return t;
        });
        // No data manager exists in this host yet, so thirty frames must pass without one update.
        // Once it appears, two frames are enough for exactly one.
        host.Frames(30);
        Assert.Equal(0, toggle.Updates);

        new SceneObject("DataManager").AddComponent<DataManager>();
        host.Frames(2);
        Assert.Equal(1, toggle.Updates);
        Assert.True(toggle.IsOn); // a new record has sound on
    }

    public static TheoryData<TypeSound> PlayedTypes => new()
    {
        TypeSound.SFX_Left, TypeSound.SFX_Choose, TypeSound.SFX_Result, TypeSound.SFX_Right, TypeSound.SFX_Click,
        TypeSound.SFX_Lose, TypeSound.SFX_ScoreBoard, TypeSound.SFX_Win, TypeSound.SFX_Camera, TypeSound.SFX_Score,
        TypeSound.SFX_Count, TypeSound.SFX_PopupGift, TypeSound.SFX_BubblePop, TypeSound.SFX_DonePart,
    };

    [Theory]
    [MemberData(nameof(PlayedTypes))]
    public void Every_sound_type_a_screen_plays_sounds_through_its_own_cue(TypeSound type)
    {
        StartGame();
        AudioCueKey key = SoundManager.I!.PlaySFX(type);

        Assert.Same(AudioAssets.Cue(type), key.AudioCue);
        // If the vault does not know the key, clip is null and the next line throws, which fails
        // the test as well.
        AudioClip clip = Scenes.FindFirst<AudioManager>()!.Vault.Get(key, out SoundEmitter[] e) ? e[0].GetClip()! : null!;
        Assert.InRange(clip.Length, 0.05f, 2.5f);
    }

    /// <summary>
    /// Covers the call with a position and the one without. A type with no cue must come back as an
    /// invalid key, not as an exception.
    /// </summary>
    [Fact]
    public void An_unmapped_sound_type_gives_an_invalid_key_and_the_caller_goes_on()
    {
        StartGame();
        Assert.Equal(AudioCueKey.Invalid, SoundManager.I!.PlaySFX(TypeSound.SFX_Fashion));
        Assert.Equal(AudioCueKey.Invalid, SoundManager.I.PlaySFX(TypeSound.SFX_InGame1, Vector3.One));
    }

    [Fact]
    public void A_click_with_no_audio_manager_listening_gives_an_invalid_key()
    {
        using HeadlessHost host = TestHosts.LiveHost();
        var channel = new AudioCueEventChannelSO();
        SoundManager sound = Templates.Construct(() =>
        {
            var s = new SceneObject("SoundManager").AddComponent<SoundManager>();
            (s._playSFXOn, s._audioConfig) = (channel, new AudioConfigurationSO());
            // The click is mapped here, so the invalid key comes from the channel having no
            // listener and not from a missing cue.
            s._mapper[TypeSound.SFX_Click] = new AudioCueSO();
            return s;
        });
        Assert.Equal(AudioCueKey.Invalid, sound.PlaySFX(TypeSound.SFX_Click));
    }
}
