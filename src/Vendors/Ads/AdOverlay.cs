using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Vendors.Overlays;

namespace SpareChange.Vendors.Ads;

/// <summary>
/// A full-screen ad on the stand-in's canvas: "AD" with a countdown in real time, then a close
/// button. The countdown runs on unscaled time, so an ad that pauses the game still ends.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string CloseCaption = "CLOSE";

    private Label? kind;
    private Label? countdown;
    private Button? closeButton;
    private double remaining;
    private int shownSeconds = -1;
    private Action? onCountdownEnd;
    private Action? onClose;

    public AdFormat Format { get; private set; }

    /// <summary>True once the countdown ended and the close button shows.</summary>
    public bool CanClose { get; private set; }

    /// <summary>Where the close button is on the screen, for a player (or the bot) to press it.</summary>
    public Vector2 CloseButtonScreenPosition => closeButton?.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;

    public static AdOverlay Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var overlay = canvas.SceneObject.AddComponent<AdOverlay>();
        var root = canvas.Transform;
        OverlayCanvas.Backdrop(root, new Color(0.07f, 0.08f, 0.1f));
        var card = OverlayCanvas.Box(root, "AdCard", new Vector2(900f, 1100f), new Vector2(0f, 60f), new Color(0.2f, 0.36f, 0.62f));
        OverlayCanvas.Text(card.Transform, "AdMark", "AD", 260f, Color.White, new Vector2(800f, 320f), new Vector2(0f, 230f));
        overlay.kind = OverlayCanvas.Text(card.Transform, "Kind", string.Empty, 56f, new Color(0.88f, 0.92f, 1f), new Vector2(820f, 100f), new Vector2(0f, 0f));
        overlay.countdown = OverlayCanvas.Text(card.Transform, "Countdown", string.Empty, 64f, OverlayCanvas.Accent, new Vector2(820f, 110f), new Vector2(0f, -170f));
        overlay.closeButton = OverlayCanvas.Action(root, "CloseButton", CloseCaption, new Vector2(360f, 120f), new Vector2(0f, -700f), OverlayCanvas.Accent, overlay.Close);
        if (overlay.closeButton.GetComponentInChildren<Label>() is { } caption)
        {
            caption.Color = OverlayCanvas.Ink;
        }

        return overlay;
    }

    /// <summary>Starts a fresh countdown for one ad.</summary>
    public void Begin(AdFormat format, double seconds, Action countdownEnded, Action closed)
    {
        Format = format;
        remaining = Math.Max(0d, seconds);
        onCountdownEnd = countdownEnded;
        onClose = closed;
        CanClose = false;
        if (kind is not null)
        {
            kind.Text = format == AdFormat.Rewarded ? "Rewarded ad: reward at the end" : "Interstitial ad";
        }

        closeButton?.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        shownSeconds = -1;
        ShowRemaining();
    }

    /// <summary>Ends the countdown at once (tests and the developer keys).</summary>
    public void FinishCountdown()
    {
        remaining = 0d;
        Tick(0d);
    }

    /// <summary>The close button: only once the countdown has ended.</summary>
    public void Close()
    {
        if (!CanClose || !SceneObject.ActiveSelf)
        {
            return;
        }

        CanClose = false;
        SceneObject.SetActive(false);
        var closed = onClose;
        onClose = null;
        closed?.Invoke();
    }

    protected override void OnFrame() => Tick(Host.Time.UnscaledDeltaTime);

    private void Tick(double delta)
    {
        if (CanClose)
        {
            return;
        }

        remaining -= delta;
        if (remaining > 0d)
        {
            ShowRemaining();
            return;
        }

        CanClose = true;
        if (countdown is not null)
        {
            countdown.Text = Format == AdFormat.Rewarded ? "Reward earned" : "You can close the ad";
        }

        closeButton?.SceneObject.SetActive(true);
        var ended = onCountdownEnd;
        onCountdownEnd = null;
        ended?.Invoke();
    }

    /// <summary>Writes the countdown only when its whole second changes, not every frame.</summary>
    private void ShowRemaining()
    {
        var seconds = (int)Math.Ceiling(Math.Max(0d, remaining));
        if (countdown is null || seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        countdown.Text = "Close in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
