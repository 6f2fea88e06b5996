// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Platform;

namespace SpareChange.Sdk.Bootstrap;

/// <summary>
/// When the bootstrap scene loads the next scene after the start-up, and the latch that lets only
/// one of the two hand-overs (this one and the game's own bootstrap exit) load a scene.
/// </summary>
public static class QuarnSceneAfterInitRules
{
    public const int SceneBuildIndex = 1;
    public const float DelaySeconds = 0.25f;

    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private static bool _handOverClaimed;
    #pragma warning restore IDE1006

    public static bool IsHandOverClaimed => _handOverClaimed;

    public static bool ShouldLoad(bool optionOn, int sceneCountInBuildSettings, int activeBuildIndex) =>
        optionOn && activeBuildIndex == 0 && sceneCountInBuildSettings > 1;

    /// <summary>True for the first caller only: whoever leaves the bootstrap scene claims it first.</summary>
    public static bool TryClaimHandOver()
    {
        if (_handOverClaimed)
        {
            return false;
        }

        _handOverClaimed = true;
        return true;
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    public static void ResetStatics() => _handOverClaimed = false;
}
