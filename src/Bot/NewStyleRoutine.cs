using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Vendors.Ads;

namespace SpareChange.Bot;

/// <summary>
/// Answers the new-style pop-up of a level-up, which holds the street while it shows: claims the
/// style through its rewarded button when an ad is ready (the ad closer then closes the ad), and
/// otherwise, or when the ad came to nothing, declines once the decline button has faded in.
/// </summary>
public sealed class NewStyleRoutine : TapRoutine
{
    private BeggingPopUp? popUp;
    private object? searchedScene;
    private bool claimTried;

    protected override bool IsShowing(Host host) => Find(host) is { isShown: true };

    protected override Vector2? Target(Host host)
    {
        if (Find(host) is not { isShown: true } shown)
        {
            claimTried = false;
            return null;
        }

        if (host.Services.Get<IAdMediation>() is AdMediationStandIn { ShowingAd: not null })
        {
            return null;
        }

        if (!claimTried && Ads.IsRewardedAdReady && shown.claimButton?.rewardedButton is { SceneObject.ActiveInHierarchy: true } claim && claim.IsInteractable() && CanvasGroup.Resolve(claim.SceneObject).BlocksRaycasts)
        {
            claimTried = true;
            return ScreenOf(claim);
        }

        return shown.loseItButton is { BlocksRaycasts: true } decline && decline.SceneObject.GetComponent<Button>() is { } button ? ScreenOf(button) : null;
    }

    private static Vector2? ScreenOf(Button button) => button.SceneObject.GetComponent<RectTransform>()?.ScreenPoint;

    // Looked for once per scene.
    private BeggingPopUp? Find(Host host)
    {
        var scene = host.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, searchedScene) || popUp is { IsDestroyed: true })
        {
            searchedScene = scene;
            popUp = host.FindObjectOfType<BeggingPopUp>();
        }

        return popUp;
    }
}
