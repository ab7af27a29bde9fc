using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The player's side of a round: dresses the model when the scene is ready, runs the dress-up steps, records
/// one pick per step, hands the outfit to the save record and starts the review, plays the dance sound, shows a
/// tap effect under every press and stores finished looks.
/// </summary>
public partial class PlayerController : Singleton<PlayerController>
{
    public const float NextStepDelay = 0.5f;
    public const float DesireDelay = 0.5f;
    public const float TapEffectSeconds = 1.5f;
    public const int FirstReviewDanceFrom = 4;

    private sealed class StepListeners
    {
        public readonly List<Action<TypeCategory>> Start = new(), End = new();
    }

    /// <summary>Listeners told the category of each step that starts (this run's list).</summary>
    public static List<Action<TypeCategory>> OnStartStep => RunState.Of<StepListeners>().Start;
    /// <summary>Listeners told the category of each step whose pick was recorded (this run's list).</summary>
    public static List<Action<TypeCategory>> OnEndStep => RunState.Of<StepListeners>().End;

    internal CharacterModel? _model;
    internal ParticleSystem? _fxAprearLiveStream;
    internal ParticleSystem? _fxAprearLiveStreamDelay;
    internal VoidEventChannelSO? _onSceneReady;
    internal AudioCueSO[] _danceSfxs = Array.Empty<AudioCueSO>();
    internal int _currentStep;
    internal AudioCueKey _danceAudioCueKey = AudioCueKey.Invalid;
    internal AudioCueSO? _danceSfx;

    // One pick per step: set by the pick, cleared when the next step starts. A finished round takes no more.
    private bool _stepPicked;
    private bool _roundFinished;

    public CharacterModel? Model => _model;
    public int CurrentStep => _currentStep;
    public ParticleSystem? FxAprearLiveStream => _fxAprearLiveStream;
    public ParticleSystem? FxAprearLiveStreamDelay => _fxAprearLiveStreamDelay;

    /// <summary>The player's hearts of the last battle.</summary>
    public int Score { get; set; }

    /// <summary>The outfit picked in this round, one item path per category.</summary>
    public Dictionary<TypeCategory, string> ItemsSelected { get; private set; } = new();

    /// <summary>True once the last step's pick was recorded.</summary>
    public bool IsRoundFinished => _roundFinished;

    protected override void OnEnable()
    {
        if (_onSceneReady is not null) _onSceneReady.OnEventRaised += OnGameReady;
        UICellItem.OnSelectItem.Add(ChangeItemOnSelect);
    }

    protected override void OnDisable()
    {
        if (_onSceneReady is not null) _onSceneReady.OnEventRaised -= OnGameReady;
        UICellItem.OnSelectItem.Remove(ChangeItemOnSelect);
        StopAudioDance();
    }

    /// <summary>
    /// Dresses the model from the save record: after a first finished round the saved body and outfit; before it
    /// the catalogue's default body, which is saved as the player's body.
    /// </summary>
    public void OnGameReady()
    {
        ItemsSelected = new Dictionary<TypeCategory, string>();
        if (_model is null) return;
        _model.PlayAnim(AnimStateType.IdleBattle, 0f);
        SaveData save = DataManager.I!.SaveData;
        if (save.countPlayDIY != 0)
        {
            if (!string.IsNullOrEmpty(save.partSkinSelected)) _model.ChangeItem(TypeCategory.Skin, save.partSkinSelected, true, false);
            if (save.itemsSelected is not null)
            {
                _model.ChangeItem(save.itemsSelected);
                // An empty part is a category taken off (a home style without it); the dictionary form skips it.
                foreach ((TypeCategory type, string path) in save.itemsSelected)
                    if (string.IsNullOrEmpty(path)) _model.ChangeItem(type, "", false, false);
            }
        }
        else
        {
            string body = GameConfig.I?.NameDefaultSkin ?? "Body/Body4";
            _model.ChangeItem(TypeCategory.Skin, body, true, false);
            save.partSkinSelected = body;
        }
    }

    /// <summary>Announces step 0 and schedules the desire bubble.</summary>
    public void StartGame()
    {
        Raise(OnStartStep, GamePlayController.I!.GetStep(_currentStep));
        DesirePlayerController.I?.ShowDelayDesire(DesireDelay);
    }

    /// <summary>
    /// Records the pick of the current step (the first pick of a category stands), dresses at once under quick
    /// apply, then either moves on after half a second or, after the last step, stores the outfit and starts the
    /// review. A second pick in the same step, or any pick after the last step, is refused.
    /// </summary>
    public void ChangeItem(TypeCategory type, string path)
    {
        if (_stepPicked || _roundFinished) return;
        _stepPicked = true;
        GamePlayController round = GamePlayController.I!;
        ItemsSelected.TryAdd(type, path);
        if (round.IsQuickApply) _model?.ChangeItem(type, path, false, true);
        if (round.IsLastStep(_currentStep))
        {
            _roundFinished = true;
            DataManager.I!.SaveData.itemsSelected = ItemsSelected;
            round.Result.Outfit = new Dictionary<TypeCategory, string>(ItemsSelected);
            round.Task_ShowReview().Forget();
        }
        else StartRoutine(IE_NextStep());
        Raise(OnEndStep, round.GetStep(_currentStep));
    }

    // One delegate for the option cells' list, so removing it finds the one added.
    private Action<TypeCategory, string>? _changeItemOnSelect;
    private Action<TypeCategory, string> ChangeItemOnSelect => _changeItemOnSelect ??= ChangeItem;

    private System.Collections.IEnumerator IE_NextStep()
    {
        yield return Wait.Seconds(NextStepDelay);
        NextStep();
    }

    /// <summary>Moves to the next step; only once per pick, and never past the last step.</summary>
    public void NextStep()
    {
        if (!_stepPicked || _roundFinished) return;
        _stepPicked = false;
        _currentStep++;
        Raise(OnStartStep, GamePlayController.I!.GetStep(_currentStep));
        if (_currentStep == 1 && Static.IsGetDesireSkin && DataManager.I!.SaveData.countPlayDIY != 0)
            _model?.Chat?.ShowHintFollowStyle();
    }

    /// <summary>A bundle's whole outfit and its dance cue; the caller starts the review.</summary>
    public void UpdateSkin(Dictionary<TypeCategory, string> outfit, AudioCueSO? cue)
    {
        _danceSfx = cue;
        ItemsSelected = outfit;
        DataManager.I!.SaveData.itemsSelected = outfit;
        if (GamePlayController.I is { } round) round.Result.Outfit = new Dictionary<TypeCategory, string>(outfit);
        if (GamePlayController.I?.IsQuickApply != true || _model is null) return;
        foreach (KeyValuePair<TypeCategory, string> item in outfit)
            if (!string.IsNullOrEmpty(item.Value)) _model.ChangeItem(item.Key, item.Value, false, true);
    }

    /// <summary>Dresses the model with the picks.</summary>
    public void EquipAllItemSelected() => _model?.ChangeItem(ItemsSelected);

    /// <summary>Starts the dance sound (the bundle's cue, else a drawn one) and the dance animation.</summary>
    public TrackEntry? PlayDanceAnim(AnimStateType dance)
    {
        AudioCueSO? cue = _danceSfx;
        if (cue is null && _danceSfxs.Length > 0)
        {
            int from = DataManager.I!.SaveData.countPlayDIY == 1 ? Math.Min(FirstReviewDanceFrom, _danceSfxs.Length - 1) : 0;
            cue = _danceSfxs[Rng.Range(from, _danceSfxs.Length)];
        }
        if (cue is not null && SoundManager.I is { } sound) _danceAudioCueKey = sound.PlaySFX(cue);
        return _model?.PlayAnim(dance, 0f);
    }

    public void StopAudioDance()
    {
        if (SoundManager.I is { } sound) sound.StopSFX(_danceAudioCueKey);
    }

    protected override void Update()
    {
        // A press on a full-screen ad is not on the game; its effect would also wait out the ad (game time stands
        // still), and every such press would grow the effect pool by one copy.
        if (!Input.PointerPressedThisFrame || Time.IsGameCovered || Camera.Main is not { } camera) return;
        Vector2 world = camera.ScreenToWorld(Input.PointerScreenPosition);
        EffectManager.I?.PlayEffect(TypeEffect.Eff_Tap, new Vector3(world.X, world.Y, 0), TapEffectSeconds);
    }

    private static void Raise(List<Action<TypeCategory>> listeners, TypeCategory type)
    {
        if (listeners.Count == 0) return;
        // A copy, so a listener may remove itself while being told.
        foreach (Action<TypeCategory> listener in listeners.ToArray()) listener(type);
    }
}
