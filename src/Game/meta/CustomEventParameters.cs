/*
 * Turns game events into one-time analytics messages. OnEnabled ties each event to a handler
 * through Register; a handler checks its family's stored status, sends the milestone that is due
 * and raises the status. It returns true only when the status was already at its end on entry, and
 * Register then removes the listener, so the removal comes one event after the last milestone. The
 * statuses live in the host's preferences, so progress carries over between sessions. The tier,
 * task and play-time tables are indexed by status, which makes their order part of the logic.
 */
using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Storage;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>
/// The onboarding funnel: once per install it reports a new player's first tap, first payment,
/// first merges, first merge into each tier, first three tasks, first chapter, first full beg meter
/// and first hours of play. Each family keeps its stored status, so nothing is sent twice; a family
/// that is done drops its listener on its first call.
/// </summary>
public sealed class CustomEventParameters : ScriptBase
{
    public enum InputEvents { NotSet = 0, _1stTapMade = 1 }

    public enum MoneySpentEvents { NotSet = 0, _1stMoneySpent = 1 }

    /// <summary>
    /// MergeEventStatus holds the number of merges and not one of these values: after ten merges it
    /// is 10, while _10thMergeMade is 6.
    /// </summary>
    public enum MergeEvents { NotSet = 0, _1stMergeMade = 1, _2ndMergeMade = 2, _3rdMergeMade = 3, _4thMergeMade = 4, _5thMergeMade = 5, _10thMergeMade = 6, _20thMergeMade = 7 }

    public enum MoneyEvents { NotSet = 0, _1st3DolarMerged = 1, _1st8DolarMerged = 2, _1st20DolarMerged = 3, _1st50DolarMerged = 4, _1st120DolarMerged = 5, _1st250DolarMerged = 6, _1st600DolarMerged = 7, _1st1500DolarMerged = 8, _1st3200DolarMerged = 9, _1st7000DolarMerged = 10, _1st15000DolarMerged = 11 }

    public enum TaskEvents { NotSet = 0, _1stTaskCompleted = 1, _2ndTaskCompleted = 2, _3rdTaskCompleted = 3 }

    public enum StoryEvents { NotSet = 0, _1stStoryCompleted = 1 }

    public enum BeggingBarEvents { NotSet = 0, _BeggingBarMaxed = 1 }

    public enum PlayTimeEvents { NotSet = 0, _5MinutesPlayed = 1, _15MinutesPlayed = 2, _30MinutesPlayed = 3, _60MinutesPlayed = 4, _90MinutesPlayed = 5, _120MinutesPlayed = 6 }

    /// <summary>
    /// Before is the count of merges already stored when a merge comes in, so 9 marks the tenth.
    /// </summary>
    private static readonly (int Before, string Id)[] MergeMilestones =
        [(0, "1stMergeMade"), (1, "2ndMergeMade"), (2, "3rdMergeMade"), (3, "4thMergeMade"), (4, "5thMergeMade"), (9, "10thMergeMade"), (19, "20thMergeMade")];

    /// <summary>
    /// Entry 0 belongs to tier value 1, and so on up to 11; the limit of 10 in OnTierMilestone must
    /// follow the length.
    /// </summary>
    private static readonly string[] TierMilestones =
        ["1st3DolarMerged", "1st8DolarMerged", "1st20DolarMerged", "1st50DolarMerged", "1st120DolarMerged", "1st250DolarMerged", "1st600DolarMerged", "1st1500DolarMerged", "1st3200DolarMerged", "1st7000DolarMerged", "1st15000DolarMerged"];

    /// <summary>
    /// Ascending, because OnPlayTime tests only the next entry.
    /// </summary>
    private static readonly (float Seconds, string Id)[] PlayTimes =
        [(300f, "5MinutesPlayed"), (900f, "15MinutesPlayed"), (1800f, "30MinutesPlayed"), (3600f, "60MinutesPlayed"), (5400f, "90MinutesPlayed"), (7200f, "120MinutesPlayed")];

    /// <summary>
    /// The colon parts the milestone from the task text that OnTask appends.
    /// </summary>
    private static readonly string[] TaskMilestones = ["1stTaskCompleted:", "2ndTaskCompleted:", "3rdTaskCompleted:"];

    public static int InputEventStatus { get => Prefs.GetInt("InputEventStatus"); set => Prefs.SetInt("InputEventStatus", value); }

    /// <summary>
    /// The key differs from the property's name; under another key the stored status would be lost
    /// and the first payment sent again.
    /// </summary>
    public static int MoneySpentEventStatus { get => Prefs.GetInt("MoneySpentEvents"); set => Prefs.SetInt("MoneySpentEvents", value); }

    public static int MergeEventStatus { get => Prefs.GetInt("MergeEventStatus"); set => Prefs.SetInt("MergeEventStatus", value); }

    public static int MoneyEventStatus { get => Prefs.GetInt("MoneyEventStatus"); set => Prefs.SetInt("MoneyEventStatus", value); }

    public static int TaskEventStatus { get => Prefs.GetInt("TaskEventStatus"); set => Prefs.SetInt("TaskEventStatus", value); }

    public static int StoryEventStatus { get => Prefs.GetInt("StoryEventStatus"); set => Prefs.SetInt("StoryEventStatus", value); }

    public static int BeggingBarEventStatus { get => Prefs.GetInt("BeggingBarEventStatus"); set => Prefs.SetInt("BeggingBarEventStatus", value); }

    public static int PlayTimeEventStatus { get => Prefs.GetInt("PlayTimeEventStatus"); set => Prefs.SetInt("PlayTimeEventStatus", value); }

    private static PreferencesStore Prefs => Host.Current.Preferences;

    protected override void OnEnabled()
    {
        Register(EventName.TouchEnd, OnTap);
        Register(EventName.MoneySpentOnCard, OnFirstPayment);
        // Two listeners share this event, each with its own status, so the one that finishes first
        // leaves the other in place.
        Register(EventName.MoneyMerged, OnMergeCount);
        Register(EventName.MoneyMerged, OnTierMilestone);
        Register(EventName.CardTaskActivated, OnTask);
        Register(EventName.CardTasksCompleted, OnFirstChapter);
        Register(EventName.BegTap, OnBegMeter);
        Register(EventName.LATE_UPDATE, OnPlayTime);
    }

    private static void Send(string id) => Events.InvokeEvent(EventName.CustomAnalyticEventWithFloat, new object[] { "OnBoarding:" + id, GameLoop.TotalGameTime });

    // Each handler is handed the means to drop itself once its family is done.
    private void Register(EventName name, Func<object?, bool> handler)
    {
        // Declared before the lambda so that the lambda can name itself: RemoveEvent is handed the
        // same delegate that AddEvent got.
        Action<object?>? listener = null;
        listener = payload =>
        {
            if (handler(payload))
            {
                RemoveEvent(name, listener!);
            }
        };
        AddEvent(name, listener);
    }

    private bool OnTap(object? ignored)
    {
        if (InputEventStatus > 0)
        {
            return true;
        }

        Send("1stTapMade");
        InputEventStatus = 1;
        return false;
    }

    private bool OnFirstPayment(object? payload)
    {
        if (MoneySpentEventStatus > 0)
        {
            return true;
        }

        // Expects an array of amount and task; another payload or a shorter array reports 0 and no
        // task. Amount 50 and task "Sign" give 1stMoneySpent:Sign:50, to which Send adds its
        // prefix.
        var (amount, task) = payload is object[] { Length: >= 2 } pair ? (Convert.ToInt32(pair[0], CultureInfo.InvariantCulture), pair[1] as string ?? string.Empty) : (0, string.Empty);
        Send(string.Create(CultureInfo.InvariantCulture, $"1stMoneySpent:{task}:{amount}"));
        MoneySpentEventStatus = 1;
        return false;
    }

    private bool OnMergeCount(object? ignored)
    {
        var count = MergeEventStatus;
        if (count > 19)
        {
            return true;
        }

        // A count between milestones, such as 5, matches no entry and only moves the count on.
        foreach (var (before, id) in MergeMilestones)
        {
            if (before == count)
            {
                Send(id);
            }
        }

        MergeEventStatus = count + 1;
        return false;
    }

    private bool OnTierMilestone(object? payload)
    {
        var status = MoneyEventStatus;
        if (status > 10)
        {
            return true;
        }

        // Tiers count in order: at status 2 only tier 3 sends, as 1st20DolarMerged, and a merge
        // into tier 5 changes nothing.
        if (payload is MoneyValue tier && (int)tier == status + 1)
        {
            Send(TierMilestones[status]);
            MoneyEventStatus = status + 1;
        }

        return false;
    }

    private bool OnTask(object? payload)
    {
        var status = TaskEventStatus;
        // Done at 3, the length of TaskMilestones, which keeps the index below within range.
        if (status > 2)
        {
            return true;
        }

        Send(TaskMilestones[status] + (payload as string ?? string.Empty));
        TaskEventStatus = status + 1;
        return false;
    }

    private bool OnFirstChapter(object? ignored)
    {
        if (StoryEventStatus > 0)
        {
            return true;
        }

        Send("1stStoryCompleted");
        StoryEventStatus = 1;
        return false;
    }

    private bool OnBegMeter(object? ignored)
    {
        if (BeggingBarEventStatus > 0)
        {
            return true;
        }

        // Strictly below -0.95; until that is met the listener stays and each tap tests again.
        if (BegController.CurrentBegRate < -0.95f)
        {
            Send("BeggingBarMaxed");
            BeggingBarEventStatus = 1;
        }

        return false;
    }

    private bool OnPlayTime(object? ignored)
    {
        var status = PlayTimeEventStatus;
        if (status >= PlayTimes.Length)
        {
            return true;
        }

        // At most one milestone a call. With 1000 s already played and status 0, the first call
        // sends 5MinutesPlayed, the next 15MinutesPlayed, and the third waits for 1800 s.
        if (GameLoop.TotalGameTime >= PlayTimes[status].Seconds)
        {
            // Goes out as CustomAnalyticEvent with the text alone, not through Send, which adds
            // the play time.
            Events.InvokeEvent(EventName.CustomAnalyticEvent, "OnBoarding:" + PlayTimes[status].Id);
            PlayTimeEventStatus = status + 1;
        }

        return false;
    }
}
