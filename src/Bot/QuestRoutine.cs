using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Game.Meta;
using SpareChange.Game.Street;

namespace SpareChange.Bot;

/// <summary>
/// Takes the quests' prizes and the day's login reward: opens the quest panel when its badge shows
/// (or a login reward waits), taps every prize and the reward that can be opened, then closes it.
/// </summary>
public sealed class QuestRoutine : TapRoutine
{
    /// <summary>Game seconds the bot stays in the open panel with nothing to take before it closes it.</summary>
    public const double GiveUpAfter = 10;

    private double openSince = double.NaN;

    // Kept while their scene lives: the routine asks every frame.
    private AchievementsUIController? panel;
    private DailyLoginSystem? login;

    protected override bool IsShowing(Host host) => Panel(host) is { } ui && (ui.IsOpen || (host.Input.TouchCount == 0 && ShouldOpen(ui, Login(host))));

    protected override Vector2? Target(Host host)
    {
        if (Panel(host) is not { } ui)
        {
            return null;
        }

        if (!ui.IsOpen)
        {
            openSince = double.NaN;
            return host.Input.TouchCount == 0 && ShouldOpen(ui, Login(host)) ? ui._questButton!.GetComponent<RectTransform>()?.ScreenPoint : null;
        }

        // Still fading in, or a gift box still opening: wait (a while at most, then close).
        var row = Login(host);
        if (double.IsNaN(openSince))
        {
            openSince = host.Time.Time;
        }

        var stale = host.Time.Time - openSince > GiveUpAfter;
        if (!stale && (ui._questPanel is not { BlocksRaycasts: true, Alpha: > 0.99f } || (row is not null && AnyView(row, v => v._isCollecting))))
        {
            return null;
        }

        if (stale)
        {
            openSince = double.NaN;
            return Exit(ui);
        }

        if (ui.InteractableGetButtonPos() is { } prize)
        {
            return prize.GetComponent<RectTransform>()?.ScreenPoint;
        }

        if (row is not null && row.Views.Values.FirstOrDefault(v => v.IsInteractable && v._so is { IsCollectable: true }) is { } reward
            && reward.GetComponent<RectTransform>() is { } rect && row._scrollRect?.Viewport is { } viewport && viewport.ContainsScreenPoint(rect.ScreenPoint))
        {
            return rect.ScreenPoint;
        }

        openSince = double.NaN;
        return Exit(ui);
    }

    private static Vector2? Exit(AchievementsUIController ui) =>
        ui._questPanel?.SceneObject.GetComponentsInChildren<Engine.UI.Widgets.Button>().FirstOrDefault(b => b.SceneObject.Name == "Exit")?.GetComponent<RectTransform>()?.ScreenPoint;

    // Open only on the street's free moments: no finger down (a drag of another routine), no story, the button shown and clickable.
    private static bool ShouldOpen(AchievementsUIController ui, DailyLoginSystem? row) =>
        !BegController.IsStoryOngoing && ui._questButton is { SceneObject.ActiveInHierarchy: true } button && button.IsInteractable()
        && CanvasGroup.Resolve(button.SceneObject).BlocksRaycasts
        && (ui._pointPanel is { ActiveSelf: true } || (row is not null && AnyView(row, v => v._so is { IsCollectable: true })));

    // Asked every frame: through the row's reward list, since a dictionary's values seen through
    // its read-only interface box their enumerator at each walk.
    private static bool AnyView(DailyLoginSystem row, Func<LoginReward, bool> test)
    {
        foreach (var reward in row._rewards)
        {
            if (row.Views.TryGetValue(reward, out var view) && test(view))
            {
                return true;
            }
        }

        return false;
    }

    private AchievementsUIController? Panel(Host host)
    {
        if (panel is not { IsDestroyed: false })
        {
            panel = host.FindObjectOfType<AchievementsUIController>();
            login = null;
        }

        return panel is { _questButton: not null } ? panel : null;
    }

    private DailyLoginSystem? Login(Host host) => login is { IsDestroyed: false } ? login : login = host.FindObjectOfType<DailyLoginSystem>(includeInactive: true);
}
