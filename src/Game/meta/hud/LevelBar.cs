/*
 * Shows the day and the character's experience towards the next level, as a fill, a text and
 * markers that slide between two points. The first frame draws the values at once through
 * SetUIImmediate. Later ManualCharExp and BegTap events go through SetUI, which captures the
 * values and starts Trail to draw them a second later.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>The day label and the experience bar, which trails each gain by a second.</summary>
public sealed class LevelBar : ScriptBase
{
    public Image? fillMask;
    public Label? progressText;
    public RectTransform? minPoint;
    public RectTransform? maxPoint;
    public RectTransform? expUI;
    public RectTransform? petExpUI;
    public Engine.Objects.SceneObject? otherCurrencyUI;
    public Label? dayText;

    /// <summary>Experience as shown: at most one decimal, none for whole numbers.</summary>
    public static string ProgressOf(float experience, int required) =>
        experience.ToString("0.#", CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);

    public void SetUIImmediate(float target, int required)
    {
        // A requirement of 0 or less gives an empty bar instead of a division by zero. For
        // example, 5 of 20 gives 0.25.
        var fill = required > 0 ? target / required : 0f;
        if (fillMask is not null)
        {
            fillMask.FillAmount = fill;
        }

        if (progressText is not null)
        {
            // Set on every frame of the bar's trail.
            RatioText.Set(progressText, string.Empty, target, "0.#", required, null);
        }

        if (expUI is not null && minPoint is not null && maxPoint is not null)
        {
            var from = minPoint.ScreenPoint;
            // Interpolates in screen space: a fill of 0.25 puts the marker a quarter of the way
            // from minPoint to maxPoint, and the clamp keeps it between the two.
            expUI.ScreenPosition = from + ((maxPoint.ScreenPoint - from) * Math.Clamp(fill, 0f, 1f));
            if (petExpUI is not null)
            {
                petExpUI.ScreenPosition = expUI.ScreenPosition;
            }
        }
    }

    public void SetUI(object? payload)
    {
        var experience = CharacterLevelManager.CurrentCharacterExperience;
        var required = CharacterLevelManager.GetRequiredExperince();
        // Routines are started only on an active object, so an event that arrives while the bar is
        // hidden draws nothing.
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(Trail(experience, required));
        }
    }

    public void CheckOtherCurrency(object? payload)
    {
        if (!VyxRemoteConfig.EnableMetaHouse)
        {
            otherCurrencyUI?.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ManualCharExp, SetUI);
        AddEvent(EventName.BegTap, SetUI);
        if (dayText is not null)
        {
            dayText.Text = VyxLocalization.GetLocalizedFormat("dayText", "DAY {0}", GameLoop.Day);
        }
    }

    protected override void OnFirstFrame() =>
        SetUIImmediate(CharacterLevelManager.CurrentCharacterExperience, CharacterLevelManager.GetRequiredExperince());

    /// <summary>
    /// The values are parameters, so each trail draws the numbers captured when its event arrived,
    /// not those current after the wait.
    /// </summary>
    private IEnumerator<Wait> Trail(float experience, int required)
    {
        yield return Wait.ForSeconds(1);
        SetUIImmediate(experience, required);
        if (progressText is not null)
        {
            Tweens.Kill(progressText.Transform);
            // A pulse killed midway leaves the label enlarged, so the scale returns to 1 before
            // the next one goes up to 1.05 and back.
            progressText.Transform.LocalScale = Vector3.One;
            progressText.Transform.TweenScale(1.05f, 0.1f).SetEase(Ease.InOutBack).SetLoops(2, LoopType.Yoyo);
        }
    }
}
