/*
 * A press on an upgrade button spends a stat point, raises the stored level and redraws the
 * progress, while the rewarded route raises the level without asking for a point. Both routes meet
 * in OnLevelUp and end in EvaluateState, which chooses between the affordable, rewarded and maxed
 * faces. The level is read from Stats each time and never cached here, so the order matters: the
 * level must rise before anything draws or reports it. Point events also re-run EvaluateState,
 * which keeps the button in step with points gained or spent elsewhere.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// One stat's upgrade button: a point buys a level, or a rewarded ad does when no point is left.
/// A point is spent first and the level rises only when the spend went through; one press buys
/// one level, however many handlers the press reaches.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The scene field keeps its name beside the property other parts read.")]
public abstract class StatButtonBase : ScriptBase
{
    public Label? buttonText;
    public Button? button;
    public SceneObject? maxedButtonGobj;
    public Label? stepText;
    public Label? stepLevelText;
    public Image? fillImage;
    public int statIndex;
    public bool setFillByRectTransform;
    public bool dontUseFill;
    public UpgradeStepHighlight? upgradeStepHighlight;
    public Label? tmpIndicatorCurrent;
    public Label? tmpIndicatorNext;
    public SceneObject? parentFill;
    public SceneObject? parentIndicators;
    /// <summary>
    /// Display values indexed by level, read only when dontUseFill is set.
    /// </summary>
    public List<float> fakeValues = [];
    public int _maxLevel = 40;
    public string rewardedName = "Undefined";

    private Tween? tweenFillAmount;
    private SceneObject? rewardedButton;
    /// <summary>
    /// Frame of the last accepted press; -1 stands for none yet.
    /// </summary>
    private long lastClickFrame = -1;

    public int StatIndex => statIndex;

    /// <summary>
    /// Enabled counts too: EvaluateState disables the component at the top level, so leftover
    /// points no longer make the button affordable.
    /// </summary>
    public bool IsAffordable => GameLoop.StatPoint > 0 && Enabled;

    public int Level => Stats.GetStatByIndex(statIndex);

    /// <summary>Buys a level with a point.</summary>
    public virtual void Click()
    {
        // A second handler reached by the same press sees the same frame number and leaves here,
        // so the press costs one point at most.
        if (lastClickFrame == Time.FrameCount || Level >= _maxLevel || GameLoop.StatPoint < 1)
        {
            return;
        }

        lastClickFrame = Time.FrameCount;
        if (button is not null)
        {
            // Resetting the scale first keeps quick presses from starting the pulse at an already
            // enlarged size.
            button.Transform.LocalScale = Vector3.One;
            button.Transform.TweenScale(1.1f, 0.15f).SetEase(Ease.Flash, 2f);
            button.Interactable = IsAffordable;
            // Affordability is checked again after 0.2 seconds. Tying the call to this component
            // lets OnDestroyed cancel it, and the callback also checks that the button still
            // exists.
            Tweens.DelayedCall(0.2f, () =>
            {
                if (button is { IsDestroyed: false })
                {
                    button.Interactable = IsAffordable;
                }
            }).SetTarget(this);
        }

        GameLoop.SpendStatPoint(1, true);
        OnLevelUp();
        EvaluateState();
    }

    public virtual void OnLevelUp()
    {
        // The level rises first because the progress and the analytics event below both read it
        // back. Raising stat 0 from 4 to 5 reports Upgrade0:5.
        Stats.InreaseStatByIndex(statIndex);
        ShowProgress(animated: true);
        Host.FindObjectOfType<CharacterData>()?.newBegParticle?.Play();
        InvokeEvent(EventName.CustomAnalyticEventWithFloat, new object[]
        {
            string.Format(CultureInfo.InvariantCulture, "InGame:CharacterUpgrades:Upgrade{0}:{1}", statIndex, Level),
            (float)GameLoop.TotalGameTime,
        });
    }

    /// <summary>The unlock button's success: a level without a point.</summary>
    public void OnRewardedUpgrade()
    {
        OnLevelUp();
        // The amount is zero, so the rewarded level asks for no point.
        GameLoop.SpendStatPoint(0, true);
        EvaluateState();
    }

    /// <summary>The fake value shown for a level in the values mode: the list's last value past its end, 0 when empty.</summary>
    public float FakeValueOf(int level) => fakeValues.Count == 0 ? 0f : fakeValues[Math.Clamp(level, 0, fakeValues.Count - 1)];

    /// <summary>
    /// The rewarded face is the child named "Unlock"; without one, each later use of it is skipped.
    /// </summary>
    protected override void OnCreate() => rewardedButton = Transform.Find("Unlock")?.SceneObject;

    protected override void OnEnabled()
    {
        AddEvent(EventName.StatPointEarned, _ => EvaluateState());
        AddEvent(EventName.StatPointSpent, _ => EvaluateState());
        EvaluateState();
        // On enabling, the bar is set at once, since there is no level change to animate.
        ShowProgress(animated: false);
    }

    protected override void OnFirstFrame()
    {
        if (rewardedButton?.GetComponent<RewardedItem>() is { } item)
        {
            item.InitializeRewardedItem("RewardedStatButton:" + rewardedName, null);
            item.onSuccessEvent.Add(OnRewardedUpgrade);
        }

        EvaluateState();
    }

    protected override void OnDestroyed() => Tweens.Kill(this);

    private void EvaluateState()
    {
        if (IsDestroyed)
        {
            return;
        }

        // The cast keeps the division fractional: level 10 of 40 gives 0.25, where whole numbers
        // would give 0.
        upgradeStepHighlight?.UpdateSteps(Math.Clamp(Level / (float)_maxLevel, 0f, 1f));
        if (Level >= _maxLevel)
        {
            if (buttonText is not null)
            {
                buttonText.Text = "MAX";
            }

            rewardedButton?.SetActive(false);
            button?.SceneObject.SetActive(false);
            maxedButtonGobj?.SetActive(true);
            // The maxed state is final for this component: it hides both ways to buy, shows the
            // maxed object and returns before the affordability steps could bring the rewarded
            // face back.
            Enabled = false;
            return;
        }

        var affordable = IsAffordable;
        if (button is not null)
        {
            button.Interactable = affordable;
        }

        // The rewarded face shows exactly when no point can be spent, so the two ways to buy are
        // not offered together.
        rewardedButton?.SetActive(!affordable);

        // The rewarded face lies over the button: its "+" would show through the face's own text.
        buttonText?.SceneObject.SetActive(affordable || rewardedButton is null);
    }

    private void ShowProgress(bool animated)
    {
        var duration = animated ? 0.2f : 0f;
        // A fill tween still running from the previous level would go on writing over the new
        // value.
        tweenFillAmount?.Kill();
        parentFill?.SetActive(!dontUseFill);
        parentIndicators?.SetActive(dontUseFill);
        var level = Level;
        if (dontUseFill)
        {
            SetText(tmpIndicatorCurrent, FakeValueOf(level).ToString(CultureInfo.InvariantCulture));
            // FakeValueOf clamps its index, so past the list's end both indicators show the last
            // value: with five values, levels 4 and 5 both read index 4.
            SetText(tmpIndicatorNext, FakeValueOf(level + 1).ToString(CultureInfo.InvariantCulture));
        }
        else if (fillImage is not null)
        {
            var fraction = Math.Clamp(level / (float)_maxLevel, 0f, 1f);
            // In this mode the width is a share of the parent's: a parent 200 wide at level 10 of
            // 40 gives 50. Without a parent rectangle the image's fill amount is used instead.
            if (setFillByRectTransform && fillImage.RectTransform.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } parent)
            {
                var size = new Vector2(parent.Width * fraction, fillImage.RectTransform.Height);
                if (duration > 0f)
                {
                    tweenFillAmount = fillImage.RectTransform.TweenSizeDelta(size, duration);
                }
                else
                {
                    fillImage.RectTransform.SizeDelta = size;
                }
            }
            else if (duration > 0f)
            {
                tweenFillAmount = fillImage.TweenFillAmount(fraction, duration);
            }
            else
            {
                fillImage.FillAmount = fraction;
            }
        }

        var abbreviation = VyxLocalization.GetLocalizedString("levelAbbreviation", "LV");
        SetText(stepLevelText, abbreviation + level.ToString(CultureInfo.InvariantCulture));
        SetText(stepText, abbreviation + string.Format(CultureInfo.InvariantCulture, " {0}/{1}", level, _maxLevel));
        if (stepText is not null)
        {
            stepText.Transform.LocalScale = Vector3.One;
            // The floor of 0.2 gives the text a visible pulse even when the bar is set without
            // animation.
            stepText.Transform.TweenScale(1.1f, Math.Max(duration, 0.2f)).SetEase(Ease.Flash, 2f);
        }

        if (stepLevelText is not null)
        {
            stepLevelText.Transform.LocalScale = Vector3.One;
            // Two yoyo loops go up to 1.1 and back, leaving the label at its normal size.
            stepLevelText.Transform.TweenScale(1.1f, 0.2f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}

/// <summary>The crowd stat's button.</summary>
public sealed class StatButton_Crowd : StatButtonBase;

/// <summary>The luck stat's button.</summary>
public sealed class StatButton_Luck : StatButtonBase;
