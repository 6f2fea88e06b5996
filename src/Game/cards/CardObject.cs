using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Cards;

/// <summary>A task card of the chapter. Its done flag is the preference named exactly by its task name.</summary>
public sealed class CardObject : ScriptBase
{
    /// <summary>Task names unlocked by a rewarded ad in this chapter; emptied when the level ends.</summary>
    public static List<string> UnlockedWithRewardedList { get; private set; } = [];

    public string taskName = string.Empty;

    public bool IsDone => taskName.Length > 0 && Host.Current.Preferences.GetInt(taskName) == 1;

    /// <summary>Marks the card not done.</summary>
    public void Reset()
    {
        if (taskName.Length > 0)
        {
            Host.Current.Preferences.SetInt(taskName, 0);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => UnlockedWithRewardedList = [];
}
