// The settings and the operations they name differ by case only, as the scenes bind them.
#pragma warning disable CA1708

using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Props;

/// <summary>One point of a waypoint row: passing it raises its bus event with its number, runs its scene callback and can stop the tap bar.</summary>
public sealed class Waypoint : ScriptBase
{
    public EventName callEvent = EventName.Undefined;
    public int eventParam;
    public bool stopCustomBar;
    public bool hideSelectionSet;

    /// <summary>What the scene hangs on this point; none by default.</summary>
    public Action? onPassed;

    public void CallEvent()
    {
        if (callEvent != EventName.Undefined)
        {
            InvokeEvent(callEvent, eventParam);
        }

        onPassed?.Invoke();
        if (stopCustomBar)
        {
            StopCustomBar();
        }
    }

    public static void StopCustomBar() => CustomBar.Instance?.StopOnZero();

    /// <summary>Kept for scenes that bind it; it does nothing.</summary>
    public void HideSelectionSet()
    {
    }
}
