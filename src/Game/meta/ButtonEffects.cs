using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>
/// The endless bounce of an offer button: its ad icon swells while its content nudges left, then
/// both settle back, over and over. It also shows the hand or the fast-forward icon, as the
/// automatic-begging offer acts.
/// </summary>
public sealed class ButtonEffects : ScriptBase
{
    public Transform? adIcon;
    public RectTransform? container;
    public SceneObject? handIcon;
    public SceneObject? fastForwardIcon;
    public bool tween = true;
    public Vector2 defaultLocalPos;

    /// <summary>The hand icon for the begging offer, the fast-forward icon when the offer acts as fast-forward.</summary>
    public void SetText(object? payload)
    {
        var fastForward = AutoBegPopUp.ActAsFastForward;
        handIcon?.SetActive(!fastForward);
        fastForwardIcon?.SetActive(fastForward);
    }

    /// <summary>After 1.5 s the ad icon swells from 0.9 to 1.05 while the content moves 20 units left; then the second half.</summary>
    public void ContainerTweenFirst()
    {
        if (container is null)
        {
            return;
        }

        if (adIcon is { } icon)
        {
            icon.LocalScale = new Vector3(0.9f);
            icon.TweenScale(1.05f, 0.75f).SetDelay(1.5f).SetEase(Ease.OutBounce, 4f);
        }

        container.TweenAnchoredPosition(defaultLocalPos - new Vector2(20f, 0f), 0.75f).SetDelay(1.5f).SetEase(Ease.OutBounce, 10f)
            .SetTarget(container).OnComplete(ContainerTweenSecond);
    }

    /// <summary>The ad icon shrinks back to 0.9 while the content returns to its place; then the first half again.</summary>
    public void ContainerTweenSecond()
    {
        if (container is null)
        {
            return;
        }

        adIcon?.TweenScale(0.9f, 0.75f).SetEase(Ease.InBack, 2f);
        container.TweenAnchoredPosition(defaultLocalPos, 0.75f).SetEase(Ease.InBack, 5f).SetTarget(container).OnComplete(ContainerTweenFirst);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ConfigFetched, SetText);
        SetText(null);
    }

    protected override void OnFirstFrame()
    {
        if (container is null)
        {
            return;
        }

        defaultLocalPos = container.AnchoredPosition;
        if (tween)
        {
            ContainerTweenFirst();
        }
    }
}
