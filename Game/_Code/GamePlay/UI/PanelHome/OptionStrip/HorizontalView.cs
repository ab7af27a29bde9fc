/*
 * Opens and closes an option list by tweening the Y scale of main between 0 and 1. Toggle, a press
 * outside and a tap on an entry lead to DoShow or DoHide, and both stop the tween in progress
 * before starting their own. They share isShowing: DoShow sets it as opening starts, while DoHide
 * itself leaves it alone until OnHidden runs at the end of the tween. Entries report their focus
 * through UpdateItemFocus.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// A pop-out list of option entries: shown and hidden by scaling its body's height, closed by a press anywhere
/// outside it. One entry is focused (highlighted) at a time.
/// </summary>
public class HorizontalView : Component
{
    internal RectTransform? anchorPoint;
    internal RectTransform? main;
    internal ScrollRect? scroll;
    /// <summary>The list's own hit area: a press on anything outside it closes the list.</summary>
    internal RectTransform? graphicRaycaster;
    internal bool showOnStart;
    internal float spaceToAnchorPoint = 10f;
    internal float animDuration = 0.2f;
    internal bool leftToRight = true;
    internal string logEventOnShow = "";
    internal BaseOptionItem? currentItemFocus;
    internal bool isShowing;
    internal Tween? tweenAnim;

    public bool IsShowing => isShowing;
    public BaseOptionItem? CurrentItemFocus => currentItemFocus;
    public RectTransform? Main => main;

    protected override void Start()
    {
        if (showOnStart) SetShow();
        else SetHide();
    }

    protected override void Update()
    {
        if (main is null || !main.SceneObject.ActiveInHierarchy || !Input.PointerPressedThisFrame) return;
        if (!IsInside(Pointer.Hovered)) DoHide();
    }

    private bool IsInside(SceneObject? hit)
    {
        Transform? area = graphicRaycaster ?? main;
        // Climbs from the pressed object through its parents, so a press on a label inside an
        // entry still counts as inside; a press on nothing gives null and closes the list.
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
            if (t == area) return true;
        return false;
    }

    public void Toggle()
    {
        bool wasShowing = isShowing;
        isShowing = !isShowing;
        if (wasShowing) DoHide();
        else DoShow();
    }

    public void DoShow()
    {
        if (main is null) return;
        // ScaleY tags its tween with main, which lets this stop a hide still running before the
        // show begins.
        Tweens.Kill(main);
        isShowing = true;
        if (logEventOnShow.Length > 0) AnalyticsManager.Instance?.LogEvent(logEventOnShow);
        main.SceneObject.SetActive(true);
        tweenAnim = ScaleY(1f);
    }

    public void DoHide()
    {
        if (main is null) return;
        Tweens.Kill(main);
        // The body stays active until the tween ends, or the shrinking would not be seen.
        tweenAnim = ScaleY(0f).OnComplete(OnHidden);
    }

    private void OnHidden()
    {
        isShowing = false;
        main?.SceneObject.SetActive(false);
    }

    private Tweener<float> ScaleY(float end)
    {
        RectTransform m = main!;
        return Tweens.To(() => m.LocalScale.Y, y => m.LocalScale = m.LocalScale with { Y = y }, end, animDuration).SetTarget(m);
    }

    public void SetShow()
    {
        isShowing = true;
        if (main is not null) main.LocalScale = main.LocalScale with { Y = 1f };
    }

    public void SetHide()
    {
        isShowing = false;
        if (main is not null) main.LocalScale = main.LocalScale with { Y = 0f };
    }

    public void UpdateItemFocus(BaseOptionItem entry)
    {
        // Unhighlighting first means that focusing the same entry again leaves it highlighted.
        currentItemFocus?.Unhighlight();
        currentItemFocus = entry;
        entry.Highlight();
    }
}
