using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;

namespace SpareChange.Bot;

/// <summary>
/// Answers the out-of-energy panel with its rewarded refill: a tap on the face that shows (the ad
/// plays and the ad closer closes it), as soon as the panel takes taps and an ad is ready. When no
/// ad comes within a few seconds the bot closes the panel, as a person would, and plays on with
/// what the board holds.
/// </summary>
public sealed class OutOfEnergyRoutine : TapRoutine
{
    /// <summary>Game seconds the bot waits for a refill it can take before it closes the panel.</summary>
    public const double GiveUpAfter = 5;

    private double waitingSince = double.NaN;

    // The panel covers the street: whatever another routine holds (a wash, a drag) cannot go on under it.
    protected override bool IsShowing(Host host)
    {
        if (Panel() is null)
        {
            waitingSince = double.NaN;
            return false;
        }

        return true;
    }

    protected override Vector2? Target(Host host)
    {
        if (Panel() is not { } panel || !CanvasGroup.Resolve(panel).BlocksRaycasts
            || panel.GetComponentInChildren<RewardedItem>() is not { } item)
        {
            return null;
        }

        var face = new[] { item.rewardedButton, item.ticketButton, item.vipButton }
            .FirstOrDefault(b => b is { SceneObject.ActiveInHierarchy: true } && b.IsInteractable());
        if (face is not null)
        {
            waitingSince = double.NaN;
            return face.GetComponent<RectTransform>()?.ScreenPoint;
        }

        if (double.IsNaN(waitingSince))
        {
            waitingSince = host.Time.Time;
        }

        return host.Time.Time - waitingSince < GiveUpAfter
            ? null
            : panel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == "Close")?.GetComponent<RectTransform>()?.ScreenPoint;
    }

    private static Engine.Objects.SceneObject? Panel() =>
        OtherUI.Instance is { outOfEnergyPanel: { ActiveInHierarchy: true } panel } ? panel : null;
}
