/*
 * Replays the bottom board's slide-in on each "Show" trigger and ignores other trigger names.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The bottom board's animator: its "Show" trigger slides the board up into place.</summary>
public class UIBoardAnimator : Component
{
    public const string ShowTrigger = "Show";
    public const float Rise = 80f;
    public const float Seconds = 0.3f;

    private Vector2 _home;
    private bool _homeTaken;

    public int ShowCount { get; private set; }

    public void SetTrigger(string trigger)
    {
        if (trigger != ShowTrigger) return;
        RectTransform rt = RectTransform;
        // Taken only once: a trigger arriving mid-slide would otherwise record a displaced
        // position as home, and the board would drift with each interruption.
        if (!_homeTaken) { _home = rt.AnchoredPosition; _homeTaken = true; }
        ShowCount++;
        Tweens.Kill(this);
        rt.AnchoredPosition = _home - new Vector2(0, Rise);
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, _home, Seconds).SetEase(Ease.OutBack).SetTarget(this);
    }
}
