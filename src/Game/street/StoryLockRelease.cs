using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>
/// Gives the street to the player on the scene's first frame. The beg controller locks a chapter
/// when it is created; a chapter's script releases it when its opening is over, and a street
/// whose chapter has no script of its own starts with this instead.
/// </summary>
public sealed class StoryLockRelease : ScriptBase
{
    protected override void OnFirstFrame() => BegController.IsStoryOngoing = false;
}
