/*
 * Turns game events into a short pause screen that leads to an interstitial. SetUp subscribes to
 * the events once the remote setting allows the panel; each event goes through Record, which
 * updates the shared _TextList and, for every kind but cards, calls TryShow. TryShow checks the
 * timing and ad readiness, fills the labels and starts Countdown. The close button and Countdown
 * both end in HideIntersitialBreakPanel, where isShown lets only the first of them ask for the ad.
 * Totals and the list are static, so they carry over from one scene to the next.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Runtime;

/// <summary>
/// The ad-break panel: it celebrates what the player just did (merges, taps, cards, quests, minutes
/// played), counts down from 4, then asks for an interstitial.
/// </summary>
public sealed class InterstitialBreak : ScriptBase
{
    public static int _TotalTap;
    public static int _TotalMerge;
    public static int _TotalCardCompleted;
    public static int _TotalAchievementCompleted;
    public static float _TotalPlayTime;
    /// <summary>
    /// The value of _TotalPlayTime when the minutes entry was last refreshed.
    /// </summary>
    public static float _TotalPlayTimeCheckPoint;
    /// <summary>What the panel will list, oldest first, at most one a kind: each kind's count is kept
    /// and spelled out only when the panel shows, so a tap costs no text.</summary>
    public static List<(InterstitialBreakAchievementType Kind, int Count)> _TextList = [];

    public SceneObject? interBreakPanel;
    public Label[] achievementTextList = [];
    public Button? closeButton;
    public bool initialized;
    public Label? closeText;
    public Routine? autoHideCoroutine;
    public bool isShown;

    /// <summary>
    /// Stays false when ads were already removed at set-up, which makes Record ignore whatever
    /// reaches it.
    /// </summary>
    private bool counting;

    public enum InterstitialBreakAchievementType
    {
        WithCard = 0,
        WithMerge = 1,
        WithTap = 2,
        WithAchievement = 3,
        WithTime = 4,
    }

    public void HideIntersitialBreakPanel()
    {
        if (!isShown)
        {
            return;
        }

        // Cleared before the ad is requested, so when the button closes the panel early, the
        // countdown's later call returns at the guard above.
        isShown = false;
        if (interBreakPanel?.GetComponent<CanvasGroup>() is { } group)
        {
            // Stops a fade-in still running, which would otherwise pull the alpha against this
            // fade-out.
            Tweens.Of(Host).Kill(group);
            var panel = interBreakPanel;
            group.TweenAlpha(0f, 0.25f).OnComplete(() => panel.SetActive(false));
        }

        Ads.ShowInterstitialAd("BreakWithUI", null);
        foreach (var field in achievementTextList)
        {
            // Rows go dark one by one here because the next showing switches on only as many as it
            // has entries for.
            field.Transform.Parent?.SceneObject.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        // The settings may arrive after this object is enabled, so set-up is tried now and again
        // on each fetch; initialized makes the repeats harmless.
        AddEvent(EventName.ConfigFetched, _ => SetUp());
        SetUp();
    }

    /// <summary>
    /// Unscaled time, so these minutes keep growing while the time scale is 0, unlike
    /// GameLoop.TotalGameTime.
    /// </summary>
    protected override void OnFrame() => _TotalPlayTime += Time.UnscaledDeltaTime;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        _TotalTap = _TotalMerge = _TotalCardCompleted = _TotalAchievementCompleted = 0;
        _TotalPlayTime = _TotalPlayTimeCheckPoint = 0f;
        _TextList = [];
    }

    private static string TextOf(InterstitialBreakAchievementType kind, int count)
    {
        // The last arm serves WithTime; a new kind without its own arm would be shown as minutes.
        var (key, english) = kind switch
        {
            InterstitialBreakAchievementType.WithCard => ("interBreakCards", "{0} CARDS COMPLETED!"),
            InterstitialBreakAchievementType.WithMerge => ("interBreakMerge", "{0} MERGES DONE!"),
            InterstitialBreakAchievementType.WithTap => ("interBreakTap", "TAPPED {0} TIMES!"),
            InterstitialBreakAchievementType.WithAchievement => ("interBreakAchievement", "{0} ACHIEVEMENTS COMPLETED!"),
            _ => ("interBreakTime", "PLAYED FOR {0} MINUTES!"),
        };
        return VyxLocalization.GetLocalizedFormat(key, english, count);
    }

    private void SetUp()
    {
        if (initialized || !VyxRemoteConfig.EnableAdPanel)
        {
            return;
        }

        initialized = true;
        closeButton?.OnClick.AddListener(HideIntersitialBreakPanel);
        closeText = closeButton?.GetComponentInChildren<Label>(includeInactive: true);
        if (GameLoop.AdsRemoved)
        {
            Enabled = false;
            return;
        }

        counting = true;
        // A completed card is only noted; it appears when a later merge, tap or achievement opens
        // the panel.
        AddEvent(EventName.CardTaskActivated, _ => Record(InterstitialBreakAchievementType.WithCard, ++_TotalCardCompleted, tryShow: false));
        AddEvent(EventName.MoneyMerged, _ => Record(InterstitialBreakAchievementType.WithMerge, ++_TotalMerge, tryShow: true));
        AddEvent(EventName.BegTap, _ => Record(InterstitialBreakAchievementType.WithTap, ++_TotalTap, tryShow: true));
        AddEvent(EventName.AchievementAchieved, _ => Record(InterstitialBreakAchievementType.WithAchievement, ++_TotalAchievementCompleted, tryShow: true));
    }

    private void Record(InterstitialBreakAchievementType kind, int count, bool tryShow)
    {
        if (!counting)
        {
            return;
        }

        // The old entry goes first so that the new count lands at the end of the list, the newest
        // place.
        RemoveFirstOf(kind);
        // With the checkpoint at 0 and 125 s played, the entry reads 2 minutes and the next
        // refresh waits until 185 s. It is added before the current kind, which thus stays newest.
        if (_TotalPlayTime - _TotalPlayTimeCheckPoint >= 60f)
        {
            _TotalPlayTimeCheckPoint = _TotalPlayTime;
            RemoveFirstOf(InterstitialBreakAchievementType.WithTime);
            _TextList.Add((InterstitialBreakAchievementType.WithTime, (int)(_TotalPlayTime / 60f)));
        }

        _TextList.Add((kind, count));
        if (tryShow)
        {
            TryShow();
        }
    }

    private static void RemoveFirstOf(InterstitialBreakAchievementType kind)
    {
        for (var i = 0; i < _TextList.Count; i++)
        {
            if (_TextList[i].Kind == kind)
            {
                _TextList.RemoveAt(i);
                return;
            }
        }
    }

    private void TryShow()
    {
        // Checked again because ads can be removed after set-up has run.
        if (GameLoop.AdsRemoved)
        {
            Enabled = false;
            return;
        }

        var clock = GameLoop.TotalGameTime;
        var interval = Ads.IsFirstInterShown ? VyxRemoteConfig.AdInterval : VyxRemoteConfig.FirstInterTime;
        // Measured on the game clock: with an interval of 90 and the last interstitial at 100, a
        // tap at 150 is refused and one at 190 passes, provided the rewarded-ad delay is over too.
        if (isShown || clock - Ads.InterstitialLastShown < interval || clock - Ads.LastRewardedShownTime < Ads.RewardedInterShowDelay)
        {
            return;
        }

        if (!Ads.IsInterstitialAdReady)
        {
            // Not loaded yet: try again once the interval minus 30 s has gone by.
            Ads.DelayNextTry();
            return;
        }

        isShown = true;
        if (interBreakPanel is { } panel)
        {
            panel.SetActive(true);
            if (panel.GetComponent<CanvasGroup>() is { } group)
            {
                Tweens.Of(Host).Kill(group);
                group.TweenAlpha(1f, 0.25f);
            }
        }

        GameLoop.SaveGameParameters();
        for (var j = 0; j < achievementTextList.Length && j < _TextList.Count; j++)
        {
            var field = achievementTextList[j];
            // Reads from the end, newest first: with cards, minutes, merges stored and two labels,
            // merges and minutes are shown and cards are left out.
            var (kind, count) = _TextList[_TextList.Count - 1 - j];
            field.Text = TextOf(kind, count);
            if (field.Transform.Parent is { } parent)
            {
                // The delay step equals the duration, so each row starts as the one before it
                // finishes: 0, 0.33, 0.66 s.
                parent.TweenScale(1f, 0.33f).From(new Vector3(2f)).SetEase(Ease.InBack).SetDelay(j * 0.33f);
                if (parent.SceneObject.GetComponent<CanvasGroup>() is { } group)
                {
                    group.TweenAlpha(1f, 0.33f).From(0f).SetEase(Ease.InSine).SetDelay(j * 0.33f).OnStart(() => parent.SceneObject.SetActive(true));
                }
            }
        }

        // A countdown left over from a panel closed early would otherwise close this one too soon.
        StopRoutine(autoHideCoroutine);
        autoHideCoroutine = StartRoutine(Countdown());
    }

    private IEnumerator<Wait> Countdown()
    {
        for (var n = 4; n >= 1; n--)
        {
            SetCloseText(n);
            yield return Wait.ForSeconds(1f);
        }

        // Zero stays visible for 0.1 s, so an untouched panel closes about 4.1 s after it opens.
        SetCloseText(0);
        yield return Wait.ForSeconds(0.1f);
        HideIntersitialBreakPanel();
    }

    private void SetCloseText(int n)
    {
        if (closeText is not null)
        {
            closeText.Text = VyxLocalization.GetLocalizedFormat("interBreakContinue", "CONTINUE ({0})", n.ToString(CultureInfo.InvariantCulture));
        }
    }
}
