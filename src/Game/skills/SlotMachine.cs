using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Skills;

/// <summary>The skill slot machine.</summary>
public sealed class SlotMachine : ScriptBase
{
    /// <summary>A spin is running; the beg meter does not drain meanwhile. Cleared at every scene start.</summary>
    public static bool IsSlotSpinning;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsSlotSpinning = false;
}
