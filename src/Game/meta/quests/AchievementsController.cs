using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The quest manager.</summary>
public sealed partial class AchievementsController : ScriptBase
{
    /// <summary>Some quest has ever been completed ("IsAnyAchievementAchieved").</summary>
    public static bool IsAnyAchievementAchieved
    {
        get => Host.Current.Preferences.GetBool("IsAnyAchievementAchieved");
        set => Host.Current.Preferences.SetBool("IsAnyAchievementAchieved", value);
    }
}
