/*
 * Connects quests to the rows that display them and drives the panel around those rows. Initialize
 * gathers the rows from two parents, AttachAchievementAndUI gives each quest the first empty row
 * of its period, and later lookups find that row by the quest's index. Events for completed
 * quests, collected prizes and refills start short routines that recount the waiting prizes or
 * re-evaluate the refill controls after a delay. Opening and closing the panel run paired tweens,
 * raise events for the rest of the UI and steer the tutorial's hand. The rows must be gathered
 * before quests are attached, or no free row is found.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The quest panel: the daily and weekly rows, the red badge on the quest button counting the
/// prizes that wait, the toast for each completed quest, and the two refill controls that become
/// usable once a whole list is done and collected.
/// </summary>
public sealed class AchievementsUIController : ScriptBase
{
    /// <summary>
    /// Shared by the panel's fade and the popup's scale, so both end together when opening and when
    /// closing.
    /// </summary>
    public const float tweenDuration = 0.25f;

    /// <summary>Where the "+N" quest texts fly to: the trophy on the quest button.</summary>
    public static Vector2 TrophyIconPos;

    public Transform? _trophyIcon;
    public Transform? _dailyPanelParent;
    public Transform? _weeklyPanelParent;
    public Button? _questButton;
    public CanvasGroup? _questPanel;
    public Transform? _questPopup;
    public AchievementsTutorial? _achievementsTutorial;
    public SceneObject? _pointPanel;
    public Label? _pointText;
    public CanvasGroup? _refillDailyParent;
    public CanvasGroup? _refillWeeklyParent;
    public List<AchievementUI> _dailyUI = [];
    public List<AchievementUI> _weeklyUI = [];

    public bool IsOpen => _questPanel is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// Evaluated anew on each walk, so it follows the lists when Initialize replaces them. Daily
    /// rows come first, which makes InteractableGetButtonPos prefer a daily prize over a weekly
    /// one.
    /// </summary>
    public IEnumerable<AchievementUI> Rows => _dailyUI.Concat(_weeklyUI);

    public void Initialize()
    {
        _dailyUI = Children(_dailyPanelParent);
        _weeklyUI = Children(_weeklyPanelParent);
    }

    public void AttachAchievementAndUI(Achievement achievement, bool instant)
    {
        // With every row of the period taken, or an unknown period, the quest stays without a row
        // and later visual updates for it do nothing.
        if (GetFreeAchievementUI(achievement.AchievementPeriod) is not { } row)
        {
            return;
        }

        achievement._attachedUI = row;
        // The row gets its quest before UpdateUIVisual runs, because that lookup goes by the row's
        // AttachedAchievement.
        row.OnTaskAssigned(achievement);
        UpdateUIVisual(achievement);
    }

    public void UpdateUIVisual(Achievement achievement) => GetSpecifiedAchievementUI(achievement.Index, achievement.AchievementPeriod)?.UpdateVisual();

    public bool HasKey(int achievementIndex, AchievementPeriod period) => GetSpecifiedAchievementUI(achievementIndex, period) is not null;

    public void CloseEmptyOnes()
    {
        foreach (var row in Rows.Where(r => r.IsEmpty))
        {
            row.InstantClose();
        }
    }

    public Button? InteractableGetButtonPos() => Rows.FirstOrDefault(r => r.IsGetButtonInteractable)?.GetButton;

    public int NumInteractableGetButton() => Rows.Count(r => r.IsGetButtonInteractable);

    public IEnumerator<Wait> UpdatePointVisibility(float delay)
    {
        yield return Wait.ForSeconds(delay);
        // Counted after the delay, so row changes made in the meantime are included.
        var waiting = NumInteractableGetButton();
        if (_pointPanel is not { } badge)
        {
            yield break;
        }

        badge.SetActive(waiting > 0);
        if (_pointText is not null)
        {
            _pointText.Text = waiting.ToString(CultureInfo.InvariantCulture);
        }

        // The pulse below loops without end (-1), so each call first removes the previous one;
        // otherwise every recount would add another tween on the same transform.
        Tweens.Kill(badge.Transform);
        if (waiting > 0)
        {
            // Swings between 0.8 and 1 and back, 0.25 s each way, until the next recount kills it.
            badge.Transform.TweenScale(1f, 0.25f).From(new Vector3(0.8f)).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void UpdateRefillButtonsVisibility()
    {
        SetRefill(_refillDailyParent, _dailyUI);
        SetRefill(_refillWeeklyParent, _weeklyUI);
    }

    public void OnClickedQuestButton()
    {
        // The badge is hidden on opening; closing the panel recounts the prizes and shows it again
        // if some still wait.
        _pointPanel?.SetActive(false);
        if (_questPanel is not { } panel)
        {
            return;
        }

        panel.SceneObject.SetActive(true);
        if (_questButton is not null)
        {
            _questButton.Interactable = false;
        }

        // Stops a closing fade still under way. Left running, it would finish by deactivating the
        // panel that was just reopened.
        Tweens.Kill(panel);
        panel.BlocksRaycasts = true;
        panel.TweenFade(1f, tweenDuration);
        if (_questPopup is { } popup)
        {
            Tweens.Kill(popup);
            popup.TweenScale(1f, tweenDuration).From(new Vector3(0.5f)).SetEase(Ease.OutBack);
        }

        InvokeEvent(EventName.HideInGameUI, null);
        InvokeEvent(EventName.QuestPanelOpen, null);
        if (_achievementsTutorial is { } tutorial && !AchievementsTutorial.IsTutorialFinished)
        {
            // Without a collectable prize the button is null, and PointGetButton then leaves the
            // hint as it is.
            tutorial.PointGetButton(InteractableGetButtonPos());
        }

        foreach (var row in Rows)
        {
            row.PerformAnimationIfAvailable();
        }
    }

    public void OnClickedExitButton()
    {
        StartRoutine(UpdatePointVisibility(0f));
        if (_achievementsTutorial is { } tutorial && !AchievementsTutorial.IsTutorialFinished)
        {
            tutorial.PointOpenerButton();
        }

        if (_questButton is not null)
        {
            _questButton.Interactable = true;
        }

        if (_questPanel is { } panel)
        {
            Tweens.Kill(panel);
            // Clicks are let through at once, while the panel is still fading; the object itself
            // is deactivated only when the fade completes.
            panel.BlocksRaycasts = false;
            panel.TweenFade(0f, tweenDuration).OnComplete(() => panel.SceneObject.SetActive(false));
        }

        if (_questPopup is { } popup)
        {
            Tweens.Kill(popup);
            popup.TweenScale(0.2f, tweenDuration).SetEase(Ease.InBack);
        }

        InvokeEvent(EventName.ShowInGameUI, null);
        InvokeEvent(EventName.QuestPanelClose, null);
    }

    protected override void OnCreate()
    {
        if (_questButton is { } button)
        {
            // Falls back to the button's first child when no trophy was set. This must precede the
            // tutorial's Initialize below, which stores the trophy and won't point without one.
            _trophyIcon ??= button.Transform.ChildCount > 0 ? button.Transform.GetChild(0) : null;
            button.OnClick.AddListener(OnClickedQuestButton);
        }

        if (_questPanel is { } panel)
        {
            panel.Alpha = 0f;
            panel.SceneObject.SetActive(false);
        }

        // Passes on whether a prize is already waiting, so the hint can appear without a new quest
        // being completed first.
        _achievementsTutorial?.Initialize(_trophyIcon, Rows.Any(r => r.IsGetButtonInteractable));
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.RefillDailyQuestList, _ =>
        {
            _dailyUI.ForEach(r => r.SetFree());
            StartRoutine(RefillButtonsLater());
        });
        AddEvent(EventName.RefilWeeklyQuestList, _ =>
        {
            _weeklyUI.ForEach(r => r.SetFree());
            StartRoutine(RefillButtonsLater());
        });
        AddEvent(EventName.AchievementAchieved, _ =>
        {
            // The short delay lets the other handlers of this event finish with the rows before
            // the prizes are counted.
            StartRoutine(UpdatePointVisibility(0.05f));
            ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("achQuestCompleted", "A QUEST COMPLETED"), 2f, true);
        });
        AddEvent(EventName.AchievementPrizeCollected, _ =>
        {
            StartRoutine(UpdatePointVisibility(0f));
            UpdateRefillButtonsVisibility();
        });
    }

    protected override void OnFirstFrame() => StartRoutine(Begin());

    protected override void OnFrame()
    {
        // The trophy moves with the HUD's layout; the texts fly to where it stands now.
        if (_trophyIcon?.SceneObject.GetComponent<RectTransform>() is { } icon)
        {
            TrophyIconPos = icon.ScreenPoint;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => TrophyIconPos = Vector2.Zero;

    /// <summary>
    /// Looks at direct children only and skips those without an AchievementUI. Sibling order is
    /// kept, and so decides which empty row is filled first.
    /// </summary>
    private static List<AchievementUI> Children(Transform? parent)
    {
        var rows = new List<AchievementUI>();
        if (parent is null)
        {
            return rows;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.GetComponent<AchievementUI>() is { } row)
            {
                rows.Add(row);
            }
        }

        return rows;
    }

    private static void SetRefill(CanvasGroup? group, List<AchievementUI> rows)
    {
        if (group is null)
        {
            return;
        }

        var listed = rows.Where(r => !r.IsEmpty).ToList();
        // All is true for an empty list, hence the count check. Three rows with two collected and
        // one empty make the control usable; three empty rows don't.
        group.Interactable = listed.Count > 0 && listed.All(r => r.IsAchievedAndCollected);
    }

    private IEnumerator<Wait> Begin()
    {
        StartRoutine(UpdatePointVisibility(0.05f));
        yield return Wait.ForSeconds(0.25);
        UpdateRefillButtonsVisibility();
    }

    private IEnumerator<Wait> RefillButtonsLater()
    {
        // Waits for the end of this frame and of the next, so the controls are judged by what the
        // rows hold after the refill event has been handled, not by the rows just freed.
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        UpdateRefillButtonsVisibility();
    }

    // Asked on every counted action: a plain walk of the rows (a lambda over the index was made each time).
    private AchievementUI? GetSpecifiedAchievementUI(int achievementIndex, AchievementPeriod period)
    {
        if (RowsOf(period, "GetSpecifiedAchievementUI") is not { } rows)
        {
            return null;
        }

        foreach (var row in rows)
        {
            // An empty row yields null here, which equals no index, not even 0.
            if (row.AttachedAchievement?.Index == achievementIndex)
            {
                return row;
            }
        }

        return null;
    }

    private AchievementUI? GetFreeAchievementUI(AchievementPeriod period) => RowsOf(period, "GetFreeAchievementUI")?.FirstOrDefault(r => r.IsEmpty);

    private List<AchievementUI>? RowsOf(AchievementPeriod period, string caller)
    {
        switch (period)
        {
            case AchievementPeriod.Daily:
                return _dailyUI;
            case AchievementPeriod.Weekly:
                return _weeklyUI;
            default:
                // An unknown period is logged with the calling method's name, and the null
                // returned makes both lookups report no row instead of throwing.
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Implement new AchievementPeriod ({period}) AchievementsUIController.{caller}()"));
                return null;
        }
    }
}
