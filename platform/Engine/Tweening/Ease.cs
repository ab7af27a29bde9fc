namespace Velmora.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over one loop. Evaluated by <see cref="EaseFunctions.Evaluate"/>.
/// The flash eases blink between the start and end values instead of settling once; see
/// <see cref="EaseFunctions"/> for how their count and decay are chosen.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    Flash, InFlash, OutFlash, InOutFlash,
}

/// <summary>How a tween with more than one loop plays its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops play the same path backwards, so the value goes there and back.</summary>
    Yoyo,

    /// <summary>
    /// Every loop starts where the previous one ended (a 0 to 1 tween goes 1 to 2, then 2 to 3).
    /// Sequences treat this as <see cref="Restart"/>.
    /// </summary>
    Incremental,
}
