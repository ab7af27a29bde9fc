using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// A part of a screen or popup that tweens one visual property between a hidden and a shown value.
/// Panels and popups play all their elements together and time themselves from <see cref="Duration"/>.
/// </summary>
public abstract class UIElementAnim : Component
{
    internal float m_duration = 0.25f;
    internal Tween? m_tweener;

    public float Duration { get => m_duration; set => m_duration = value; }
    public Tween? Tweener { get => m_tweener; set => m_tweener = value; }

    public abstract void Show();
    public abstract void Hide();

    protected override void OnDestroy() => Tweens.Kill(Transform);
}

/// <summary>Fades the image on its object from the hidden colour to the shown one; hiding leaves the colour as it is.</summary>
public class UIFade : UIElementAnim
{
    internal Color _hideValue = Color.White with { A = 0f };
    internal Color _showValue = Color.White;
    internal Ease _ease = Ease.Linear;
    internal Image? m_curImg;

    public override void Show()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (m_tweener is null)
        {
            m_curImg = GetComponent<Image>();
            Image? img = m_curImg;
            if (img is null) return;
            // Kept alive after it ends so every later show can rewind and replay it.
            m_tweener = Tweens.To(() => img.Color, c => img.Color = c, _showValue, m_duration)
                .SetEase(_ease).SetTarget(img).SetAutoKill(false);
        }
        if (m_tweener is Tweener<Color> t)
        {
            t.ChangeValues(_hideValue, _showValue);
            t.Restart();
        }
    }

    public override void Hide() { }
}

/// <summary>Slides its own rectangle between a hidden and a shown anchored position.</summary>
public class UIMove : UIElementAnim
{
    internal Vector3 _hidePos;
    internal Vector3 _showPos;
    internal Ease _ease = Ease.Linear;
    internal bool _isShow;
    internal RectTransform? m_curTrf;

    public Vector3 HidePos => _hidePos;
    public Vector3 ShowPos => _showPos;
    public bool IsShow => _isShow;

    public override void Show()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Play(_hidePos, _showPos);
        _isShow = true;
    }

    public override void Hide()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Play(_showPos, _hidePos);
        _isShow = false;
    }

    private void Play(Vector3 from, Vector3 to)
    {
        RectTransform trf = m_curTrf ??= RectTransform;
        Tweener<Vector3> t = Tweens.To(() => AnchoredPosition3D(trf), v => SetAnchoredPosition3D(trf, v), to, m_duration)
            .SetEase(_ease).SetTarget(trf);
        t.ChangeValues(from, to);
        m_tweener = t;
    }

    private static Vector3 AnchoredPosition3D(RectTransform rt) => new(rt.AnchoredPosition, rt.LocalPosition.Z);

    private static void SetAnchoredPosition3D(RectTransform rt, Vector3 v)
    {
        rt.AnchoredPosition = new Vector2(v.X, v.Y);
        if (rt.LocalPosition.Z != v.Z) rt.LocalPosition = rt.LocalPosition with { Z = v.Z };
    }
}

/// <summary>Scales its own rectangle between a hidden and a shown scale, whether or not its object is active.</summary>
public class UIScale : UIElementAnim
{
    internal Vector3 _hidePos;
    internal Vector3 _showPos = Vector3.One;
    internal Ease _ease = Ease.Linear;
    internal RectTransform? m_curTrf;

    public Vector3 HidePos => _hidePos;
    public Vector3 ShowPos => _showPos;

    public override void Show() => Play(_hidePos, _showPos);
    public override void Hide() => Play(_showPos, _hidePos);

    private void Play(Vector3 from, Vector3 to)
    {
        RectTransform trf = m_curTrf ??= RectTransform;
        Tweener<Vector3> t = Tweens.To(() => trf.LocalScale, v => trf.LocalScale = v, to, m_duration)
            .SetEase(_ease).SetTarget(trf);
        t.ChangeValues(from, to);
        m_tweener = t;
    }
}
