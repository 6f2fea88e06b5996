namespace SpareChange.Engine.Physics;

/// <summary>How a force added to a body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next physics step (mass matters).</summary>
    Force,

    /// <summary>Metres per second squared over the next step (mass ignored).</summary>
    Acceleration,

    /// <summary>An instant push in newton-seconds (mass matters).</summary>
    Impulse,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}
