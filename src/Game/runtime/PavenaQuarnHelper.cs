using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Runtime;

/// <summary>Whether the hand-over from the SDK's bootstrap has happened: ads and analytics send nothing before.</summary>
public static class PavenaQuarnHelper
{
    private static bool isQuarnInit;

    /// <summary>True once a scene with a build index above 0 has been active.</summary>
    public static bool IsQuarnInitialized
    {
        get
        {
            if (isQuarnInit)
            {
                return true;
            }

            isQuarnInit = Host.CurrentOrNull is { } host && host.Scenes.ActiveScene.BuildIndex > 0;
            return isQuarnInit;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => isQuarnInit = false;
}
