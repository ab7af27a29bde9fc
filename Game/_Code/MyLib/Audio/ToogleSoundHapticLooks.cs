using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>A toggle shown by its image's colour: the first colour on, the second off.</summary>
public class ToogleSoundHapticColor : ToogleSoundHaptic
{
    internal Image? _img;
    internal Color[] _colorOnOff = new Color[2];

    public override void UpdateUI()
    {
        if (_img is not null) _img.Color = _colorOnOff[_isOn ? 0 : 1];
    }
}

/// <summary>A toggle shown by two objects: the first active when on, the second when off.</summary>
public class ToogleSoundHapticObject : ToogleSoundHaptic
{
    internal SceneObject[] _objectOnOff = new SceneObject[2];

    public override void UpdateUI()
    {
        _objectOnOff[0]?.SetActive(_isOn);
        _objectOnOff[1]?.SetActive(!_isOn);
    }
}

/// <summary>A toggle shown by a knob that slides to its on position, or <c>_deltaScroll</c> to the left of it.</summary>
public class ToogleSoundHapticSide : ToogleSoundHaptic
{
    internal RectTransform? _scrollRect;
    internal float _deltaScroll = 1f;
    internal float _timeScroll = 0.5f;
    internal Transform? _initPos;

    public override void UpdateUI()
    {
        if (_scrollRect is null || _initPos is null) return;
        RectTransform knob = _scrollRect;
        float x = _isOn ? _initPos.Position.X : _initPos.Position.X - _deltaScroll;
        Tweens.Kill(knob);
        Tweens.To(() => knob.Position.X, v => knob.Position = knob.Position with { X = v }, x, _timeScroll).SetTarget(knob);
    }
}

/// <summary>A toggle shown by its image's sprite: the first sprite on, the second off.</summary>
public class ToogleSoundHapticSprite : ToogleSoundHaptic
{
    internal Image? _img;
    internal Sprite?[] _spriteOnOff = new Sprite?[2];

    public override void UpdateUI()
    {
        if (_img is not null) _img.Sprite = _spriteOnOff[_isOn ? 0 : 1];
    }
}
