/*
 * Names the game's audio assets and fills them with their settings and clips. The properties look
 * each asset up by name, and Register configures what they return without keeping it, so the code
 * relies on a name giving the same object every time. Register connects mixer groups, source
 * configurations, cues and the emitter pool; SoundTable then maps effect types to those same cues.
 * EffectCues feeds both, so an effect added there reaches the cue and the table together.
 */
using Velmora.Engine;

/// <summary>
/// The authored audio data: the mixer with its exposed volumes, the source configurations, the emitter pool and
/// every sound cue, as the editor would hold them. Built once per run when the game is configured.
/// </summary>
public static class AudioAssets
{
    public const string MixerName = "AudioMixer";
    /// <summary>
    /// Serves both as the factory's prefab name and as the key the template is registered under, so
    /// the two cannot drift apart.
    /// </summary>
    public const string EmitterTemplate = "SoundEmitter";

    public static AudioMixer Mixer => Assets.Get<AudioMixer>(MixerName);
    public static AudioConfigurationSO SfxConfig => Assets.Get<AudioConfigurationSO>("AudioConfig_SFX");
    public static AudioConfigurationSO SfxConfig3D => Assets.Get<AudioConfigurationSO>("AudioConfig_SFX_3D");
    public static AudioConfigurationSO MusicConfig => Assets.Get<AudioConfigurationSO>("AudioConfig_Music");
    public static SoundEmitterPoolSO EmitterPool => Assets.Get<SoundEmitterPoolSO>("SoundEmitterPool");

    /// <summary>
    /// The key is built from the enum member's name, such as "Cue_SFX_Click", so renaming a member
    /// also renames its asset.
    /// </summary>
    public static AudioCueSO Cue(TypeSound type) => Assets.Get<AudioCueSO>("Cue_" + type);
    public static AudioCueSO MusicHome => Assets.Get<AudioCueSO>("Cue_MusicHome");
    /// <summary>
    /// Each read builds a new array around the same two cues. Register fills them by position, so
    /// the order here decides which cue gets which round's music.
    /// </summary>
    public static AudioCueSO[] MusicInGame => new[] { Assets.Get<AudioCueSO>("Cue_MusicRound1"), Assets.Get<AudioCueSO>("Cue_MusicRound2") };

    /// <summary>The dance numbers the player controller draws from (more than four: the first review draws from the fifth on).</summary>
    public static AudioCueSO[] DanceCues
    {
        get
        {
            // Asset names count from 1 while clips count from 0: the cue at index 0 is
            // "Cue_Dance1" and Register gives it GameSounds.Dance(0).
            var cues = new AudioCueSO[GameSounds.DanceCount];
            for (int i = 0; i < cues.Length; i++) cues[i] = Assets.Get<AudioCueSO>("Cue_Dance" + (i + 1));
            return cues;
        }
    }

    /// <summary>The sound types that something plays, with their cues' clips.</summary>
    private static (TypeSound Type, AudioClip[] Clips)[] EffectCues() => new[]
    {
        (TypeSound.SFX_Left, new[] { GameSounds.WhooshLeft }),
        (TypeSound.SFX_Choose, new[] { GameSounds.Pop }),
        (TypeSound.SFX_Result, new[] { GameSounds.Reveal }),
        (TypeSound.SFX_Right, new[] { GameSounds.WhooshRight }),
        (TypeSound.SFX_Click, new[] { GameSounds.Click }),
        (TypeSound.SFX_Lose, new[] { GameSounds.LoseSting }),
        (TypeSound.SFX_ScoreBoard, new[] { GameSounds.TickRoll }),
        (TypeSound.SFX_Win, new[] { GameSounds.Fanfare }),
        (TypeSound.SFX_Camera, new[] { GameSounds.Shutter }),
        (TypeSound.SFX_Score, new[] { GameSounds.Tick }),
        (TypeSound.SFX_Count, new[] { GameSounds.Beep }),
        (TypeSound.SFX_PopupGift, new[] { GameSounds.Sparkle }),
        (TypeSound.SFX_BubblePop, new[] { GameSounds.BubblePop }),
        (TypeSound.SFX_DonePart, new[] { GameSounds.Chime }),
    };

    /// <summary>
    /// Groups are made first because the source configurations below refer to them.
    /// </summary>
    public static void Register()
    {
        AudioMixer mixer = Mixer;
        AudioMixerGroup music = mixer.AddGroup("Music");
        AudioMixerGroup sfx = mixer.AddGroup("SFX");
        // These strings are the names the volumes are reached by at run time, so code that sets a
        // volume must use the same spelling.
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("MusicVolume", music);
        mixer.ExposeVolume("SFXVolume", sfx);

        AudioConfigurationSO flat = SfxConfig;
        flat.OutputAudioMixerGroup = sfx;
        flat.SpatialBlend = 0f;
        // Unlike the two flat configurations, this one has no blend set here and keeps the value
        // its asset already has.
        AudioConfigurationSO positioned = SfxConfig3D;
        positioned.OutputAudioMixerGroup = sfx;
        AudioConfigurationSO musicConfig = MusicConfig;
        musicConfig.OutputAudioMixerGroup = music;
        musicConfig.SpatialBlend = 0f;
        musicConfig.Priority = (int)AudioConfigurationSO.PriorityLevel.Highest;

        // Effects and dances play once, while the home and round music loops.
        foreach ((TypeSound type, AudioClip[] clips) in EffectCues()) Fill(Cue(type), looping: false, clips);
        Fill(MusicHome, looping: true, GameSounds.MusicHome);
        AudioCueSO[] rounds = MusicInGame;
        Fill(rounds[0], looping: true, GameSounds.MusicRound1);
        Fill(rounds[1], looping: true, GameSounds.MusicRound2);
        AudioCueSO[] dances = DanceCues;
        for (int i = 0; i < dances.Length; i++) Fill(dances[i], looping: false, GameSounds.Dance(i));

        // The chain runs from pool to factory to template name, and the template registered below
        // under that name builds the object.
        Assets.Get<SoundEmitterFactorySO>("SoundEmitterFactory")._prefab = EmitterTemplate;
        EmitterPool._factory = Assets.Get<SoundEmitterFactorySO>("SoundEmitterFactory");
        Templates.Register(EmitterTemplate, parent =>
        {
            var o = new SceneObject(EmitterTemplate, parent);
            // Turned off so that a newly built emitter does not start sounding by itself before it
            // has been given a cue.
            o.AddComponent<AudioSource>().PlayOnAwake = false;
            o.AddComponent<SoundEmitter>();
            return o;
        });
    }

    /// <summary>The authored sound table: every sound type that something plays.</summary>
    public static SoundDataDictionary SoundTable()
    {
        // Holds effects only; music and dances are reached through their own properties. The table
        // stores references to the cues, so the clips that Register puts in them are seen through
        // it too.
        var table = new SoundDataDictionary();
        foreach ((TypeSound type, _) in EffectCues()) table[type] = Cue(type);
        return table;
    }

    /// <summary>
    /// Replaces the cue's groups with a single group holding the given clips, so filling a cue
    /// again discards what it had instead of adding to it.
    /// </summary>
    private static void Fill(AudioCueSO cue, bool looping, params AudioClip[] clips)
    {
        cue.looping = looping;
        cue._audioClipGroups = new[] { new AudioClipsGroup { audioClips = clips } };
    }
}
