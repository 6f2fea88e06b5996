namespace SpareChange.Engine.Tweens;

/// <summary>How a rotation tween travels to its target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (never more than 180°).</summary>
    Fast,

    /// <summary>Angle by angle from the current Euler angles to the given ones, so 720° turns twice.</summary>
    FastBeyond360,

    /// <summary>Adds the given Euler angles around the world axes, from wherever it starts.</summary>
    WorldAxisAdd,

    /// <summary>Adds the given Euler angles around the object's own axes, from wherever it starts.</summary>
    LocalAxisAdd,
}
