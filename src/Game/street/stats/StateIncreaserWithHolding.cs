/*
 * Turns a press on a stat button into repeated clicks. OnEnabled finds the StatButtonBase on this
 * object or a parent, OnPointerDown sends it the first Click, and OnFrame sends more until the
 * pointer is released or leaves. With the default delay, a press at 10.0 s clicks at once and
 * again on the first frame after 10.2 s.
 */
using SpareChange.Engine.UI.Events;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>Holding an upgrade button buys a level at once and another every 0.2 s while points remain.</summary>
public sealed class StateIncreaserWithHolding : ScriptBase, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float delay = 0.2f;

    private bool buttonPressed;
    private StatButtonBase? statButtonBase;
    private float nextTime;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (statButtonBase is null || GameLoop.StatPoint <= 0 || statButtonBase.button is not { } button || !button.IsInteractable())
        {
            return;
        }

        buttonPressed = true;
        nextTime = (float)Time.Time + delay;
        statButtonBase.Click();
    }

    public void OnPointerUp(PointerEventData eventData) => buttonPressed = false;

    public void OnPointerExit(PointerEventData eventData) => buttonPressed = false;

    protected override void OnEnabled() => statButtonBase = SceneObject.GetComponentInParent<StatButtonBase>(includeInactive: true);

    protected override void OnFrame()
    {
        if (!buttonPressed || statButtonBase is null || Time.Time <= nextTime || GameLoop.StatPoint <= 0)
        {
            return;
        }

        // Counted from the current time and not from the missed deadline, so a slow frame yields
        // one click, not a burst to catch up.
        nextTime = (float)Time.Time + delay;
        statButtonBase.Click();
    }
}
