/*
 * Mirrors the ticket count in a label, on enable and on each earned or spent event. Each update
 * also makes the object's canvas group, if it has one, fully opaque.
 */
using System.Globalization;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>The ticket counter; pulses when tickets are earned or spent.</summary>
public sealed class TicketText : ScriptBase
{
    public Label? ticketText;
    private CanvasGroup? canvasGroup;

    public void UpdateUI(object? payload)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }

        if (ticketText is null)
        {
            return;
        }

        ticketText.Text = Tickets.TicketCount.ToString(CultureInfo.InvariantCulture);
        // No field holds the pulse, so one that is still running is ended through its target
        // before the next starts.
        Tweens.Kill(ticketText.Transform);
        CounterPulse.Pulse(ticketText.Transform, 1.05f, 0.2f, Ease.OutBack);
    }

    protected override void OnCreate() => canvasGroup = SceneObject.GetComponent<CanvasGroup>();

    protected override void OnEnabled()
    {
        AddEvent(EventName.TicketSpent, UpdateUI);
        AddEvent(EventName.TicketEarned, UpdateUI);
        UpdateUI(null);
    }
}
