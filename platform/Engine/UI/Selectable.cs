using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// An element the player presses: it answers within the frame with a pressed look (a slight shrink and a darker
/// tint of its target graphic) and dims while not interactable. A canvas group above that is not interactable
/// switches it off as well.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed, _dimmed;
    private Color _colorBeforeDim, _colorBeforePress;
    private Vector3 _scaleBeforePress;

    /// <summary>The graphic tinted by the pressed and disabled looks (often the button's own image).</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color PressedTint { get; set; } = new(0.9f, 0.86f, 0.88f, 1f);
    public Color DisabledTint { get; set; } = new(1f, 1f, 1f, 0.5f);
    /// <summary>Scale while held; 1 turns the shrink off (for elements that animate their own press).</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) Release();
            UpdateDim();
        }
    }

    public bool IsPressed => _pressed;

    /// <summary>Interactable itself and not switched off by a group above.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    protected internal override void Wake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        UpdateDim();
    }

    protected internal override void OnDisable() => Release();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable() || _pressed) return;
        _pressed = true;
        _scaleBeforePress = Transform.LocalScale;
        if (PressedScale != 1f) Transform.LocalScale = _scaleBeforePress * PressedScale;
        if (TargetGraphic is { } g) { _colorBeforePress = g.Color; g.Color = g.Color * PressedTint; }
    }

    public virtual void OnPointerUp(PointerEventData e) => Release();
    public virtual void OnPointerExit(PointerEventData e) => Release();

    private void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        if (PressedScale != 1f) Transform.LocalScale = _scaleBeforePress;
        if (TargetGraphic is { } g) g.Color = _colorBeforePress;
    }

    private void UpdateDim()
    {
        if (TargetGraphic is not { } g) return;
        if (!_interactable && !_dimmed) { _dimmed = true; _colorBeforeDim = g.Color; g.Color = g.Color * DisabledTint; }
        else if (_interactable && _dimmed) { _dimmed = false; g.Color = _colorBeforeDim; }
    }
}

/// <summary>Runs its click reactions when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Signal OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

/// <summary>An on/off switch: a click flips it, its mark shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shown while on (a tick, a filled knob).</summary>
    public Graphic? Graphic { get; set; }
    public Signal<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Graphic is not null) Graphic.Enabled = value;
    }

    protected internal override void Wake()
    {
        base.Wake();
        if (Graphic is not null) Graphic.Enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
