using SpareChange.Engine.Platform;

namespace SpareChange.Sdk.Core;

/// <summary>
/// Which branch of the SDK runs. The desktop build takes the device branches with our vendor
/// stand-ins; the editor branches (analytics silent, hooks skipped) stay reachable for tests.
/// </summary>
public static class QuarnPlatform
{
    /// <summary>True to run the SDK as it runs inside the engine's editor. Off at every application load.</summary>
    public static bool IsEditor { get; set; }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    public static void ResetStatics() => IsEditor = false;
}
