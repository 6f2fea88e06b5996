/*
 * Shows one quest as a row of the panel and pays out its prize. OnTaskAssigned stores the quest
 * and restores the row's opacity and collected look, while UpdateVisual copies the quest's text,
 * value, prize and progress into the widgets; neither calls the other, so a newly assigned row
 * needs both. The button's click, hooked up in OnCreate, marks the quest collected, raises
 * AchievementPrizeCollected, pays the diamonds and redraws the row. Letting go of a row also has
 * two independent halves: SetFree drops the quest, InstantClose hides the row. The widget fields
 * may be null, and a missing one is skipped.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Text;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>One quest row of the quest panel: its text, value, progress bar and prize button.</summary>
public sealed class AchievementUI : ScriptBase
{
    private static readonly Engine.Rendering.Color Grey = new(0.7f, 0.7f, 0.7f, 1f);

    public CanvasGroup? _canvasGroup;
    public CanvasGroup? _buttonCanvasGroup;
    public Label? _descriptionText;
    public Label? _valueText;
    public Label? _prizeAmountText;
    public Image? fillBar;
    public Image? _uiBackground;
    public Button? _claimPrizeButton;
    public Vector3 _originalScale = Vector3.One;
    public Vector3 _originalPos;
    public Achievement? _attachedAchievement;

    /// <summary>
    /// Cached prize label and the number it was built from. Null means nothing is built yet, so a
    /// first prize of 0, equal to shownPrize's default, still gets its text.
    /// </summary>
    private string? prizeText;
    private int shownPrize;

    public bool IsEmpty => _attachedAchievement is null;

    public bool IsGetButtonInteractable => _claimPrizeButton is { Interactable: true };

    public bool IsAchievedAndCollected => _attachedAchievement is { IsAchieved: true, IsCollected: true };

    public Button? GetButton => _claimPrizeButton;

    public Transform? DiamondsSpawnPoint => _claimPrizeButton?.Transform;

    public Achievement? AttachedAchievement => _attachedAchievement;

    public Transform? AchievementTargetPoint => _descriptionText?.Transform;

    /// <summary>
    /// Undoes what InstantClose did to the group and sets the strikethrough and grey from the
    /// collected flag both ways, so a reused row doesn't keep the last quest's look. It writes no
    /// quest text.
    /// </summary>
    public void OnTaskAssigned(Achievement attachedAchievement)
    {
        _attachedAchievement = attachedAchievement;
        if (_canvasGroup is { } group)
        {
            group.Interactable = true;
            group.Alpha = 1f;
        }

        if (_valueText is not null)
        {
            _valueText.Transform.LocalScale = Vector3.One;
        }

        if (_descriptionText is not null)
        {
            _descriptionText.Transform.LocalScale = Vector3.One;
        }

        var collected = attachedAchievement.IsCollected;
        if (_descriptionText is not null)
        {
            _descriptionText.Style = collected ? TextStyle.Strikethrough : TextStyle.None;
        }

        if (_uiBackground is not null)
        {
            _uiBackground.Color = collected ? Grey : Engine.Rendering.Color.White;
        }
    }

    public void UpdateVisual()
    {
        if (_attachedAchievement is not { } quest)
        {
            return;
        }

        if (_valueText is { } value)
        {
            value.Text = quest.GetValueText();
            // A redraw can arrive in the middle of the last punch. Killing it and setting the
            // scale back to one keeps the new punch from starting at a stretched size.
            Tweens.Kill(value.Transform);
            value.Transform.LocalScale = Vector3.One;
            if (value.SceneObject.ActiveInHierarchy)
            {
                value.Transform.TweenPunchScale(new Vector3(0.15f), 0.2f);
            }
        }

        if (_descriptionText is not null)
        {
            _descriptionText.Text = quest.DescriptionText;
        }

        if (_prizeAmountText is not null)
        {
            var prize = quest.Prize;
            if (prizeText is null || prize != shownPrize)
            {
                shownPrize = prize;
                prizeText = prize.ToString(CultureInfo.InvariantCulture) + "<sprite=0>";
            }

            _prizeAmountText.Text = prizeText;
        }

        if (fillBar is { } bar)
        {
            // A row out of sight takes its new fill at once (as its value skips the punch): it is
            // redrawn on every counted action, and a tween each time went unseen.
            var target = Math.Clamp(quest.GetPercent(), 0f, 1f);
            // Progress that falls, as when the row takes on another quest, jumps into place;
            // progress that rises or stays equal is tweened.
            if (target < bar.FillAmount || !bar.SceneObject.ActiveInHierarchy)
            {
                Tweens.Kill(bar);
                bar.FillAmount = target;
            }
            else
            {
                Tweens.Kill(bar);
                // The time grows with the distance, half a second for a whole bar: from 0.2 to 0.6
                // takes 0.4 * 0.5 = 0.2 seconds.
                bar.TweenFillAmount(target, Math.Abs(bar.FillAmount - target) * 0.5f);
            }
        }

        if (_claimPrizeButton is not null)
        {
            // This is what arms the button: it can be pressed from the moment the quest is
            // achieved until its prize is taken.
            _claimPrizeButton.Interactable = quest.IsAchieved && !quest.IsCollected;
        }
    }

    public void SetFree() => _attachedAchievement = null;

    /// <summary>
    /// Hides the row by opacity and leaves its scene object active and its quest attached.
    /// </summary>
    public void InstantClose()
    {
        if (_canvasGroup is { } group)
        {
            group.Alpha = 0f;
            group.Interactable = false;
        }

        if (_claimPrizeButton is not null)
        {
            _claimPrizeButton.Interactable = false;
        }
    }

    /// <summary>A waiting prize button swings in and shakes, to be seen.</summary>
    public void PerformAnimationIfAvailable()
    {
        if (!IsGetButtonInteractable || _claimPrizeButton is not { } button)
        {
            return;
        }

        var t = button.Transform;
        // Stops an earlier run on this transform before the start pose is set, so two runs don't
        // pull on the same rotation and scale.
        Tweens.Kill(t);
        if (_buttonCanvasGroup is { } group)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            group.TweenFade(1f, 0.5f).SetEase(Ease.InExpo);
        }

        t.LocalRotation = Engine.Mathematics.Rotation.Euler(0f, 0f, -20f);
        t.TweenLocalRotation(Vector3.Zero, 0.5f).SetEase(Ease.InExpo);
        t.LocalScale = _originalScale * 1.45f;
        t.TweenScale(_originalScale, 0.5f).SetEase(Ease.InExpo).OnComplete(() =>
        {
            // Each of the three punches ends by writing an exact rest value, so small leftovers of
            // the shake don't add up over repeated runs.
            t.TweenPunchPosition(new Vector3(4f), 0.2f, 25, 1f).OnComplete(() => t.LocalPosition = _originalPos);
            t.TweenPunchRotation(new Vector3(1f), 0.2f, 25, 1f).OnComplete(() => t.LocalRotation = System.Numerics.Quaternion.Identity);
            t.TweenPunchScale(new Vector3(0.05f), 0.2f, 25, 1f).OnComplete(() => t.LocalScale = Vector3.One);
        });
    }

    /// <summary>The prize button: pays the quest's diamonds once and greys the row.</summary>
    public void OnAchievementPrizeCollected()
    {
        VibrationManager.Vibrate(VibrationType.Light);
        if (_attachedAchievement is { } quest && !quest.IsCollected)
        {
            // Set before the event and the payment, so listeners already see a collected quest and
            // a second press finds nothing to pay.
            quest.IsCollected = true;
            InvokeEvent(EventName.AchievementPrizeCollected, quest);
            var from = _claimPrizeButton?.GetComponent<RectTransform>()?.ScreenPoint ?? Vector2.Zero;
            // The third argument is capped at 15: a prize of 40 passes 15, a prize of 3 passes 3.
            // The full prize goes in as the first argument.
            GameLoop.CollectDiamond(quest.Prize, new Vector3(from, 0f), Math.Min(quest.Prize, 15), true);
        }

        StartRoutine(Completed());
        // With IsCollected now true, this redraw also switches the button off.
        UpdateVisual();
    }

    protected override void OnCreate()
    {
        if (_claimPrizeButton is { } button)
        {
            // The rest pose is read here, before an animation has moved the button;
            // PerformAnimationIfAvailable measures its swing from it.
            _originalScale = button.Transform.LocalScale;
            _originalPos = button.Transform.LocalPosition;
            button.OnClick.AddListener(OnAchievementPrizeCollected);
        }
    }

    /// <summary>
    /// Starts the punches and the fade to grey together; they run on by themselves, and nothing
    /// follows the closing wait.
    /// </summary>
    private IEnumerator<Wait> Completed()
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 1f;
        }

        if (_descriptionText is { } description)
        {
            description.Style = TextStyle.Strikethrough;
            description.Transform.TweenPunchScale(new Vector3(0.1f), 0.2f);
        }

        _valueText?.Transform.TweenPunchScale(new Vector3(0.2f), 0.2f);
        _uiBackground?.TweenColor(Grey, 0.5f);
        yield return Wait.ForSeconds(0.25);
    }
}
