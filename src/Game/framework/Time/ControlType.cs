namespace SpareChange.Game.Framework;

/// <summary>How a time-scale change request meets one already running.</summary>
public enum ControlType
{
    /// <summary>Dropped while a change runs.</summary>
    StartIfNotWorking = 0,

    /// <summary>Runs after the ones before it.</summary>
    AddToQueue = 1,

    /// <summary>Cancels the running ones first.</summary>
    Immediate = 2,
}
