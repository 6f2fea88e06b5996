namespace SpareChange.Engine.Tweens;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,

    /// <summary>Play backwards, then forwards again.</summary>
    Yoyo,

    /// <summary>Carry on from the end, adding the same change again (a turn of 360° becomes endless spinning).</summary>
    Incremental,
}
