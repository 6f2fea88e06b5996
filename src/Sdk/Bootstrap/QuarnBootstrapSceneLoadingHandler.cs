// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using System.Globalization;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Bootstrap;

/// <summary>The bootstrap loading bar: follows every start-up stage with its percentage and text.</summary>
public sealed class QuarnBootstrapSceneLoadingHandler : Component
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// Receives whole percentages, and its setter clamps them to the bar's own range, 0 to 100 by
    /// default.
    /// </summary>
    public QuarnProgressBar? slider { get; set; }

    /// <summary>
    /// Null is allowed here, as for the other two: SetSliderProgress checks each one separately and
    /// still updates the rest.
    /// </summary>
    public Label? textDetails { get; set; }

    public Label? textProgress { get; set; }
    #pragma warning restore IDE1006

    /// <summary>Shows the stage text and the progress, rounded to a whole number (a half to the even one).</summary>
    public void SetSliderProgress(float progress, string text)
    {
        if (textDetails is not null)
        {
            textDetails.Text = text;
        }

        // Progress is a percentage, not a fraction: 0.4 shows as 0%. Halves go to the even
        // neighbour, so 12.5 gives 12 and 13.5 gives 14. Bar and text use this same number and
        // cannot disagree within the bar's range.
        var rounded = (int)Math.Round(progress, MidpointRounding.ToEven);
        if (slider is not null)
        {
            slider.Value = rounded;
        }

        // The text is not clamped as the bar is, so callers should keep progress between 0 and
        // 100.
        if (textProgress is not null)
        {
            textProgress.Text = rounded.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    // The live-ops pair is left out: that step does not run in this game.
    protected override void OnEnable()
    {
        // The events share one signature, so a single method serves them all and the display
        // follows whichever was raised last; a lower percentage would move the bar back.
        // Subscribing in OnEnable matters because QuarnInitializer first touches Quarn.Instance in
        // its OnFirstFrame, and a stage raised before the subscription would not be shown.
        Quarn.OnSdkInitializationStart += SetSliderProgress;
        Quarn.OnPrivacyInitializationStart += SetSliderProgress;
        Quarn.OnPrivacyGdprStart += SetSliderProgress;
        Quarn.OnPrivacyGdprEnd += SetSliderProgress;
        Quarn.OnPrivacyAttStart += SetSliderProgress;
        Quarn.OnPrivacyAttEnd += SetSliderProgress;
        Quarn.OnPrivacyInitializationEnd += SetSliderProgress;
        Quarn.OnSocialsInitializationStart += SetSliderProgress;
        Quarn.OnSocialsInitializationEnd += SetSliderProgress;
        Quarn.OnQuarnstatInitializationStart += SetSliderProgress;
        Quarn.OnRemoteConfigInitializationStart += SetSliderProgress;
        Quarn.OnRemoteConfigInitializationEnd += SetSliderProgress;
        Quarn.OnQuarnstatInitializationEnd += SetSliderProgress;
        Quarn.OnAnalyticsInitializationStart += SetSliderProgress;
        Quarn.OnAnalyticsInitializationEnd += SetSliderProgress;
        Quarn.OnAttributionInitializationStart += SetSliderProgress;
        Quarn.OnAttributionInitializationEnd += SetSliderProgress;
        Quarn.OnMediationInitializationStart += SetSliderProgress;
        Quarn.OnMediationInitializationEnd += SetSliderProgress;
        // QuarnInitializer listens to this event too and waits 0.25 seconds before it loads the
        // next scene, so the final text is set before that load.
        Quarn.OnSdkInitializationEnd += SetSliderProgress;
    }

    /// <summary>
    /// Mirrors OnEnable: a stage added there needs its removal here. The events are static and
    /// would otherwise keep this component referenced and go on calling it after it is disabled,
    /// and enabling it again would subscribe it twice.
    /// </summary>
    protected override void OnDisable()
    {
        Quarn.OnSdkInitializationStart -= SetSliderProgress;
        Quarn.OnPrivacyInitializationStart -= SetSliderProgress;
        Quarn.OnPrivacyGdprStart -= SetSliderProgress;
        Quarn.OnPrivacyGdprEnd -= SetSliderProgress;
        Quarn.OnPrivacyAttStart -= SetSliderProgress;
        Quarn.OnPrivacyAttEnd -= SetSliderProgress;
        Quarn.OnPrivacyInitializationEnd -= SetSliderProgress;
        Quarn.OnSocialsInitializationStart -= SetSliderProgress;
        Quarn.OnSocialsInitializationEnd -= SetSliderProgress;
        Quarn.OnQuarnstatInitializationStart -= SetSliderProgress;
        Quarn.OnRemoteConfigInitializationStart -= SetSliderProgress;
        Quarn.OnRemoteConfigInitializationEnd -= SetSliderProgress;
        Quarn.OnQuarnstatInitializationEnd -= SetSliderProgress;
        Quarn.OnAnalyticsInitializationStart -= SetSliderProgress;
        Quarn.OnAnalyticsInitializationEnd -= SetSliderProgress;
        Quarn.OnAttributionInitializationStart -= SetSliderProgress;
        Quarn.OnAttributionInitializationEnd -= SetSliderProgress;
        Quarn.OnMediationInitializationStart -= SetSliderProgress;
        Quarn.OnMediationInitializationEnd -= SetSliderProgress;
        Quarn.OnSdkInitializationEnd -= SetSliderProgress;
    }
}
