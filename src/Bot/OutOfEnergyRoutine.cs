using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Game.Meta;

namespace SpareChange.Bot;

/// <summary>
/// Answers the out-of-energy panel with its rewarded refill: a tap on the face that shows (the ad
/// plays and the ad closer closes it), as soon as the panel takes taps and an ad is ready.
/// </summary>
public sealed class OutOfEnergyRoutine : TapRoutine
{
    // A drag under way (the panel can come up during one) ends first.
    protected override bool IsShowing(Host host) => Panel() is not null && host.Input.TouchCount == 0;

    protected override Vector2? Target(Host host)
    {
        if (Panel() is not { } panel || !CanvasGroup.Resolve(panel).BlocksRaycasts
            || panel.GetComponentInChildren<RewardedItem>() is not { } item)
        {
            return null;
        }

        var face = new[] { item.rewardedButton, item.ticketButton, item.vipButton }
            .FirstOrDefault(b => b is { SceneObject.ActiveInHierarchy: true } && b.IsInteractable());
        return face?.GetComponent<RectTransform>()?.ScreenPoint;
    }

    private static Engine.Objects.SceneObject? Panel() =>
        OtherUI.Instance is { outOfEnergyPanel: { ActiveInHierarchy: true } panel } ? panel : null;
}
