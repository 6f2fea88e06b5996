using SpareChange.Engine.Objects;
using SpareChange.Sdk.Ads;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Core;
using SpareChange.Vendors.Ads;

namespace SpareChange.Sdk.Tests.Support;

/// <summary>The facade with the mediation adapter over the ad stand-in, started and past its start-up; ad events are recorded.</summary>
public sealed class AdScene
{
    public const string Interstitial = "unit-inter";
    public const string Rewarded = "unit-rewarded";
    public const string Swap = "unit-swap";

    private AdScene(SdkHost sdk, AdMediationStandIn ads, QuarnMaxSdk adapter)
    {
        Sdk = sdk;
        Ads = ads;
        Adapter = adapter;
    }

    public SdkHost Sdk { get; }

    public AdMediationStandIn Ads { get; }

    public QuarnMaxSdk Adapter { get; }

    public List<QuarnAdEventData> Events { get; } = [];

    public static QuarnConfigObject Config() => new()
    {
        maxsdk_adUnitAndroidInterstitial = Interstitial,
        maxsdk_adUnitAndroidRewarded = Rewarded,
        maxsdk_adUnitAndroidRewardSwap = Swap,
        DebugSwitch = true,
    };

    /// <summary>
    /// The order matters: the mediation service is registered before the adapter exists, and the
    /// configuration is set before beforeStart runs, so a test can still alter it there.
    /// </summary>
    public static AdScene Start(SdkHost sdk, AdMediationSettings? settings = null, Action? beforeStart = null)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        var ads = new AdMediationStandIn(sdk.Host, settings ?? new AdMediationSettings());
        sdk.Host.Services.Set<IAdMediation>(ads);
        QuarnMaxSdk? adapter = null;
        sdk.Fixture.StartWith(_ =>
        {
            Quarn.QuarnConfigObject = Config();
            beforeStart?.Invoke();
            adapter = new SceneObject("QuarnMaxSdk").AddComponent<QuarnMaxSdk>();
            new SceneObject("Starter").AddComponent<FacadeStarter>();
        });
        // The adapter is set inside the StartWith callback, so this relies on the callback having
        // run by the time StartWith returns.
        var scene = new AdScene(sdk, ads, adapter!);
        // Hooked before the first step, so ad events raised during the start-up are recorded too.
        Quarn.ActionsAnalyticsAdEvent.Add(scene.Events.Add);
        sdk.Step(120);
        return scene;
    }

    /// <summary>
    /// Counts 60 frames to the second and rounds up: 0.51 seconds is 30.6, so 31 frames. A host
    /// built with another step length covers a different time.
    /// </summary>
    public void StepSeconds(double seconds) => Sdk.Step((int)Math.Ceiling(seconds * 60));
}
