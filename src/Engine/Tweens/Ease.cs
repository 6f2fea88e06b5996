namespace SpareChange.Engine.Tweens;

/// <summary>
/// How a tween's progress is shaped over its duration. <see cref="OutQuad"/> is the default wherever
/// a caller names none. Back eases take an overshoot; <see cref="Flash"/> takes the number of flashes.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Goes to the end and back, once per flash: two flashes end where they started.</summary>
    Flash,
}
