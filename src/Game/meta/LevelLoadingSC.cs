using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The chapter page shown between chapters.</summary>
public sealed class LevelLoadingSC : ScriptBase
{
    /// <summary>The chapter page has started; cleared at a level end so that it shows again.</summary>
    public static bool IsInitialized;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsInitialized = false;
}
