namespace SpareChange.Game.Framework;

/// <summary>The easing curves of the game, numbered as in the standard easing list.</summary>
public enum Easing
{
    Linear = 1,
    InSine = 2,
    OutSine = 3,
    InOutSine = 4,
    InExpo = 17,
    OutExpo = 18,
    InCirc = 20,
    OutCirc = 21,
    InOutCirc = 22,
    OutBack = 27,
}
