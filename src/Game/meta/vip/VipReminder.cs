/*
 * Drives the VIP offer from two triggers that meet in one routine. Until the stored first-time
 * flag is set, a non-VIP player gets a card-goal listener; once it is set, the first frame starts
 * a delayed reminder instead. Both end in Showing, which waits for a free screen, rechecks VIP
 * status, opens the panel and stores the session count that holds the reminder back for the rest
 * of that session.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>
/// Opens the VIP tab for a player who is not VIP: the first time at level 2 when a card goal is
/// reached, afterwards once per run, a remote delay after a scene starts.
/// </summary>
public sealed class VipReminder : ScriptBase
{
    public OtherUI? otherUI;

    private Action<object?>? firstTimeListener;
    private bool showing;

    public static bool CanShowVipPanel => !GameLoop.IsVip;

    /// <summary>
    /// A missing record reads as -1, so nothing blocks the first reminder; after a showing in
    /// session 7 this is false until the count changes.
    /// </summary>
    public static bool CanShowVipPanelPerSession => CanShowVipPanel && GameLoop.SessionCount != LastSessionCount;

    public static bool ShowedVipPanelForTheFirstTime
    {
        get => Host.Current.Preferences.GetInt("ShowedVipPanelForTheFirstTime") == 1;
        set => Host.Current.Preferences.SetInt("ShowedVipPanelForTheFirstTime", value ? 1 : 0);
    }

    private static int LastSessionCount
    {
        get => Host.Current.Preferences.GetInt("_lastSessionCount", -1);
        set => Host.Current.Preferences.SetInt("_lastSessionCount", value);
    }

    public void TryShowVipPanel(object? payload)
    {
        // At another level the listener stays attached, so a later card goal can still trigger the
        // first showing.
        if (GameLoop.Level != 2)
        {
            return;
        }

        ShowedVipPanelForTheFirstTime = true;
        if (firstTimeListener is { } listener)
        {
            RemoveEvent(EventName.CardGoalAchieved, listener);
            firstTimeListener = null;
        }

        StartRoutine(Showing());
    }

    public void ShowVipPanel() => StartRoutine(Showing());

    protected override void OnEnabled()
    {
        otherUI ??= SceneObject.GetComponent<OtherUI>();
        if (!ShowedVipPanelForTheFirstTime && CanShowVipPanel)
        {
            firstTimeListener = TryShowVipPanel;
            AddEvent(EventName.CardGoalAchieved, firstTimeListener);
        }
    }

    protected override void OnFirstFrame()
    {
        if (ShowedVipPanelForTheFirstTime && CanShowVipPanelPerSession)
        {
            StartRoutine(Later());
        }
    }

    private IEnumerator<Wait> Later()
    {
        yield return Wait.ForSeconds(VyxRemoteConfig.VIPReminderInt);
        // The player may have become VIP, or seen the panel, during the delay.
        if (CanShowVipPanelPerSession)
        {
            yield return Wait.For(Showing());
        }
    }

    private IEnumerator<Wait> Showing()
    {
        // The flag spans the waits below, so an overlapping request ends here instead of opening
        // the panel twice.
        if (showing)
        {
            yield break;
        }

        showing = true;
        yield return Wait.ForSeconds(1.5);
        // Behind any story or other modal panel: one screen at a time.
        while (BegController.IsStoryOngoing || Engine.UI.ModalDim.AnyShown(Host))
        {
            yield return Wait.EndOfFrame;
        }

        if (!CanShowVipPanel)
        {
            showing = false;
            yield break;
        }

        otherUI?.ShowVipPanelWithLoseIt();
        LastSessionCount = GameLoop.SessionCount;
        showing = false;
    }
}
