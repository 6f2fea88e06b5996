using SpareChange.Engine.Platform;

namespace SpareChange.Game.Meta;

/// <summary>The game's calendar. Its change flags are computed once per scene, so every scene start clears them.</summary>
public static class Date
{
    public static bool IsInitialized { get; private set; }

    public static bool IsDayChanged { get; private set; }

    public static bool IsWeekChanged { get; private set; }

    public static bool IsMonthChanged { get; private set; }

    public static bool IsYearChanged { get; private set; }

    /// <summary>Forgets the computed flags, so their next use computes them afresh.</summary>
    public static void ResetFlags()
    {
        IsInitialized = false;
        IsDayChanged = false;
        IsWeekChanged = false;
        IsMonthChanged = false;
        IsYearChanged = false;
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => ResetFlags();
}
