/*
 * Shows, hides and throws two props in step with the VIP panel. The panel's open event clears
 * isDirty, which lets the two state setters act, and its close event sets it again, so calls to
 * them while the panel is closed change nothing. OnFirstFrame keeps the sign's local pose so that
 * SetAddButtonState can put it back in the right hand after ThrowAddButton has detached it.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>
/// The props of the VIP tab's show: the character's animation holds up an "AD" sign and throws it
/// away (no ads), or shows a VIP sign; the animation's events switch them.
/// </summary>
public sealed class AnimationEventVipButtons : ScriptBase
{
    public SceneObject? addButton;
    public SceneObject? vipButton;
    public Vector3 addButtonLocalPos;
    public Quaternion addButtonLocalRot = Quaternion.Identity;
    public bool isDirty = true;

    public void SetAddButtonState(bool state)
    {
        if (isDirty || addButton is not { IsDestroyed: false } sign)
        {
            return;
        }

        sign.SetActive(state);
        if (!state)
        {
            return;
        }

        // A throw's jump may still be running and would go on moving the sign after it is back in
        // the hand.
        Tweens.Kill(sign.Transform);
        if (SceneObject.GetComponent<Animator>()?.GetBoneTransform(HumanBone.RightHand) is { } hand)
        {
            sign.Transform.SetParent(hand, keepWorldPose: false);
        }

        // Local values count from the parent, so they are written after SetParent.
        sign.Transform.LocalPosition = addButtonLocalPos;
        sign.Transform.LocalRotation = addButtonLocalRot;
    }

    public void ThrowAddButton()
    {
        if (addButton is not { IsDestroyed: false } sign)
        {
            return;
        }

        // Detached with its world pose, the sign flies from where the hand held it and no longer
        // follows the arm.
        sign.Transform.SetParent(null, keepWorldPose: true);
        sign.Transform.TweenJump(sign.Transform.Position + (Transform.Right * 0.5f), 0.1f, 1, 1f);
    }

    public void SetVipButtonState(bool state)
    {
        if (!isDirty)
        {
            vipButton?.SetActive(state);
        }
    }

    protected override void OnFirstFrame()
    {
        if (addButton is not null)
        {
            addButtonLocalPos = addButton.Transform.LocalPosition;
            addButtonLocalRot = addButton.Transform.LocalRotation;
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.VipPanelOpened, _ =>
        {
            Log.Info("AnimationEventVipButtons: VipPanelOpened");
            isDirty = false;
            HideBoth();
        });
        AddEvent(EventName.VipPanelClosed, _ =>
        {
            Log.Info("AnimationEventVipButtons: VipPanelClosed");
            // The market mark counts for one opening; left set, the next visit to the performance
            // page would keep the old preview level.
            VipPanel.isOpenFromMarket = false;
            if (Host.FindObjectOfType<Street.BegController>() is { } beggar)
            {
                beggar.isVipPerformancePageActive = false;
            }

            HideBoth();
            isDirty = true;
        });
        AddEvent(EventName.VipPageChanged, payload =>
        {
            Log.Info("AnimationEventVipButtons: VipPageChanged");
            // A null payload counts as another page and hides the props too.
            if (payload is not VipPageType.AdsPage)
            {
                HideBoth();
            }
        });
    }

    private void HideBoth()
    {
        addButton?.SetActive(false);
        vipButton?.SetActive(false);
    }
}
