/*
 * Connects the Facebook service to the SDK start-up. OnCreate fetches the service and lists
 * Initialize and the consent handlers in Quarn's hook tables; the socials step later calls
 * Initialize with the privacy getters. A running service, a finished start and a new consent
 * answer all lead to ApplyPrivacyAndActivate, which works from the stored consent flag and CCPA
 * getter.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Vendors.Services;

namespace SpareChange.Sdk.Socials;

/// <summary>The social network's adapter: its start, the privacy switches and one app activation per process.</summary>
public sealed class QuarnFacebookSDK : Component, IQuarnThirdPartySdk
{
    public const string LogTag = "Facebook";

    private IFacebookSdk service = null!;
    private Func<bool>? funcPrivacyGetCcpaFlag;
    private bool hasConsent;
    private bool activated;

    public bool HasConsent => hasConsent;

    public bool Activated => activated;

    public string DpsTemplateIdOrName() =>
        Quarn.QuarnConfigObject is { } config && !config.IsUsingUMPForCmp() && !config.IsUsingMaxForCmp() ? "ocv9HNX_g" : "89";

    public void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName, Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, Transform quarnTransform)
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        this.funcPrivacyGetCcpaFlag = funcPrivacyGetCcpaFlag;
        hasConsent = funcPrivacyGetConsentByDpsTemplateIdOrName(DpsTemplateIdOrName(), false);
        // A repeated start-up can find the service already running; Init is then skipped and the
        // consent just read is applied at once.
        if (service.IsInitialized)
        {
            ApplyPrivacyAndActivate();
            return;
        }

        service.Init(OnInitComplete);
    }

    public void OnConsentChanged(bool consent)
    {
        // Stored even while the service is still starting, so OnInitComplete applies the latest
        // answer and not the one Initialize read.
        hasConsent = consent;
        if (service.IsInitialized)
        {
            ApplyPrivacyAndActivate();
        }
    }

    protected override void OnCreate()
    {
        service = VendorServices.Facebook(Host);
        Quarn.ActionsSocialsInit.Add(Initialize);
        Quarn.ActionsSocialsConsentChanged.Add(OnConsentChanged);
        Quarn.ActionsPrivacyConsentChanged.Add(() => OnConsentChanged(Quarn.FuncPrivacyGetConsentByDpsTemplateIdOrName(DpsTemplateIdOrName(), false)));
    }

    private void OnInitComplete()
    {
        if (service.IsInitialized)
        {
            ApplyPrivacyAndActivate();
            return;
        }

        Log.Info("Failed to Initialize the Facebook SDK");
        QuarnLogger.DebugLog("Failed to Initialize the Facebook SDK", LogTag);
    }

    private void ApplyPrivacyAndActivate()
    {
        // The getter is null until Initialize stores it; null compared with true gives false, so
        // the options are then left alone.
        if (funcPrivacyGetCcpaFlag?.Invoke() == true)
        {
            service.SetDataProcessingOptions(["LDU"], 0, 0);
        }

        service.SetAutoLogAppEventsEnabled(hasConsent);
        service.SetAdvertiserIDCollectionEnabled(hasConsent);
        // Consent going true, false, true calls ActivateApp once, while the two switches above
        // follow each change.
        if (hasConsent && !activated)
        {
            activated = true;
            service.ActivateApp();
        }
    }
}
