using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Framework;

/// <summary>The base of every chapter script.</summary>
public abstract class StoryBase : ScriptBase
{
    /// <summary>Seconds since the current chapter script was created, in game time.</summary>
    public static float LevelTime;

    /// <summary>Set by the two space chapters; money looks switch to their space variants there.</summary>
    public static bool IsInSpace;

    /// <summary>A chapter's closing cinematic is playing.</summary>
    public static bool IsStoryEndingCinematicPlaying;

    protected override void OnCreate()
    {
        LevelTime = 0f;
        IsInSpace = false;
    }

    protected override void OnAfterFrame() => LevelTime += Time.DeltaTime;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        LevelTime = 0f;
        IsInSpace = false;
        IsStoryEndingCinematicPlaying = false;
    }
}
