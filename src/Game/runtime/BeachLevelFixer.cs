using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Runtime;

/// <summary>Sits in the beach chapter and remembers that it ended, so a return to it moves the player on.</summary>
public sealed class BeachLevelFixer : ScriptBase
{
    public static bool IsBeachLevelDone
    {
        get => Host.Current.Preferences.GetInt("beachLevelFixerSave") == 1;
        set => Host.Current.Preferences.SetBool("beachLevelFixerSave", value);
    }

    protected override void OnEnabled() => AddEvent(EventName.LevelEnd, MarkDone);

    private void MarkDone(object? ignored) => IsBeachLevelDone = true;
}
