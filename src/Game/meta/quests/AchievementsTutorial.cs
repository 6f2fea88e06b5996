// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>The one-time quest hint: it points at the quest button once a quest is done, then at the first prize, and retires after the first prize.</summary>
public sealed class AchievementsTutorial : ScriptBase
{
    public TutorialHelper? _tutorialHelper;
    public Transform? _trophyIcon;
    /// <summary>
    /// Set at start by Initialize and later by the AchievementAchieved event; both pointing methods
    /// stay silent while it is false.
    /// </summary>
    public bool _isAchievementAchieved;

    private Routine? waitRoutine;
    private Routine? pointRoutine;
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private Vector2 _defaultPosition;
    #pragma warning restore IDE1006

    /// <summary>
    /// Kept in the preferences under one key, so the flag is shared by all instances and outlives
    /// the scene.
    /// </summary>
    public static bool IsTutorialFinished
    {
        get => Host.Current.Preferences.GetBool("IsAchievementsTutorialFinished");
        set => Host.Current.Preferences.SetBool("IsAchievementsTutorialFinished", value);
    }

    public void Initialize(Transform? trophyIcon, bool isAchieved)
    {
        _trophyIcon = trophyIcon;
        _isAchievementAchieved = isAchieved;
    }

    public void PointOpenerButton()
    {
        if (!Enabled || IsTutorialFinished || !_isAchievementAchieved || _trophyIcon is null || _tutorialHelper is null)
        {
            return;
        }

        _tutorialHelper.ActivateTutorial(false, TutorialIndicator.Hand, TutorialIndicator.Light);
    }

    public void PointGetButton(Button? getButton)
    {
        if (!Enabled || IsTutorialFinished || !_isAchievementAchieved || _trophyIcon is null || _tutorialHelper is null || getButton is null)
        {
            return;
        }

        // Reopening the panel within the 0.6 s wait of MoveOnto would otherwise leave two routines
        // moving the same hand.
        StopRoutine(pointRoutine);
        pointRoutine = StartRoutine(MoveOnto(getButton));
    }

    public void OnAchievementCollected(object? ignored = null)
    {
        if (!Enabled)
        {
            return;
        }

        // The hand goes away before Enabled turns false; after that, this method and both pointing
        // methods return at once.
        _tutorialHelper?.DeactivateTutorial(false);
        IsTutorialFinished = true;
        Enabled = false;
    }

    protected override void OnCreate()
    {
        _defaultPosition = _tutorialHelper?.SceneObject.GetComponent<RectTransform>()?.ScreenPosition ?? Vector2.Zero;
        // Hides the helper before the finished check, so a player who is done with the hint
        // doesn't see it either.
        _tutorialHelper?.DeactivateTutorial(true);
        if (IsTutorialFinished)
        {
            Enabled = false;
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.AchievementPrizeCollected, OnAchievementCollected);
        AddEvent(EventName.AchievementAchieved, _ =>
        {
            _isAchievementAchieved = true;
            PointOpenerButton();
        });
        // Enabling can happen more than once, so an earlier wait is dropped before a new one
        // starts.
        StopRoutine(waitRoutine);
        if (_isAchievementAchieved && !IsTutorialFinished)
        {
            waitRoutine = StartRoutine(PointWhenFree());
        }
    }

    private IEnumerator<Wait> PointWhenFree()
    {
        // Holds the hint back frame by frame while a story runs. PointOpenerButton then checks its
        // conditions again, so a hint finished during the wait is not shown.
        while (BegController.IsStoryOngoing)
        {
            yield return Wait.NextFrame;
        }

        PointOpenerButton();
    }

    private IEnumerator<Wait> MoveOnto(Button getButton)
    {
        _tutorialHelper!.DeactivateTutorial(false);
        // The wait outlasts the 0.25 s opening tween of the quest popup, so the button's
        // ScreenPoint is read once the popup has stopped scaling.
        yield return Wait.ForSeconds(0.6);
        _tutorialHelper.ActivateTutorial(false, TutorialIndicator.Hand, TutorialIndicator.Light);
        if (getButton.GetComponent<RectTransform>() is { } target)
        {
            _tutorialHelper.SetPosition(new Vector3(target.ScreenPoint, 0f), true);
        }

        // Parenting comes after placing, and applies to the hand indicator only. PointGetButton
        // has already ruled out a null helper and a null button.
        _tutorialHelper.SetParent(getButton.Transform, false, true, TutorialIndicator.Hand);
    }
}
