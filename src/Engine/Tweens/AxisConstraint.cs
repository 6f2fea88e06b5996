namespace SpareChange.Engine.Tweens;

/// <summary>Limits a look-at tween to turning around one axis only.</summary>
public enum AxisConstraint
{
    None,

    /// <summary>Turn around the vertical axis only: the object stays upright.</summary>
    Y,
}
