using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The coin counter: shows the balance at once on start and on game ready, and on every coin change bumps the coin
/// icon and counts the label up from the count last shown.
/// </summary>
public class UIMoneyBoard : Component
{
    public const float BumpScale = 1.15f, BumpSeconds = 0.15f, CountSeconds = 1f;
    public const float ShakeSeconds = 0.5f, ShakeStrength = 10f;
    public const int ShakeVibrato = 50;

    internal TextLabel? _tmp;
    internal Transform? _coinObject;
    internal VoidEventChannelSO? _onChangeCoin;
    internal VoidEventChannelSO? _onGameReady;
    // 64 bits like the balance: a 32-bit copy showed counts above 2^31 wrong.
    internal long _oldCoin;
    private Vector3 _coinRestScale = Vector3.One;

    protected override void Wake()
    {
        if (_coinObject is not null) _coinRestScale = _coinObject.LocalScale;
    }

    protected override void OnEnable()
    {
        if (_onChangeCoin is not null) _onChangeCoin.OnEventRaised += OnChangeCoin;
        if (_onGameReady is not null) _onGameReady.OnEventRaised += OnSceneReady;
    }

    protected override void OnDisable()
    {
        if (_onChangeCoin is not null) _onChangeCoin.OnEventRaised -= OnChangeCoin;
        if (_onGameReady is not null) _onGameReady.OnEventRaised -= OnSceneReady;
    }

    protected override void Start()
    {
        if (DataManager.I is not null) UpdateCoinText(false);
    }

    public void OnSceneReady() => UpdateCoinText(false);

    public void OnChangeCoin() => UpdateCoinText(true);

    public void UpdateCoinText(bool isAnim)
    {
        long coin = GamePlayManager.I?.COIN ?? DataManager.I?.SaveData.Coin ?? 0;
        if (!isAnim) _tmp?.SetNumber(coin);
        else
        {
            Bump();
            CountUp(_oldCoin, coin);
        }
        _oldCoin = coin;
    }

    private void Bump()
    {
        if (_coinObject is not { } icon) return;
        // A bump during a bump starts from the rest scale: starting from the swollen scale made the icon creep larger.
        Tweens.Kill(icon);
        icon.LocalScale = _coinRestScale;
        Tweens.To(() => icon.LocalScale, v => icon.LocalScale = v, new Vector3(BumpScale), BumpSeconds)
            .SetLoops(2, LoopType.Yoyo).SetTarget(icon);
    }

    // A newer change does not stop an older count: both write until they end, and the newer one ends last.
    private void CountUp(long from, long to)
    {
        TextLabel? label = _tmp;
        if (label is null) return;
        float t = 0f;
        Tweens.To(() => t, v =>
        {
            t = v;
            label.SetNumber(v >= 1f ? to : from + (long)Math.Round((to - from) * (double)v));
        }, 1f, CountSeconds).SetTarget(label);
    }

    /// <summary>Shakes the board's rotation, dying out over half a second (wired to a purchase that falls short).</summary>
    public void OnNotEnoughCoin()
    {
        Transform t = Transform;
        Tweens.Kill(t);
        t.LocalRotation = 0f;
        int steps = (int)(ShakeVibrato * ShakeSeconds);
        int step = -1;
        Tweens.To(() => 0f, p =>
        {
            int now = Math.Min((int)(p * steps), steps);
            if (now == step) return;
            step = now;
            // Each step a new random angle within the strength, fading out to rest at the end.
            float fade = 1f - (float)now / steps;
            t.LocalRotation = now >= steps ? 0f : Rng.Range(-ShakeStrength, ShakeStrength) * fade;
        }, 1f, ShakeSeconds).SetEase(Ease.Linear).SetTarget(t);
    }

    /// <summary>A debug control: adds 10,000 coins through the balance, whose change then animates the board.</summary>
    public void CheatCoin()
    {
        if (GamePlayManager.I is { } game) game.COIN += 10000;
    }
}
