using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>The begging street's controller. Its static story lock is set while a story scene or a modal flow runs.</summary>
public sealed class BegController : ScriptBase
{
    private static bool isStoryOngoing;

    /// <summary>The story lock; every set announces itself with <c>StoryOngoing</c>, changed or not.</summary>
    public static bool IsStoryOngoing
    {
        get => isStoryOngoing;
        set
        {
            isStoryOngoing = value;
            Events.InvokeEvent(EventName.StoryOngoing, BoxedValues.Bool(value));
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => isStoryOngoing = false;
}
