/*
 * Assembles the start-up object tree and the launch cover. The one-argument Build loads the
 * configuration and passes it to the other, which puts the SDK components under the initializer's
 * object, then adds the camera and calls BuildCover. On its first frame QuarnInitializer touches
 * Quarn.Instance and moves its children under that facade, while the camera and canvas are created
 * outside that parent. BuildCover wires the bar and labels into the loading handler, which updates
 * them from Quarn's start-up events.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Sdk.Ads;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Attribution;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Consent;
using SpareChange.Sdk.Internet;
using SpareChange.Sdk.Lifecycle;
using SpareChange.Sdk.Lifetime;
using SpareChange.Sdk.Purchasing;
using SpareChange.Sdk.QuickActions;
using SpareChange.Sdk.Socials;

namespace SpareChange.Sdk.Bootstrap;

/// <summary>
/// The bootstrap scene: the initializer first (so the configuration is in place before any adapter
/// reads it), the SDK's components under it, and the launch cover with the loading bar.
/// </summary>
public static class QuarnBootstrapScene
{
    public const string SceneName = "QuarnBootstrapScene";
    public const string GameTitle = "Spare Change";

    /// <summary>
    /// Used for both the camera's clear colour and the cover image, so screen area outside the
    /// cover has the same colour.
    /// </summary>
    public static readonly Color Background = new(0.09f, 0.2f, 0.24f);
    public static readonly Color TitleColor = new(0.98f, 0.86f, 0.55f);
    public static readonly Color BarTrack = new(0.05f, 0.12f, 0.15f);
    public static readonly Color BarFill = new(0.98f, 0.72f, 0.25f);
    public static readonly Color TextColor = new(0.84f, 0.9f, 0.9f);

    /// <summary>Builds the scene with the configuration read from the shipped and the data folder's file.</summary>
    public static void Build(Scene scene) => Build(scene, QuarnConfigLoader.Load(Host.Current));

    public static void Build(Scene scene, QuarnConfigObject config)
    {
        // Checked before any object is created, so a null configuration leaves no half-built tree.
        ArgumentNullException.ThrowIfNull(config);
        var initializerObject = new SceneObject("QuarnInitializer");
        // QuarnInitializer's OnCreate passes this property on to Quarn.QuarnConfigObject, so it
        // has to be set by the time that runs.
        initializerObject.AddComponent<QuarnInitializer>().quarnConfigObject = config;
        // Parent for whatever must outlive this scene: QuarnInitializer reparents each direct
        // child of this transform to the facade, so an SDK object created without it would be left
        // behind.
        var sdk = initializerObject.Transform;

        // Consent first: the other adapters' consent questions go to the hooks it fills.
        new SceneObject("QuarnGoogleMobileAds", sdk).AddComponent<QuarnGoogleMobileAds>();
        new SceneObject("QuarnMaxSdk", sdk).AddComponent<QuarnMaxSdk>();
        new SceneObject("QuarnTikTok", sdk).AddComponent<QuarnTikTok>();
        new SceneObject("QuarnFacebookSDK", sdk).AddComponent<QuarnFacebookSDK>();
        new SceneObject("QuarnGameAnalytics", sdk).AddComponent<QuarnGameAnalytics>();
        new SceneObject("QuarnFirebase", sdk).AddComponent<QuarnFirebase>();
        new SceneObject("QuarnAdjust", sdk).AddComponent<QuarnAdjust>();
        new SceneObject("QuarnIAPBridge", sdk).AddComponent<QuarnIAPBridge>();
        QuarnPrivacyPage.Build(sdk);
        // The key handler object exists only when the host reports a development run.
        if (Host.Current.IsDev)
        {
            new SceneObject("QuarnAdDevKeys", sdk).AddComponent<QuarnAdDevKeys>();
        }

        new SceneObject("QuarnQuarnstat", sdk).AddComponent<QuarnQuarnstat>();
        new SceneObject("QuarnLifetime", sdk).AddComponent<QuarnLifetime>();
        var appController = new SceneObject("QuarnAppController", sdk);
        appController.AddComponent<QuarnAppController>();
        appController.AddComponent<QuarnCache>();
        new SceneObject("QuarnStaticQuickActions", sdk).AddComponent<QuarnStaticQuickActions>();
        var gate = new SceneObject("QuarnInternetAvailabilityController", sdk).AddComponent<QuarnInternetAvailabilityController>();
        gate.testUrls = InternetTestUrls(config);
        QuarnInternetPanel.Build(gate);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearColor = Background;
        camera.Transform.LocalPosition = new Vector3(0f, 1f, -10f);

        BuildCover();
    }

    /// <summary>The sites the internet gate asks: the configured ones, else the backend's own hosts, else none.</summary>
    public static string[] InternetTestUrls(QuarnConfigObject config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // A configured list wins even when the backend is disabled, and is returned as it stands,
        // without added slashes or removal of duplicates.
        if (config.internet_testUrls.Length > 0)
        {
            return config.internet_testUrls;
        }

        if (!config.quarnstat_isEnabled)
        {
            return [];
        }

        // The backend's two addresses, each once (plain code: this runs at the start).
        var api = config.quarnstat_apiBaseUrl.Length > 0 ? config.quarnstat_apiBaseUrl + "/" : null;
        // An empty base address becomes null rather than a lone "/", which lets the checks below
        // drop it.
        var events = config.quarnstat_eventBaseUrl.Length > 0 ? config.quarnstat_eventBaseUrl + "/" : null;
        if (api is null)
        {
            return events is null ? [] : [events];
        }

        // With bases "A" and "B" the result is "A/" and "B/"; with "A" twice, or "A" and an empty
        // events base, it is just "A/". The comparison is case-sensitive.
        return events is null || events == api ? [api] : [api, events];
    }

    private static void BuildCover()
    {
        var canvas = Canvas.Create("QuarnBootstrapCanvas");

        var cover = RectTransform.Create("LaunchCover", canvas.Transform).Stretch();
        cover.SceneObject.AddComponent<Image>().Color = Background;

        var title = AddLabel(canvas.Transform, "GameTitle", GameTitle, 120f, TitleColor, new Vector2(0.5f, 0.6f), new Vector2(960f, 220f), Vector2.Zero);
        title.Wrap = false;

        var track = RectTransform.Create("LoadingBar", canvas.Transform);
        Place(track, new Vector2(0.5f, 0.2f), new Vector2(720f, 36f), Vector2.Zero);
        track.SceneObject.AddComponent<Image>().Color = BarTrack;

        var fill = RectTransform.Create("Fill", track.Transform);
        // Starts with zero width and the track's full height. QuarnProgressBar later changes only
        // the X of AnchorMax and keeps its Y, so the Y of 1 set here is what keeps the fill full
        // height. With SizeDelta zero the width comes from the anchors alone: a value of 25 gives
        // X 0.25, or 180 of the track's 720 units.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.SizeDelta = Vector2.Zero;
        fill.AnchoredPosition = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>().Color = BarFill;

        var bar = track.SceneObject.AddComponent<QuarnProgressBar>();
        bar.Fill = fill;

        // Both labels share the bar's anchor and sit 64 units to either side of its centre. The
        // bar reaches 18 units from the centre and a 60-unit box starts at 34, which leaves a gap
        // of 16.
        var progress = AddLabel(canvas.Transform, "ProgressText", "0%", 44f, TextColor, new Vector2(0.5f, 0.2f), new Vector2(720f, 60f), new Vector2(0f, 64f));
        var stage = AddLabel(canvas.Transform, "StageText", string.Empty, 40f, TextColor, new Vector2(0.5f, 0.2f), new Vector2(900f, 60f), new Vector2(0f, -64f));

        // The handler skips any of these three that is still null, so a missing assignment shows
        // up as a part that never updates, not as an exception.
        var handler = canvas.SceneObject.AddComponent<QuarnBootstrapSceneLoadingHandler>();
        handler.slider = bar;
        handler.textProgress = progress;
        handler.textDetails = stage;
    }

    private static Label AddLabel(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var rect = RectTransform.Create(name, parent);
        Place(rect, anchor, box, offset);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// Equal minimum and maximum anchors pin the box to one point of its parent, so SizeDelta is
    /// its actual size; the central pivot makes the offset move the box's centre.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
    }
}
