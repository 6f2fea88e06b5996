/*
 * Fades this object's canvas group in or out over a quarter second when ShowCards brings a bool
 * while the group is interactable, and switches its input as the fade starts. Any other payload,
 * time left on the booster named by hideConstraint, or a missing or destroyed group leaves it
 * untouched.
 */
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.UI;

/// <summary>An interface element that follows <c>ShowCards</c>, unless the booster it depends on is running.</summary>
public sealed class HideWithBeggingMode : ScriptBase
{
    public CanvasGroup? cg;
    public HideConstraint hideConstraint;
    public bool manipulateActivation;

    protected override void OnCreate() => cg = GetComponent<CanvasGroup>();

    protected override void OnEnabled() => AddEvent(EventName.ShowCards, OnShowCards);

    private void OnShowCards(object? payload)
    {
        if (!Payload.Is(payload, out bool show))
        {
            return;
        }

        if ((hideConstraint == HideConstraint.AutoBeg && AutoBegPopUp.TimeLeft > 0f)
            || (hideConstraint == HideConstraint.AutoMerge && AutoMergeController.TimeLeft > 0f)
            || cg is not { IsDestroyed: false } group)
        {
            return;
        }

        if (!group.Interactable)
        {
            if (show)
            {
                group.Interactable = true;
            }

            return;
        }

        Tweens.Kill(group);
        // Activation changes only when the fade ends, because deactivating the object at once
        // would cut the fade-out short.
        group.TweenAlpha(show ? 1f : 0f, 0.25f).OnComplete(() =>
        {
            if (manipulateActivation)
            {
                group.SceneObject.SetActive(show);
            }
        });
        group.Interactable = show;
    }
}
