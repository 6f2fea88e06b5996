/*
 * Puts an interstitial over the plain fixture stage. On its first frame the requester subscribes
 * to the ad service and asks for a load, and the Loaded callback then shows the same unit.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Vendors.Ads;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>Asks the ad stand-in for an interstitial and shows it as soon as it loaded.</summary>
internal static class AdOverlayScene
{
    public const string Name = "FixtureAdOverlay";
    public const string Unit = "fixture-interstitial";

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        new SceneObject("Ad Requester").AddComponent<AdRequester>();
    }

    private sealed class AdRequester : Component
    {
        private IAdMediation? ads;

        protected override void OnFirstFrame()
        {
            ads = AdMediationServices.Of(Host);
            // Subscribed before loading, so a callback raised during the load call is not missed.
            ads.Callback += OnCallback;
            ads.LoadInterstitial(Unit);
        }

        protected override void OnDestroy()
        {
            // Still null if the component is destroyed before its first frame.
            if (ads is not null)
            {
                ads.Callback -= OnCallback;
            }
        }

        private void OnCallback(AdCallback callback)
        {
            if (callback.Kind == AdCallbackKind.Loaded)
            {
                ads!.ShowInterstitial(Unit, "fixture");
            }
        }
    }
}
