using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;
using Velmora.Engine.Tweening;

/// <summary>
/// A dressed character in the world (the player, the opponent, the home and loading-screen characters): its skin
/// configuration, one anchor per category for the part-change effect, moves and scales by tween, a name board,
/// a chat bubble, a tap area and the looping win poses of the review photo.
/// </summary>
public class CharacterModel : Component
{
    public const float EffectSeconds = 1.5f;
    public const float WinMix = 0.4f;

    private static readonly AnimStateType[] WinStates = { AnimStateType.Win1, AnimStateType.Win2, AnimStateType.Win3, AnimStateType.Win4 };

    internal CharacterItemDict _characterItemDict = new();
    internal CharacterSkeletonConfig? _skeletonConfig;
    // A character drawn in the interface (the loading screen's) has this in place of the world configuration, and
    // plays its part-change effect as an interface burst per category, since world effects would not show there.
    internal CharacterSkeletonConfigUI? _skeletonConfigUI;
    internal readonly Dictionary<TypeCategory, UIBurst> _interfaceEffects = new();
    internal PointerCollider? _boxCollider;
    internal SceneObject? _uiNameBoard;
    internal TextLabel? _tmpName;
    internal bool _isLoopingWin;
    internal readonly Dictionary<TypeCategory, ItemInfoSO> _itemChangeDict = new();

    public CharacterChating? Chat { get; internal set; }

    public AnimationState? AnimationState => _skeletonConfig?.AnimationState;
    public CharacterSkeletonConfig? SkeletonConfig => _skeletonConfig;
    public CharacterItemDict CharacterItemDict => _characterItemDict;

    /// <summary>The win loop is running.</summary>
    public bool IsLoopingWin => _isLoopingWin;

    /// <summary>Puts the item on and plays the part-change effect at the category's anchor; <paramref name="isDefault"/> changes nothing.</summary>
    public void ChangeItem(TypeCategory typeCategory, string partConfig, bool isDefault, bool bigEff)
    {
        if (_skeletonConfigUI is { } ui)
        {
            ui.Equip(typeCategory, partConfig);
            if (_interfaceEffects.TryGetValue(typeCategory, out UIBurst? burst)) burst.Play();
            return;
        }
        _skeletonConfig?.Equip(typeCategory, partConfig);
        // The effect plays even when the hat was ignored; a category without an anchor has no place for it.
        if (!_characterItemDict.TryGetValue(typeCategory, out CharacterItem? anchor)) return;
        Vector3 p = anchor.Transform.Position;
        EffectManager.I?.PlayEffect(bigEff ? TypeEffect.Eff_ChangePart_Choosing : TypeEffect.Eff_ChangePart, new Vector3(p.X, p.Y, 0), EffectSeconds);
    }

    /// <summary>Puts on every non-empty entry in the dictionary's order; empty paths take nothing off.</summary>
    public void ChangeItem(IDictionary<TypeCategory, string> dictItems)
    {
        foreach (KeyValuePair<TypeCategory, string> item in dictItems)
            if (!string.IsNullOrEmpty(item.Value)) ChangeItem(item.Key, item.Value, false, false);
    }

    /// <summary>Clears the tracks, poses the setup pose and rebuilds the renderer's skeleton from its data.</summary>
    public void ResetAnimation()
    {
        if (_skeletonConfigUI?.UISkeleton is { } uiRenderer)
        {
            uiRenderer.AnimationState?.ClearTracks();
            uiRenderer.Skeleton?.SetToSetupPose();
            uiRenderer.Initialize(overwrite: true);
            return;
        }
        SkeletonWorldRenderer? renderer = _skeletonConfig?.WorldSkeleton;
        if (renderer is null) return;
        renderer.AnimationState?.ClearTracks();
        renderer.Skeleton?.SetToSetupPose();
        renderer.Initialize(overwrite: true);
    }

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>One part-change effect at the anchor of each step category, in step order.</summary>
    public void PlayAllEquipEff()
    {
        GamePlayController? round = GamePlayController.I;
        if (round is null) return;
        foreach (TypeCategory type in round.StepOrders)
        {
            if (!_characterItemDict.TryGetValue(type, out CharacterItem? anchor)) continue;
            Vector3 p = anchor.Transform.Position;
            EffectManager.I?.PlayEffect(TypeEffect.Eff_ChangePart, new Vector3(p.X, p.Y, 0), EffectSeconds);
        }
    }

    public void MoveX(float xPos, float time) => TweenPosition(new Vector3(xPos, Transform.Position.Y, Transform.Position.Z), time, x: true);
    public void MoveY(float yPos, float time) => TweenPosition(new Vector3(Transform.Position.X, yPos, Transform.Position.Z), time, x: false);

    /// <summary>Tweens the uniform local scale; a zero duration sets it at once.</summary>
    public void Scale(float scale, float time)
    {
        var end = new Vector3(scale, scale, scale);
        if (time <= 0f) { Transform.LocalScale = end; return; }
        Tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, end, time).SetTarget(Transform);
    }

    private void TweenPosition(Vector3 end, float time, bool x)
    {
        if (time <= 0f) { Transform.Position = end; return; }
        // One axis only, so a move on the other axis running beside it is not undone.
        if (x) Tweens.To(() => Transform.Position.X, v => Transform.Position = Transform.Position with { X = v }, end.X, time).SetTarget(Transform);
        else Tweens.To(() => Transform.Position.Y, v => Transform.Position = Transform.Position with { Y = v }, end.Y, time).SetTarget(Transform);
    }

    /// <summary>Ends the win loop, then plays the state.</summary>
    public TrackEntry? PlayAnim(AnimStateType animStateType, float timeStart)
    {
        _isLoopingWin = false;
        return _skeletonConfig?.PlayAnim(animStateType, timeStart);
    }

    /// <summary>Queues the state; its configured loop applies, not <paramref name="loop"/>.</summary>
    public TrackEntry? AddAnim(AnimStateType animStateType, bool loop) => _skeletonConfig?.AddAnim(animStateType);

    public void PlayLoopWinAnim() => StartRoutine(IE_LoopWin());

    private IEnumerator IE_LoopWin()
    {
        _isLoopingWin = true;
        AnimStateType last = WinStates[Rng.Range(0, WinStates.Length)];
        while (_isLoopingWin)
        {
            AnimStateType next = OtherWin(last, Rng.Range(0, WinStates.Length - 1));
            last = next;
            float wait = Rng.Range(6f, 10f);
            TrackEntry? entry = _skeletonConfig?.PlayAnim(next, 0f);
            if (entry is not null) entry.MixDuration = WinMix;
            yield return Wait.Seconds(wait);
        }
        yield return null;
    }

    /// <summary>The <paramref name="index"/>-th win state other than <paramref name="last"/>.</summary>
    private static AnimStateType OtherWin(AnimStateType last, int index)
    {
        foreach (AnimStateType s in WinStates)
        {
            if (s == last) continue;
            if (index-- == 0) return s;
        }
        return WinStates[0];
    }

    public void ShowUIName(string str)
    {
        _uiNameBoard?.SetActive(true);
        if (_tmpName is null) return;
        // The player's name is shown as typed, never read as markup.
        _tmpName.RichText = false;
        _tmpName.Text = str;
    }

    protected override void Update()
    {
        if (!Input.PointerPressedThisFrame) return; // checked first: the lookups below are not free
        GamePlayController? round = GamePlayController.I;
        Camera? camera = Camera.Main;
        if (round is null || camera is null || round.IsPointerOverUIObject()) return;
        Vector2 world = camera.ScreenToWorld(Input.PointerScreenPosition);
        if (_boxCollider is null || !_boxCollider.Contains(world)) return;
        if (round.InGamePlaying)
        {
            DesirePlayerController.I?.ShowDesire();
            Chat?.HideBoardChat();
        }
        else Chat?.ShowRandomMessage();
    }
}
