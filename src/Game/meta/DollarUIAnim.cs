using System.Numerics;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The diamond icons that fly to the diamond counter on <c>CoinEarned</c>.</summary>
public sealed class DollarUIAnim : ScriptBase
{
    /// <summary>Where the next flight starts: a screen point when <see cref="IsScreenPos"/>, else a world point.</summary>
    public static Vector3 BeginWorldPosition;
    public static bool IsScreenPos;

    /// <summary>How many icons the next flight shows; back to 1 after it.</summary>
    public static int InstantiateCount = 1;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        BeginWorldPosition = Vector3.Zero;
        IsScreenPos = false;
        InstantiateCount = 1;
    }
}
