using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Bot;

/// <summary>
/// How the bot spends its energy: every beg tap costs a little, while the rewarded auto-beg begs for
/// ten seconds at no cost. So once energy runs low the bot takes each auto-beg offer (a tap on its
/// button; the ad plays and the ad closer closes it); it taps on down to zero, where the
/// out-of-energy panel offers a full store back (<see cref="OutOfEnergyRoutine"/>).
/// </summary>
public static class AutoBegOffer
{
    /// <summary>Below this many units the bot takes the offer whenever it shows.</summary>
    public const float LowEnergy = 3f;

    /// <summary>The auto-beg is begging now; taps would add nothing to it.</summary>
    public static bool IsRunning => AutoBegPopUp.TimeLeft > 0f;

    public static bool IsEnergyLow => GameLoop.Energy < LowEnergy;

    /// <summary>
    /// The offer's usable face when the bot should take it: energy is low, no auto-beg is running
    /// (a new one would replace what is left of it) and the offer takes taps (its fade-in is over).
    /// </summary>
    public static Vector2? Target(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!IsEnergyLow || IsRunning || BegController.IsStoryOngoing
            || host.FindObjectOfType<AutoBegPopUp>() is not { IsShown: true, popUp: { ActiveInHierarchy: true } panel }
            || panel.GetComponentInChildren<RewardedItem>() is not { } item)
        {
            return null;
        }

        var face = new[] { item.rewardedButton, item.ticketButton, item.vipButton }
            .FirstOrDefault(b => b is { SceneObject.ActiveInHierarchy: true } && b.IsInteractable() && CanvasGroup.Resolve(b.SceneObject).BlocksRaycasts);
        return face?.GetComponent<RectTransform>()?.ScreenPoint;
    }
}
