using System.Numerics;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The energy icons that fly to the energy counter on <c>EnergyCollected</c> and <c>PlayEnergyUIAnim</c>.</summary>
public sealed class EnergyUIAnim : ScriptBase
{
    /// <summary>The world point the next flight starts from.</summary>
    public static Vector3 BeginWorldPosition;

    /// <summary>Also float the amount as text.</summary>
    public static bool TextMode;

    public static int InstantiateCount = 1;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        BeginWorldPosition = Vector3.Zero;
        TextMode = false;
        InstantiateCount = 1;
    }
}
