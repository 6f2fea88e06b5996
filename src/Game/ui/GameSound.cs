// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>The scene's table of named sound sets.</summary>
public sealed class GameSound : ScriptBase
{
    private static Dictionary<SoundName, SoundSet>? _SoundDictionary;

    public SoundSet[] soundSets = [];

    /// <summary>Whether a table is built for this scene.</summary>
    public static bool HasTable => _SoundDictionary is not null;

    /// <summary>Clears and drops the table, so the next scene builds its own.</summary>
    public static void Reset()
    {
        _SoundDictionary?.Clear();
        _SoundDictionary = null;
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => Reset();
}
