using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>A store purchase button; the store fills it in. The HUD reads whether a purchase is on its way.</summary>
public sealed class Vyx_IAPListener : ScriptBase
{
    /// <summary>A store purchase has started and not yet ended.</summary>
    public static bool WaitingiAPProcess;

    /// <summary>The product being bought, or empty.</summary>
    public static string ActiveProductName = string.Empty;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        WaitingiAPProcess = false;
        ActiveProductName = string.Empty;
    }
}
