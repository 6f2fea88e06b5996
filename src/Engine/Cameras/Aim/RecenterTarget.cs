namespace SpareChange.Engine.Cameras;

/// <summary>Which way a free-look camera returns to when left alone.</summary>
public enum RecenterTarget
{
    /// <summary>Straight ahead (both axes back to 0).</summary>
    None,

    /// <summary>The way the follow target faces.</summary>
    FollowTargetForward,

    /// <summary>The way the look-at target faces.</summary>
    LookAtTargetForward,
}
