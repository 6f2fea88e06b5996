/*
 * Answers a review request with an empty token, then shows a modal sheet whose five star buttons
 * and "not now" button all end in Close. LaunchReviewFlow stores the caller's callback and opens
 * the sheet; Close hides it, logs the answer and hands control back through that callback. The
 * canvas is built on first use and shown again for later launches.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Vendors.Overlays;

namespace SpareChange.Vendors.Review;

/// <summary>
/// Our store's review sheet: stars to rate the game and a "not now", in the window over the game.
/// What the person chose is only logged: there is no store to send it to.
/// </summary>
public sealed class ReviewFlowStandIn(Host host) : IReviewFlow
{
    public const string NotNowCaption = "NOT NOW";

    private Canvas? sheet;
    private Action? onDone;

    public bool SheetVisible => sheet is { IsDestroyed: false, SceneObject.ActiveSelf: true };

    /// <summary>The sheet's "not now" button while the sheet shows.</summary>
    public Button? NotNowButton { get; private set; }

    public int Requests { get; private set; }

    public void RequestReviewFlow(Action<object?, string?> done)
    {
        // The answer goes through the main thread's queue, never with an error; LaunchReviewFlow
        // does not look at the token.
        Requests++;
        host.MainThread.Post(() => done(new object(), null));
    }

    public void LaunchReviewFlow(object reviewInfo, Action done)
    {
        onDone = done;
        Open();
    }

    private void Close(string answer)
    {
        Log.Info("Review: the sheet was closed (" + answer + ").");
        // Hidden before the callback runs, so the caller already sees SheetVisible as false.
        sheet?.SceneObject.SetActive(false);
        var done = onDone;
        // Cleared before the call, so a callback that launches the flow again keeps its new
        // onDone.
        onDone = null;
        done?.Invoke();
    }

    private void Open()
    {
        // A destroyed canvas is rebuilt, buttons included.
        if (sheet is null || sheet.IsDestroyed)
        {
            sheet = OverlayCanvas.Create(host, "ReviewSheet", 3040);
            var root = sheet.Transform;
            OverlayCanvas.Backdrop(root, new Color(0.05f, 0.07f, 0.09f, 0.7f));
            var box = OverlayCanvas.Box(root, "Panel", new Vector2(900f, 640f), new Vector2(0f, -500f), OverlayCanvas.Paper);
            OverlayCanvas.Text(box.Transform, "Title", "Enjoying Spare Change?", 56f, OverlayCanvas.Ink, new Vector2(820f, 100f), new Vector2(0f, 220f));
            OverlayCanvas.Text(box.Transform, "Text", "Tap a star to rate it on the store.", 40f, OverlayCanvas.Ink, new Vector2(820f, 80f), new Vector2(0f, 120f));
            for (var i = 1; i <= 5; i++)
            {
                // A copy per pass: the lambdas would otherwise share i and all report 6 stars.
                var stars = i;
                // Centres run from -300 to 300 in steps of 150, leaving 20 between buttons 130
                // wide.
                OverlayCanvas.Action(box.Transform, "Star " + i, i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(130f, 130f), new Vector2((i - 3) * 150f, -20f), OverlayCanvas.Accent, () => Close(stars + " stars"));
            }

            NotNowButton = OverlayCanvas.Action(box.Transform, "NotNow", NotNowCaption, new Vector2(500f, 110f), new Vector2(0f, -200f), OverlayCanvas.Muted, () => Close("not now"));
        }

        sheet.SceneObject.SetActive(true);
    }
}
