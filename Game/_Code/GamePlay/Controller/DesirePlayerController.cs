using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The desire of the round (the outfit the audience asks for) and its bubble beside the player.</summary>
public class DesirePlayerController : Singleton<DesirePlayerController>
{
    public const int TrendingIndex = 21;
    public const float HideSeconds = 0.3f;

    internal DesiresSO? data;
    internal SceneObject? bubbleDesire;
    internal SpriteRenderer? sprRenderer;
    internal float durationShow = 3f;

    /// <summary>The desire of this round; none when the desire flag is off or before the first finished round.</summary>
    public DesireInfo? CurrentDesire { get; set; }

    /// <summary>The desire offered in a first game: the one at a fixed index of the list.</summary>
    public DesireInfo? TrendingDesire => data is { } d && d.All.Count > TrendingIndex ? d.All[TrendingIndex] : null;

    protected override void Start() => bubbleDesire?.SetActive(false);

    /// <summary>
    /// With the desire flag on after the first DIY play: the next saved trending name (used up), or a random
    /// desire once they are used up; else none. A saved name that matches no desire is used up too and a random
    /// desire stands in, so the round always has one to offer.
    /// </summary>
    public void SetRandomDesire()
    {
        CurrentDesire = null;
        SaveData save = DataManager.I!.SaveData;
        if (!Static.IsGetDesireSkin || save.countPlayDIY == 0 || data is null || data.All.Count == 0) return;
        List<string> trending = save.TrendingDesires;
        if (trending.Count > 0)
        {
            string name = trending[0];
            trending.RemoveAt(0);
            CurrentDesire = data.All.Find(d => d.Name == name);
        }
        CurrentDesire ??= data.All[Rng.Range(0, data.All.Count)];
    }

    /// <summary>Shows the bubble <paramref name="delay"/> seconds of game time from now, for <see cref="durationShow"/> seconds.</summary>
    public void ShowDelayDesire(float delay)
    {
        if (CurrentDesire is null) return;
        SetSprite();
        StartRoutine(IE_ShowDelay(delay));
    }

    private System.Collections.IEnumerator IE_ShowDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        DoShow();
        yield return Wait.Seconds(durationShow);
        DoHide();
    }

    /// <summary>The bubble on a tap on the model: only during dressing, with a desire, and not while it shows.</summary>
    public void ShowDesire()
    {
        if (CurrentDesire is null || bubbleDesire is null || bubbleDesire.ActiveSelf) return;
        if (UIManager.I?.Get<PanelInGame>() is not { IsShow: true }) return;
        SetSprite();
        DoShow();
        StartRoutine(IE_HideAfter(durationShow));
    }

    private System.Collections.IEnumerator IE_HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        DoHide();
    }

    private void SetSprite()
    {
        if (sprRenderer is not null && CurrentDesire?.Sprite is { } sprite) sprRenderer.Sprite = sprite;
    }

    /// <summary>Pops the bubble in.</summary>
    public void DoShow()
    {
        if (bubbleDesire is null) return;
        Transform t = bubbleDesire.Transform;
        Tweens.Kill(t);
        bubbleDesire.SetActive(true);
        t.LocalScale = new Vector3(0.2f, 0.2f, 1);
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetTarget(t);
    }

    /// <summary>Shrinks the bubble away and switches it off 0.3 s later (real time).</summary>
    public void DoHide()
    {
        if (bubbleDesire is null) return;
        Transform t = bubbleDesire.Transform;
        Tweens.Kill(t);
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(0.2f, 0.2f, 1), HideSeconds).SetEase(Ease.InBack).SetTarget(t).SetUpdate(true);
        SceneObject bubble = bubbleDesire;
        Tweens.DelayedCall(HideSeconds, () => { if (!bubble.IsDestroyed) bubble.SetActive(false); });
    }
}
