using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Timing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>
/// Development only (<c>--dev</c>): N moves the calendar a day on and reloads the chapter, so the
/// new day's quests, streak and login reward can be seen without waiting for tomorrow.
/// </summary>
public sealed class CalendarDevKey : ScriptBase
{
    public const Key NextDayKey = Key.N;

    /// <summary>Moves the host's calendar one day on; false when its clock cannot be moved.</summary>
    public static bool MoveADayOn(IWallClock clock)
    {
        switch (clock)
        {
            case OffsetWallClock offset:
                offset.Offset += TimeSpan.FromDays(1);
                return true;
            case ManualWallClock manual:
                manual.Advance(TimeSpan.FromDays(1));
                return true;
            default:
                return false;
        }
    }

    protected override void OnFrame()
    {
        if (!Host.Input.GetKeyDown(NextDayKey))
        {
            return;
        }

        if (!MoveADayOn(Host.WallClock))
        {
            Log.Warning("Dev: this calendar cannot be moved.");
            return;
        }

        Log.Info($"Dev: the calendar moved a day on, to {Host.WallClock.LocalNow:yyyy-MM-dd}; the chapter reloads.");
        GameLoop.ReloadLevel();
    }
}
