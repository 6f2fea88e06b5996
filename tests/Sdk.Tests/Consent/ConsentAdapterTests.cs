using SpareChange.Engine.Objects;
using SpareChange.Sdk.Ads;
using SpareChange.Sdk.Consent;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Tests.Support;
using SpareChange.Vendors.Ads;
using SpareChange.Vendors.Consent;
using Xunit;

namespace SpareChange.Sdk.Tests.Consent;

public sealed class ConsentAdapterTests : IDisposable
{
    private readonly SdkHost sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// In the third row GDPR does not apply, so the platform is never asked, Answered stays false,
    /// and vendors get consent although the unattended answer is refuse.
    /// </summary>
    [Theory]
    [InlineData(true, "accept", true, true)]
    [InlineData(true, "refuse", false, false)]
    [InlineData(false, "refuse", true, true)]
    public void The_unattended_answer_decides_what_every_vendor_is_told(bool gdprApplies, string answer, bool vendorConsent, bool deviceAnalytics)
    {
        var platform = Start(new ConsentSettings { GdprApplies = gdprApplies, UnattendedAnswer = answer });

        Assert.True(Quarn.IsSdkInitializationEnded);
        Assert.Equal(gdprApplies, platform.Answered);
        // The second argument differs between these two calls while the expected result is the
        // same, so the consent answer must win over it.
        Assert.Equal(vendorConsent, Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName("1267", true));
        Assert.Equal(vendorConsent, Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName("1301", false));
        Assert.Equal(deviceAnalytics, Quarn.FuncPrivacyDeviceAnalyticsAllowed());
        Assert.Equal(vendorConsent, ((AdMediationStandIn)sdk.Host.Services.Get<IAdMediation>()!).HasUserConsent);
    }

    [Fact]
    public void Consent_withdrawn_in_the_privacy_options_reaches_the_adapters()
    {
        var platform = Start(new ConsentSettings());
        var ads = (AdMediationStandIn)sdk.Host.Services.Get<IAdMediation>()!;
        Assert.True(ads.HasUserConsent);
        Assert.True(Quarn.ShouldShowPrivacyOptions!());

        var closed = false;
        // The settings still say accept here, so this first opening only proves that the closing
        // callback arrives within two frames.
        Quarn.OnShowPrivacyOptions!(() => closed = true);
        sdk.Step(2);
        Assert.True(closed);

        // The unattended answer was accept; a person at the window refuses this time.
        platform.Settings.UnattendedAnswer = "refuse";
        Quarn.OnShowPrivacyOptions!(() => { });
        sdk.Step(2);

        Assert.False(ads.HasUserConsent);
        Assert.False(Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName("986", true));
    }

    [Fact]
    public void A_consent_platform_that_never_answers_ends_the_step_without_consent()
    {
        sdk.Host.Services.Set<IConsentPlatform>(new SilentPlatform());
        sdk.Fixture.StartWith(_ =>
        {
            Quarn.QuarnConfigObject = AdScene.Config();
            new SceneObject("QuarnGoogleMobileAds").AddComponent<QuarnGoogleMobileAds>();
            new SceneObject("Starter").AddComponent<FacadeStarter>();
        });
        // The start is still waiting after 840 frames and has given up after 960, so the consent
        // timeout must fall between these two counts.
        sdk.Step(60 * 14);
        Assert.False(Quarn.IsSdkInitializationEnded);
        sdk.Step(60 * 2);

        Assert.True(Quarn.IsSdkInitializationEnded);
        Assert.True(sdk.Logs.Contains(Engine.Logging.LogLevel.Warning, "ConsentInformation.Update timed out"));
    }

    private ConsentPlatformStandIn Start(ConsentSettings settings)
    {
        var platform = new ConsentPlatformStandIn(sdk.Host, settings);
        sdk.Host.Services.Set<IConsentPlatform>(platform);
        sdk.Host.Services.Set<IAdMediation>(new AdMediationStandIn(sdk.Host, new AdMediationSettings()));
        sdk.Fixture.StartWith(_ =>
        {
            Quarn.QuarnConfigObject = AdScene.Config();
            new SceneObject("QuarnGoogleMobileAds").AddComponent<QuarnGoogleMobileAds>();
            new SceneObject("QuarnMaxSdk").AddComponent<QuarnMaxSdk>();
            new SceneObject("Starter").AddComponent<FacadeStarter>();
        });
        sdk.Step(120);
        return platform;
    }


    /// <summary>
    /// Its methods return without invoking their callbacks, so a caller that waits for an answer
    /// can only get on by its own timeout. It also serves as its own preferences and hands back the
    /// caller's default for each key, like a store with nothing in it.
    /// </summary>
    private sealed class SilentPlatform : IConsentPlatform, IDefaultPreferences
    {
        public ConsentStatus ConsentStatus => ConsentStatus.Unknown;

        public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => PrivacyOptionsRequirementStatus.Unknown;

        public IDefaultPreferences Preferences => this;

        public void Update(bool tagForUnderAgeOfConsent, Action<string?> onDone)
        {
        }

        public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
        {
        }

        public void ShowPrivacyOptionsForm(Action<string?> onDismissed)
        {
        }

        public int GetInt(string key, int defaultValue) => defaultValue;

        public string GetString(string key, string defaultValue) => defaultValue;
    }
}
