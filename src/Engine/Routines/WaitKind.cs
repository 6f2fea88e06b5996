namespace SpareChange.Engine.Routines;

public enum WaitKind
{
    /// <summary>Resume in the next frame's routine pass.</summary>
    NextFrame,

    /// <summary>Resume after this frame is drawn, before the destroy batch.</summary>
    EndOfFrame,

    /// <summary>Resume after a number of frames.</summary>
    Frames,

    /// <summary>Scaled seconds: frozen while the time scale is 0.</summary>
    Seconds,

    /// <summary>Unscaled, real seconds.</summary>
    RealSeconds,

    /// <summary>Resume once a condition holds (checked now, then every frame).</summary>
    Until,

    /// <summary>Resume once a condition stops holding.</summary>
    While,

    /// <summary>Resume when another routine has ended.</summary>
    Routine,

    /// <summary>Run a nested iterator to its end inside this routine, then resume.</summary>
    Nested,

    /// <summary>Resume when a task has finished.</summary>
    Task,

    /// <summary>End this routine here.</summary>
    Stop,
}
