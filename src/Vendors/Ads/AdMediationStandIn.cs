/*
 * Plays the part of an ad mediation network without contacting one. Each ad unit id has a
 * UnitState: a load makes it ready and stores its AdInfo, and a full-screen show uses that ad up.
 * Interstitial and rewarded ads share one overlay, so one can be on screen at a time, while
 * banners share one strip. Ad results leave through the Callback event; load answers and display
 * failures are posted to the main thread by Later. The settings are read at the moment they are
 * needed, so live changes take effect.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Vendors.Overlays;

namespace SpareChange.Vendors.Ads;

/// <summary>
/// Our ad mediation service. Loads answer on the next frame, filled or failed as the settings say;
/// an interstitial or rewarded ad is a full-screen overlay that counts down and then offers its
/// close button (a rewarded ad grants at the end of the countdown); the banner is a strip at the
/// bottom. In a headless run without the bot, an ad closes itself when its countdown ends.
/// </summary>
public sealed class AdMediationStandIn : IAdMediation
{
    /// <summary>
    /// The banner's canvas is created one lower, at 2999, so a full-screen ad covers it.
    /// </summary>
    public const int OverlaySortingOrder = 3000;
    public const string BannerCaption = "AD  ·  Banner";

    private readonly Host host;
    /// <summary>
    /// Keys are compared ordinally, so ids that differ in case are separate units.
    /// </summary>
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);
    private AdOverlay? overlay;
    private GameObjectBanner? banner;
    private bool doNotSell;
    private int creativeCounter;

    public AdMediationStandIn(Host host, AdMediationSettings? settings = null)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        Settings = settings ?? AdMediationSettings.Load(host.DataFolder);
    }

    public event Action<AdSdkConfiguration>? Initialized;

    public event Action<AdCallback>? Callback;

    public AdMediationSettings Settings { get; }

    /// <summary>True while the service answered its start.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdOverlay? ShowingAd => overlay is { SceneObject.ActiveSelf: true } shown ? shown : null;

    /// <summary>True while the banner strip is on screen.</summary>
    public bool BannerVisible => banner is { Root.ActiveSelf: true };

    public bool HasUserConsent { get; private set; }

    public string UserId { get; private set; } = string.Empty;

    /// <summary>
    /// The flag is set before the event is raised, so a handler that checks IsInitialized finds it
    /// true.
    /// </summary>
    public void InitializeSdk() => Later(() =>
    {
        IsInitialized = true;
        Initialized?.Invoke(new AdSdkConfiguration(Settings.CountryCode, Settings.GdprGeography));
    });

    public void SetUserId(string userId) => UserId = userId ?? string.Empty;

    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;

    public void SetDoNotSell(bool value) => doNotSell = value;

    public bool IsDoNotSell() => doNotSell;

    public bool IsTablet() => false;

    public void CreateBanner(string adUnitId, float width)
    {
        Unit(adUnitId, AdFormat.Banner);
        Load(adUnitId, AdFormat.Banner);
    }

    public void ShowBanner(string adUnitId)
    {
        // A call before the load has answered does nothing and is not remembered, so the banner
        // has to be shown after its Loaded callback. Showing leaves Ready set, so a hidden banner
        // can be shown again without a load.
        if (units.TryGetValue(adUnitId, out var unit) && unit.Ready)
        {
            Banner().Root.SetActive(true);
        }
    }

    public void HideBanner(string adUnitId) => banner?.Root.SetActive(false);

    public void DestroyBanner(string adUnitId)
    {
        // Forgetting the unit means a new load is needed before the next show. The strip itself is
        // only hidden, and Banner reuses it.
        units.Remove(adUnitId);
        banner?.Root.SetActive(false);
    }

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdFormat.Interstitial);

    public bool IsInterstitialReady(string adUnitId) => units.TryGetValue(adUnitId, out var unit) && unit.Ready;

    public void ShowInterstitial(string adUnitId, string placement) => Show(adUnitId, AdFormat.Interstitial, placement);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, AdFormat.Rewarded);

    public bool IsRewardedAdReady(string adUnitId) => units.TryGetValue(adUnitId, out var unit) && unit.Ready;

    public void ShowRewardedAd(string adUnitId, string placement) => Show(adUnitId, AdFormat.Rewarded, placement);

    private void Load(string adUnitId, AdFormat format)
    {
        var unit = Unit(adUnitId, format);
        // The second request gets its own LoadFailed answer, while the first goes on and reports
        // its result as usual.
        if (unit.Loading)
        {
            Later(() => Raise(new AdCallback(AdCallbackKind.LoadFailed, format, adUnitId, Error: Error(AdErrorCode.FullscreenAdAlreadyLoading, "an ad of this unit is already loading"))));
            return;
        }

        unit.Loading = true;
        Later(() =>
        {
            unit.Loading = false;
            // Fill comes first: with Fill off the code is NoFill even if LoadFailure is set. With
            // Fill on and LoadFailure null, failure is null and the ad loads.
            var failure = !Settings.Fill ? AdErrorCode.NoFill : Settings.LoadFailure;
            if (failure is { } code)
            {
                // A failed reload also drops an ad that was still ready from an earlier load.
                unit.Ready = false;
                Raise(new AdCallback(AdCallbackKind.LoadFailed, format, adUnitId, Error: Error(code, code == AdErrorCode.NoFill ? "no ad to show" : "the load failed")));
                return;
            }

            unit.Ready = true;
            // The placement is not known until the ad is shown, so it stays empty here and Show
            // fills it in.
            unit.Info = NewInfo(adUnitId, format, string.Empty);
            Raise(new AdCallback(AdCallbackKind.Loaded, format, adUnitId, unit.Info));
            // A banner reports its revenue on loading; a full-screen ad reports it when shown.
            if (format == AdFormat.Banner)
            {
                Raise(new AdCallback(AdCallbackKind.RevenuePaid, format, adUnitId, unit.Info));
            }
        });
    }

    private void Show(string adUnitId, AdFormat format, string placement)
    {
        var unit = Unit(adUnitId, format);
        // Checked before readiness, so a unit refused because another ad is on screen keeps its
        // loaded ad for a later show.
        if (ShowingAd is not null)
        {
            Later(() => Raise(new AdCallback(AdCallbackKind.DisplayFailed, format, adUnitId, Error: Error(AdErrorCode.FullscreenAdAlreadyShowing, "another ad is on screen"))));
            return;
        }

        if (!unit.Ready)
        {
            Later(() => Raise(new AdCallback(AdCallbackKind.DisplayFailed, format, adUnitId, Error: Error(AdErrorCode.FullscreenAdNotReady, "no ad loaded"))));
            return;
        }

        // Cleared before the display failure is considered, so an ad that fails to display is used
        // up too and the unit must load again.
        unit.Ready = false;
        // Copies the stored info with the placement added. Revenue and creative id were fixed at
        // load time, so the callbacks of one ad agree even if the settings change in between.
        var info = (unit.Info ?? NewInfo(adUnitId, format, placement)) with { Placement = placement ?? string.Empty };
        if (Settings.DisplayFailure is { } code)
        {
            Later(() => Raise(new AdCallback(AdCallbackKind.DisplayFailed, format, adUnitId, info, Error(code, "the ad could not be shown"))));
            return;
        }

        Log.Info($"Ad mediation: showing {format} of unit '{adUnitId}' (placement '{placement}').");
        var shown = Overlay();
        // True only for a headless run without autoplay, where nobody would press the close
        // button; with autoplay on, the ad stays open for the bot.
        var closesItself = host.Options.Headless && !host.Options.Autoplay;
        shown.Begin(
            format,
            Settings.CountdownSeconds,
            countdownEnded: () =>
            {
                // WithholdReward is read when the countdown ends, so it can be switched while the
                // ad runs. The reward is raised before the ad closes itself, so listeners have it
                // before Hidden.
                if (format == AdFormat.Rewarded && !Settings.WithholdReward)
                {
                    Raise(new AdCallback(AdCallbackKind.RewardReceived, format, adUnitId, info, RewardLabel: "coins", RewardAmount: 1));
                }

                if (closesItself)
                {
                    shown.Close();
                }
            },
            closed: () =>
            {
                Log.Info($"Ad mediation: {format} of unit '{adUnitId}' closed.");
                Raise(new AdCallback(AdCallbackKind.Hidden, format, adUnitId, info));
            });
        // Raised directly and not through Later, so listeners get both callbacks before the show
        // call returns.
        Raise(new AdCallback(AdCallbackKind.Displayed, format, adUnitId, info));
        Raise(new AdCallback(AdCallbackKind.RevenuePaid, format, adUnitId, info));
    }

    /// <summary>
    /// The creative number counts up across formats: if the first ad is a banner and the second an
    /// interstitial, they are creative-1 and creative-2. With default settings the interstitial is
    /// labelled INTER with a revenue of 0.008. Rewarded takes the fallback branch in both switches.
    /// </summary>
    private AdInfo NewInfo(string adUnitId, AdFormat format, string placement)
    {
        creativeCounter++;
        var revenue = format switch
        {
            AdFormat.Banner => Settings.BannerRevenue,
            AdFormat.Interstitial => Settings.InterstitialRevenue,
            _ => Settings.RewardedRevenue,
        };
        return new AdInfo(
            adUnitId, format switch { AdFormat.Banner => "BANNER", AdFormat.Interstitial => "INTER", _ => "REWARDED" },
            Settings.NetworkName, "standin-" + format.ToString().ToLowerInvariant(), placement, revenue, Settings.RevenuePrecision,
            "creative-" + creativeCounter.ToString(CultureInfo.InvariantCulture), string.Empty, "Default Waterfall", string.Empty, 40,
            [new AdNetworkResponse(Settings.NetworkName, true, 40)]);
    }

    private static AdError Error(AdErrorCode code, string info) => new(code, info, "Default Waterfall", string.Empty, 40);

    /// <summary>
    /// The format counts only when the id is first seen; later calls get the existing state back
    /// unchanged.
    /// </summary>
    private UnitState Unit(string adUnitId, AdFormat format)
    {
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            unit = new UnitState(format);
            units[adUnitId] = unit;
        }

        return unit;
    }

    private void Raise(AdCallback callback) => Callback?.Invoke(callback);

    // The service answers on the main thread in a later frame, never inside the call.
    private void Later(Action work) => host.MainThread.Post(work);

    private AdOverlay Overlay()
    {
        // The overlay is kept from one ad to the next. A destroyed one leaves a non-null reference
        // behind, so IsDestroyed is checked as well and a new one is built.
        if (overlay is null || overlay.IsDestroyed)
        {
            overlay = AdOverlay.Build(OverlayCanvas.Create(host, "AdMediationOverlay", OverlaySortingOrder));
        }

        return overlay;
    }

    private GameObjectBanner Banner()
    {
        if (banner is null || banner.Root.IsDestroyed)
        {
            var canvas = OverlayCanvas.Create(host, "AdMediationBanner", OverlaySortingOrder - 1);
            var strip = RectTransform.Create("Strip", canvas.Transform);
            // Anchors from (0, 0) to (1, 0) stretch the strip along the bottom edge, so a width of
            // 0 in SizeDelta means exactly the parent's width. The pivot at the bottom makes the
            // height grow upwards.
            strip.AnchorMin = Vector2.Zero;
            strip.AnchorMax = new Vector2(1f, 0f);
            strip.Pivot = new Vector2(0.5f, 0f);
            strip.SizeDelta = new Vector2(0f, BannerStrip.ReferenceHeight);
            strip.AnchoredPosition = Vector2.Zero;
            strip.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.36f, 0.62f);
            OverlayCanvas.Text(strip.Transform, "Caption", BannerCaption, 48f, Color.White, new Vector2(900f, 120f), Vector2.Zero);
            // Keeps the canvas object, not the strip, so switching Root hides strip and caption
            // together.
            banner = new GameObjectBanner(canvas.SceneObject);
        }

        return banner;
    }

    /// <summary>
    /// Loading and Ready are independent: a unit can load again while an earlier ad is still ready.
    /// Info is set together with Ready and stays after the ad is used, so Ready alone tells whether
    /// there is an ad to show.
    /// </summary>
    private sealed class UnitState(AdFormat format)
    {
        public AdFormat Format { get; } = format;

        public bool Loading { get; set; }

        public bool Ready { get; set; }

        public AdInfo? Info { get; set; }
    }

    private sealed record GameObjectBanner(SceneObject Root);
}
